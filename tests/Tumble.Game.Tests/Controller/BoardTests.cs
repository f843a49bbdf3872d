/*
 * Checks how the game controller turns a level into scene nodes, surrounds it with fillers and
 * takes it all down again, using the controller and scene that GameFixture sets up. Every test
 * goes through Build to lay out its board; fillers appear only after a separate FillLevel call.
 * For the test that clears twice, DirtyTheHud moves board, signs, coins and input out of their
 * resting state, and ClearedState flattens what must be restored into one string that can be
 * compared after each clear.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Controller;

public sealed class BoardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no board, coin total or temporary
    /// folder carries over from one test to the next.
    /// </summary>
    private readonly GameFixture fixture = new();


    public void Dispose() => fixture.Dispose();

    private GameController Game => fixture.Game;

    /// <summary>
    /// With no player given, the shape is one block standing on the first ground cell, so ground
    /// must then hold at least one cell. Omitted pieces and exits mean none.
    /// </summary>
    private void Build(Cell[] ground, Cell[]? player = null, Cell[]? pieces = null, Cell[]? exits = null)
    {
        var level = new Level(0, 0, ground, player ?? [GameFixture.Block(ground[0].x, ground[0].z)], pieces ?? [], exits ?? []);
        Game.playLevel = level;
        Game.BuildLevel(level);
    }

    [Fact]
    public void Plain_tiles_form_a_checkerboard_starting_with_groundColor_at_the_origin()
    {
        Build(GameFixture.Board(3, 3));

        Assert.Equal(9, Game.ground.Count);
        foreach (var tile in Game.ground)
        {
            // Tile centres lie at half units, so rounding down gives the cell's index: a centre at
            // x 1.5, z 0.5 gives 1 and 0, an odd sum, and so GroundColor2.
            var i = (int)MathF.Floor(tile.Position.X);
            var j = (int)MathF.Floor(tile.Position.Z);
            var expected = (i + j) % 2 == 0 ? GameFixture.GroundColor : GameFixture.GroundColor2;
            Assert.True(tile.Renderer!.Material.Color.SameAs(expected), $"tile {i},{j}");
            // The tint belongs to the tile alone while the shared material stays the common one;
            // the white check after the loop would fail if a tint had been written into the shared
            // material.
            Assert.Same(Game.materials.Ground, tile.Renderer.SharedMaterial);
            Assert.Same(Game.stage.Ground, tile.Parent);
        }
        Assert.Equal(Colour.White, Game.materials.Ground.Color);
    }

    [Fact]
    public void Exit_cells_become_exit_template_copies_and_blocks_and_pieces_get_their_materials()
    {
        // This repeats the last cell of Board(3, 1), whose centres run x 0.5, 1.5, 2.5, so the
        // exit tile turns up at index 2 of the built ground.
        var exit = new Cell(2.5f, -0.5f, 0.5f);
        Build(GameFixture.Board(3, 1), [GameFixture.Block(0.5f, 0.5f), GameFixture.Block(0.5f, 0.5f, 2)],
            [GameFixture.Block(1.5f, 0.5f)], [exit]);

        var exitTile = Game.ground[2];
        Assert.Equal("ExitTemplate(Clone)", exitTile.Name);
        Assert.Same(Game.materials.GroundExit, exitTile.Renderer!.Material);
        Assert.Equal(exit.ToVector3(), exitTile.Position);
        Assert.All(Game.ground.Take(2), tile => Assert.Equal("Cube", tile.Name));

        // The second block is on layer 2, and Block puts layer n at height n - 0.5, hence 0.5 and
        // 1.5 in the same column.
        Assert.Equal([new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, 1.5f, 0.5f)], Game.player.Select(b => b.Position));
        Assert.All(Game.player, b => Assert.Same(Game.materials.Player, b.Renderer!.Material));
        Assert.All(Game.player, b => Assert.Same(Game.stage.Player, b.Parent));
        var piece = Assert.Single(Game.pieces);
        Assert.Same(Game.materials.Piece, piece.Renderer!.Material);
        Assert.Same(Game.stage.Pieces, piece.Parent);
        Assert.All(Game.player.Concat(Game.pieces), b => Assert.True(b.ActiveInHierarchy));
    }

    /// <summary>
    /// The last four numbers are the first and last filler column and row. Moving the 3 × 3 board
    /// by one cell moves its range by two, from -6..7 to -4..9, which is the effect of rounding a
    /// half to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, 0, -6, 7, -14, 15)]
    [InlineData(3, 3, 1, 1, -4, 9, -12, 17)]
    [InlineData(2, 4, -1, 0, -6, 5, -14, 17)]
    public void Fillers_surround_the_board_with_a_margin_that_rounds_halves_to_even(int w, int d, int x0, int z0,
        int firstI, int lastI, int firstJ, int lastJ)
    {
        Build(GameFixture.Board(w, d, x0, z0));

        Game.FillLevel();

        var places = Game.filler.Select(f => f.Position).ToList();
        // The fillers take the whole rectangle except the board's own cells: for the first case 14
        // columns × 30 rows - 9 tiles = 411.
        Assert.Equal((lastI - firstI + 1) * (lastJ - firstJ + 1) - w * d, places.Count);
        Assert.Equal(firstI + 0.5f, places.Min(p => p.X));
        Assert.Equal(lastI + 0.5f, places.Max(p => p.X));
        Assert.Equal(firstJ + 0.5f, places.Min(p => p.Z));
        Assert.Equal(lastJ + 0.5f, places.Max(p => p.Z));
        Assert.All(places, p => Assert.Equal(-0.16f, p.Y));
        // Comparing with a tolerance of 0.1 rather than exactly keeps float error from hiding a
        // filler that shares a tile's cell.
        Assert.DoesNotContain(places, p => Game.ground.Any(t => MathF.Abs(t.Position.X - p.X) < 0.1f && MathF.Abs(t.Position.Z - p.Z) < 0.1f));
        Assert.All(Game.filler, f => Assert.Same(Game.materials.Filler, f.Renderer!.Material));
        Assert.All(Game.filler, f => Assert.Same(Game.stage.Root, f.Parent));
    }

    [Fact]
    public void A_hole_in_the_board_gets_a_filler_raised_above_the_tiles()
    {
        var centre = new Cell(1.5f, -0.5f, 1.5f);
        Build([.. GameFixture.Board(3, 3).Where(c => c != centre)]);

        Game.FillLevel();

        // The rectangle is the same 14 × 30 as for the full 3 × 3 board, but only 8 tiles are left
        // out of it: 420 - 8 = 412.
        Assert.Equal(412, Game.filler.Count);
        var hole = Assert.Single(Game.filler, f => f.Position.X == 1.5f && f.Position.Z == 1.5f);
        // Tile centres are at height -0.5 and this filler's at -0.16, so it stands 0.34 above its
        // neighbours.
        Assert.Equal(0.34f, hole.Position.Y + 0.5f, 5);
    }

    /// <summary>
    /// Leaves nearly everything that ClearedState reads at a value clearing has to change. The
    /// asserts inside guard the setup itself: if the rewind or the press did not take hold, the
    /// clearing test would pass without testing them.
    /// </summary>
    private void DirtyTheHud()
    {
        Build(GameFixture.Board(2, 2), pieces: [GameFixture.Block(1.5f, 1.5f)]);
        Game.FillLevel();
        Game.mergeMarks.Add(fixture.Scene.CreateNode("mark"));
        Game.stage.Pivot.Position = new Vector3(3f, 1f, 0f);
        Game.stage.Pivot.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        foreach (var node in (SceneNode[])[Game.stage.BackShine, Game.celebrationHud.PraisingSign, Game.undoTextSign, Game.celebrationHud.ProgressSign, .. Game.celebrationHud.ProgressSign.Children])
            node.SetActive(true);
        foreach (var button in (SceneNode[])[Game.hud.MenuButton, Game.hud.ResetButton, Game.hud.UndoButton, Game.celebrationHud.NextLevelButton])
            button.Image!.Color = Colour.Black;
        Game.PrizeCoins.Owe(16);
        // A rewind asked for while the shape is busy: it waits for the shape.
        Game.ready = false;
        Game.history.Add(new MoveRecord(RollDirection.ZFWD, default, [], [], [], [], [], [], false));
        Game.Undo();
        Assert.True(Game.rollingBack);
        // A press on the board, away from every button.
        fixture.Input.PointerPosition = fixture.Scene.ScreenSize / 2f;
        fixture.Input.SetButton(MouseButton.Left, true);
        Game.UpdateGameMouse();
        Assert.True(Game.PointerSwipe.Pressed);
        // Clearing must set this back to true, so it has to be false when this method ends.
        Game.ready = false;
    }

    /// <summary>
    /// One string makes the comparison cover every value at once, and a failure shows which part
    /// differs. The sign's children are listed one by one because their own active flags are
    /// separate from the parent's.
    /// </summary>
    private string ClearedState() => string.Join(" | ",
        Game.player.Count, Game.ground.Count, Game.pieces.Count, Game.filler.Count, Game.mergeMarks.Count,
        Game.stage.Pivot.Position, Game.stage.Pivot.Rotation, Game.stage.BackShine.ActiveSelf, Game.celebrationHud.PraisingSign.ActiveSelf,
        Game.undoTextSign.ActiveSelf, Game.celebrationHud.ProgressSign.ActiveSelf, string.Join(",", Game.celebrationHud.ProgressSign.Children.Select(c => c.ActiveSelf)),
        Game.hud.MenuButton.Image!.Color, Game.hud.ResetButton.Image!.Color, Game.hud.UndoButton.Image!.Color, Game.celebrationHud.NextLevelButton.Image!.Color,
        Game.rewardCoins, fixture.Player.COINS, fixture.Text(Game.hud.EnergySign), Game.rollingBack, Game.PointerSwipe.Pressed, Game.ready);

    [Fact]
    public void Clearing_takes_the_board_down_pays_owed_coins_and_twice_is_as_once()
    {
        DirtyTheHud();
        // Copied with ToList before clearing, because Concat reads the lists lazily and would find
        // them empty afterwards, leaving no nodes to check for destruction.
        var built = Game.player.Concat(Game.ground).Concat(Game.pieces).Concat(Game.filler).Concat(Game.mergeMarks).ToList();

        Game.ClearLevel();
        var once = ClearedState();
        // The second call runs on a board already taken down, so it must cope with empty lists and
        // must not pay the owed coins again.
        Game.ClearLevel();

        Assert.Equal(once, ClearedState());
        Assert.All(built, node => Assert.True(node.IsDestroyed));
        // The total includes the 16 coins owed in DirtyTheHud, paid a single time although
        // ClearLevel ran twice.
        Assert.Equal(216, fixture.Player.COINS);
        Assert.Equal("216", fixture.Text(Game.hud.EnergySign));
        Assert.Equal(0, Game.rewardCoins);
        Assert.Equal((true, false, false), (Game.ready, Game.rollingBack, Game.PointerSwipe.Pressed));
        Assert.Equal(Vector3.Zero, Game.stage.Pivot.Position);
        Assert.Equal(Quaternion.Identity, Game.stage.Pivot.Rotation);
        Assert.False(Game.celebrationHud.ProgressSign.ActiveSelf);
        Assert.All(Game.celebrationHud.ProgressSign.Children, part => Assert.False(part.ActiveSelf));
        Assert.False(Game.undoTextSign.ActiveSelf);
        Assert.Equal(GameFixture.InterfaceColor1, Game.hud.UndoButton.Image!.Color);
        Assert.Equal(GameFixture.InterfaceColor2, Game.celebrationHud.NextLevelButton.Image!.Color);
    }

    [Fact]
    public void Clearing_stops_running_animations_where_they_are_without_completing_them()
    {
        Build(GameFixture.Board(2, 2));
        var completed = new List<string>();
        fixture.Tweens.Move(Game.stage.Pivot, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed.Add("pivot"));
        fixture.Tweens.Move(Game.stage.Camera, new Vector3(0f, 20f, 0f), 1f).OnComplete(() => completed.Add("camera"));
        fixture.Tweens.ImageColor(Game.hud.UndoButton, Colour.Black, 1f).OnComplete(() => completed.Add("undo"));
        // One frame sets the three animations moving, so the camera is caught part of the way
        // along, and not at its start or its target.
        fixture.Frame();
        var cameraAt = Game.stage.Camera.Position;

        Game.ClearLevel();
        // Ninety frames of 1/60 s are 1.5 s, longer than the one-second animations, so one that
        // survived the clear would have completed by now.
        for (var i = 0; i < 90; i++)
            fixture.Frame();

        Assert.Empty(completed);
        // The pivot and the button go back to their resting values, whereas the camera stays where
        // the stopped move left it.
        Assert.Equal(Vector3.Zero, Game.stage.Pivot.Position);
        Assert.Equal(cameraAt, Game.stage.Camera.Position);
        Assert.Equal(GameFixture.InterfaceColor1, Game.hud.UndoButton.Image!.Color);
    }
}

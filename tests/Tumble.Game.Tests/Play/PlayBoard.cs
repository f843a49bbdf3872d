using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Game.Progress;
using Tumble.Game.Tests.Controller;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Tests.Play;

/// <summary>
/// One hand-made level started for play on the small test scene, with helpers that drive the frame
/// loop until the shape is idle again.
/// </summary>
internal sealed class PlayBoard : IDisposable
{
    /// <summary>Enough frames for any single animation the rules play.</summary>
    private const int FrameLimit = 600;

    private PlayBoard(Cell[] ground, Cell[] player, Cell[]? pieces, Cell[]? exits, string tag, IProgressStore? progress, int parStateBound)
    {
        Fixture = new GameFixture(progress: progress, parStateBound: parStateBound);
        Fixture.AddLevel(Fixture.AddGroup(Fixture.Regular), ground, player, pieces, exits, tag);
        Fixture.AddLevels(Fixture.Advanced, 1);
        Game.Start();
    }

    public GameFixture Fixture { get; }

    public GameController Game => Fixture.Game;

    /// <summary>Starts the level; <paramref name="parStateBound"/> is <see cref="GameFixture.NoPar"/> for a board that has no par.</summary>
    public static PlayBoard Start(Cell[] ground, Cell[] player, Cell[]? pieces = null, Cell[]? exits = null, string tag = "",
        IProgressStore? progress = null, int parStateBound = LevelSolver.DefaultStateBound) =>
        new(ground, player, pieces, exits, tag, progress, parStateBound);

    /// <summary>A tile cell of the ground layer.</summary>
    public static Cell Tile(float x, float z) => new(x, -0.5f, z);

    /// <summary>Asks for a roll, then plays frames until the shape is idle; answers whether the roll started.</summary>
    public bool Roll(RollDirection direction)
    {
        var started = Game.RollBlocks(direction, groundCheck: true);
        Settle();
        return started;
    }

    /// <summary>Plays frames until the shape is idle.</summary>
    public void Settle()
    {
        for (var i = 0; i < FrameLimit && !Game.ready; i++)
            Fixture.Frame();
        Assert.True(Game.ready, "the shape did not come to rest");
    }

    /// <summary>Plays frames until every tween and delayed call has run out.</summary>
    public void SettleAll()
    {
        for (var i = 0; i < FrameLimit && Fixture.Tweens.Count > 0; i++)
            Fixture.Frame();
        Assert.Equal(0, Fixture.Tweens.Count);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Fixture.Frame();
    }

    /// <summary>One undo press released at once: a single step, played to its end.</summary>
    public void TapUndo()
    {
        Game.Undo();
        Game.UndoEnd();
        Settle();
    }

    /// <summary>The moments a player's request must be turned down, for <see cref="Busy"/>.</summary>
    public static TheoryData<string> BusyMoments => ["during a roll", "during a rewind", "in the editor", "in the celebration"];

    /// <summary>Puts the game in one of <see cref="BusyMoments"/>; a roll goes towards <paramref name="roll"/>.</summary>
    public void Busy(string when, RollDirection roll)
    {
        switch (when)
        {
            case "during a roll":
                Assert.True(Game.RollBlocks(roll, true));
                break;
            case "during a rewind":
                Game.Undo();
                break;
            case "in the editor":
                Game.gameMode = GameMode.Edit;
                break;
            default:
                Game.gameMode = GameMode.LevelComplete;
                break;
        }
    }

    public List<Vector3> PlayerPositions() => [.. Game.player.Select(b => b.Position)];

    public List<Vector3> PiecePositions() => [.. Game.pieces.Select(b => b.Position)];

    public int Coins => Fixture.Player.COINS;

    public int Moves => Fixture.Player.levelStats!.levelMoves;

    public static Colour ColourOf(SceneNode node) => node.Renderer!.Material.Color;

    public SceneNode TileAt(float x, float z) => Game.ground.Single(t => t.Position.X == x && t.Position.Z == z);

    public bool IsPainted(SceneNode tile) => ColourOf(tile).SameAs(Game.materials.GroundPaint.Color);

    public void Dispose() => Fixture.Dispose();
}

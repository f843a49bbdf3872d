/*
 * Checks what a roll does to the shape, the counters and the scene: where blocks land, when a roll
 * is refused, and how long the shape stays busy. RollBlocks answers at once whether the roll
 * started, and the animation then needs frames until game.ready is true again, so tests either
 * settle the board or stop partway to look at the pivot. During a roll the blocks hang on
 * stage.Pivot, which turns and then squashes; at rest they are back under stage.Player. ZFWD and
 * ZBWD go towards +x and -x, XFWD and XBWD towards +z and -z.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Play;

public sealed class RollTests
{
    /// <summary>
    /// Shared by the tests as plain cells; the hole case filters it into a new array and leaves
    /// this one as it is.
    /// </summary>
    private static readonly Cell[] Board5 = Board(5, 5);

    /// <summary>
    /// Each row gives a label, the direction, the start cells, the landing cells in the same block
    /// order, and the turn in degrees. The shape turns about the lower edge of its leading bottom
    /// block: for the flat bar that edge is at x = 3, so a block at (x, y) lands at (3 + y, 3 - x),
    /// which takes (1.5, 0.5) to (3.5, 1.5) and (2.5, 0.5) to (3.5, 0.5).
    /// </summary>
    public static TheoryData<string, RollDirection, Vector3[], Vector3[], Vector3> Landings => new()
    {
        { "single block +x", RollDirection.ZFWD, [new(2.5f, 0.5f, 2.5f)], [new(3.5f, 0.5f, 2.5f)], new(0f, 0f, -90f) },
        { "single block -z", RollDirection.XBWD, [new(2.5f, 0.5f, 2.5f)], [new(2.5f, 0.5f, 1.5f)], new(-90f, 0f, 0f) },
        {
            "flat bar stands up", RollDirection.ZFWD, [new(1.5f, 0.5f, 2.5f), new(2.5f, 0.5f, 2.5f)],
            [new(3.5f, 1.5f, 2.5f), new(3.5f, 0.5f, 2.5f)], new(0f, 0f, -90f)
        },
        {
            "column lies down +z", RollDirection.XFWD, [new(2.5f, 0.5f, 2.5f), new(2.5f, 1.5f, 2.5f)],
            [new(2.5f, 0.5f, 3.5f), new(2.5f, 0.5f, 4.5f)], new(90f, 0f, 0f)
        },
        {
            "column lies down -x", RollDirection.ZBWD, [new(2.5f, 0.5f, 2.5f), new(2.5f, 1.5f, 2.5f)],
            [new(1.5f, 0.5f, 2.5f), new(0.5f, 0.5f, 2.5f)], new(0f, 0f, 90f)
        },
        {
            "L shape tips over its long side", RollDirection.XBWD,
            [new(2.5f, 0.5f, 2.5f), new(2.5f, 0.5f, 3.5f), new(2.5f, 1.5f, 3.5f)],
            [new(2.5f, 0.5f, 1.5f), new(2.5f, 1.5f, 1.5f), new(2.5f, 1.5f, 0.5f)], new(-90f, 0f, 0f)
        },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_roll_lands_every_block_on_its_computed_cell_whatever_the_animation_did(
        string shape, RollDirection direction, Vector3[] start, Vector3[] landing, Vector3 turn)
    {
        using var board = PlayBoard.Start(Board5, [.. start.Select(Cell.FromVector3)]);
        var game = board.Game;
        var coins = board.Coins;

        Assert.True(game.RollBlocks(direction, groundCheck: true), shape);
        // Three frames are 0.05 s, well inside the 0.18 s turn, so the pivot is still in use when
        // it is moved.
        board.Frames(3);
        // Knock the turning shape off course: only the orientation may come from the animation.
        game.stage.Pivot.Position += new Vector3(0.3f, 0.2f, -0.1f);
        board.Settle();

        var at = board.PlayerPositions();
        for (var i = 0; i < landing.Length; i++)
            Assert.True(Vector3.Distance(landing[i], at[i]) < 1e-4f, $"{shape}: block {i} at {at[i]}, expected {landing[i]}");
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product. A value above 0.9999 allows an error of about 1.6 degrees.
        var quarterTurn = Euler.ToQuaternion(turn);
        Assert.All(game.player, b => Assert.True(MathF.Abs(Quaternion.Dot(quarterTurn, b.Rotation)) > 0.9999f, $"{shape}: orientation"));
        // At rest the pivot must be empty and at full size, because the next roll hangs its blocks
        // on it again.
        Assert.All(game.player, b => Assert.Same(game.stage.Player, b.Parent));
        Assert.Empty(game.stage.Pivot.Children);
        Assert.Equal(Vector3.One, game.stage.Pivot.LocalScale);
        // One roll costs one coin and counts one move, and the sign on screen must already show
        // the new count.
        Assert.Equal(coins - 1, board.Coins);
        Assert.Equal(1, board.Moves);
        Assert.Equal((coins - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.hud.EnergySign.Text!.Value);
        var entry = Assert.Single(game.history.Moves);
        Assert.Equal(direction, entry.direction);
    }

    /// <summary>
    /// Each row gives a label, the shape, the loose pieces, the ground, the direction and the
    /// groundCheck flag. In the overhang row the edge is at x = 1, from the bottom block alone, so
    /// the block at (1.5, 1.5) would land at (2.5, -0.5). A piece in the way refuses the roll even
    /// with groundCheck off.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], Cell[], RollDirection, bool> Refusals => new()
    {
        // The overhanging block would land below the ground.
        { "overhang", [new(0.5f, 0.5f, 0.5f), new(0.5f, 1.5f, 0.5f), new(1.5f, 1.5f, 0.5f)], [], Board5, RollDirection.ZFWD, true },
        { "off the edge", [new(0.5f, 0.5f, 0.5f)], [], Board5, RollDirection.ZBWD, true },
        { "into a hole", [new(0.5f, 0.5f, 0.5f)], [], [.. Board5.Where(c => c != PlayBoard.Tile(1.5f, 0.5f))], RollDirection.ZFWD, true },
        { "onto a piece", [new(0.5f, 0.5f, 0.5f)], [new(1.5f, 0.5f, 0.5f)], Board5, RollDirection.ZFWD, true },
        { "onto a piece without the ground test", [new(0.5f, 0.5f, 0.5f)], [new(1.5f, 0.5f, 0.5f)], Board5, RollDirection.ZFWD, false },
        { "no direction", [new(0.5f, 0.5f, 0.5f)], [], Board5, RollDirection.NONE, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_roll_nudges_and_changes_nothing(string why, Vector3[] shape, Vector3[] pieces, Cell[] ground,
        RollDirection direction, bool groundCheck)
    {
        using var board = PlayBoard.Start(ground, [.. shape.Select(Cell.FromVector3)], [.. pieces.Select(Cell.FromVector3)]);
        var game = board.Game;
        var coins = board.Coins;
        var text = game.hud.EnergySign.Text!.Value;

        Assert.False(game.RollBlocks(direction, groundCheck), why);
        // A refusal still plays a nudge, so the shape is busy for a while although RollBlocks
        // returned false.
        Assert.False(game.ready, why);
        board.Settle();

        Assert.Equal(coins, board.Coins);
        Assert.Equal(0, board.Moves);
        Assert.Equal(text, game.hud.EnergySign.Text!.Value);
        Assert.Empty(game.history.Moves);
        AssertNear(shape, board.PlayerPositions(), why);
        AssertNear(pieces, board.PiecePositions(), why);
        // W is the cosine of half the turn angle, so a value near 1 in size means the nudge left
        // no rotation behind.
        Assert.All(game.player, b => Assert.True(MathF.Abs(b.Rotation.W) > 0.9999f, $"{why}: the shape turned"));
        Assert.Empty(game.stage.Pivot.Children);
        // The check works both ways: the message must be logged for NONE and must be absent for
        // every other refusal.
        Assert.Equal(direction == RollDirection.NONE, board.Fixture.Log.Lines.Contains(Grid.WrongDirectionMessage));
    }

    /// <summary>
    /// A roll is refused for a cell it would share with a piece, not for a face it would touch. The
    /// merge after the landing then takes the neighbour in.
    /// </summary>
    [Fact]
    public void A_landing_beside_a_piece_is_allowed_and_the_piece_joins()
    {
        // The bar stands up onto x = 2.5; the piece at (3.5, 0.5) is beside its foot.
        using var board = PlayBoard.Start(Board5, [Block(0.5f, 0.5f), Block(1.5f, 0.5f)], [Block(3.5f, 0.5f)], tag: "Merge");

        Assert.True(board.Roll(RollDirection.ZFWD));

        Assert.Empty(board.Game.pieces);
        Assert.Equal(3, board.Game.player.Count);
    }

    public static TheoryData<string> BusyStates => new() { "rolling", "nudging", "bouncing", "undoing" };

    /// <summary>
    /// Each case brings the shape into one kind of animation, then asks for a roll and an undo and
    /// checks that neither leaves a trace.
    /// </summary>
    [Theory]
    [MemberData(nameof(BusyStates))]
    public void While_the_shape_is_busy_no_roll_and_no_undo_step_starts(string busy)
    {
        using var board = PlayBoard.Start(Board5, [Block(1.5f, 1.5f)]);
        var game = board.Game;
        switch (busy)
        {
            case "rolling":
                Assert.True(game.RollBlocks(RollDirection.XFWD, true));
                board.Frames(2);
                break;
            case "nudging":
                // NONE is refused on any board, which makes it a simple way to start a nudge.
                Assert.False(game.RollBlocks(RollDirection.NONE, true));
                board.Frames(1);
                break;
            case "bouncing":
                Assert.True(game.RollBlocks(RollDirection.XFWD, true));
                // 0.18 s of turn, then the bounce runs for 0.14 s.
                board.Frames(13);
                // The squash scales the pivot and not the blocks, so the blocks have to stay on it
                // until the bounce is over.
                Assert.Same(game.stage.Pivot, game.player[0].Parent);
                Assert.NotEqual(Vector3.One, game.stage.Pivot.LocalScale);
                break;
            default:
                // Two rolls, so that one move is still in the history once the first undo step has
                // begun; the undo asked for below then has something it could take.
                board.Roll(RollDirection.XFWD);
                board.Roll(RollDirection.XFWD);
                game.Undo();
                board.Frames(2);
                break;
        }
        Assert.False(game.ready);
        // Read only now, because entering the busy state may itself have spent a coin or counted a
        // move or an undo.
        var coins = board.Coins;
        var moves = board.Moves;
        var history = game.history.Count;
        var undos = board.Fixture.Player.levelStats!.levelUndos;
        var hanging = game.stage.Pivot.Children.Count;

        Assert.False(game.RollBlocks(RollDirection.ZFWD, true), busy);
        game.Undo();
        game.UndoEnd();

        Assert.Equal(coins, board.Coins);
        Assert.Equal(moves, board.Moves);
        Assert.Equal(history, game.history.Count);
        Assert.Equal(undos, board.Fixture.Player.levelStats.levelUndos);
        Assert.Equal(hanging, game.stage.Pivot.Children.Count);
        // The animation that was under way must still finish normally and give the blocks back.
        board.Settle();
        Assert.Empty(game.stage.Pivot.Children);
    }

    /// <summary>
    /// The restart cuts the bounce off while the pivot is squashed. The pivot and the block are
    /// both checked after the next roll, since a scale left on the pivot would also show on blocks
    /// that hang on it.
    /// </summary>
    [Fact]
    public void A_restart_during_the_bounce_leaves_the_next_board_at_full_size()
    {
        using var board = PlayBoard.Start(Board5, [Block(1.5f, 1.5f)]);
        var game = board.Game;
        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        // 0.18 s of turn, then a few frames into the squash.
        board.Frames(13);
        Assert.NotEqual(Vector3.One, game.stage.Pivot.LocalScale);

        game.ResetLevel();
        Assert.True(board.Roll(RollDirection.XFWD));

        Assert.Equal(Vector3.One, game.stage.Pivot.LocalScale);
        Assert.True(Vector3.Distance(Vector3.One, game.player[0].LocalScale) < 1e-4f, $"the block is {game.player[0].LocalScale}");
    }

    /// <summary>The editor can leave a shape with blocks on higher layers only: it has no edge to turn about and stays put.</summary>
    [Fact]
    public void A_shape_with_no_bottom_block_does_not_roll()
    {
        // Layer 2 puts the block at y = 1.5 with nothing in the bottom layer.
        using var board = PlayBoard.Start(Board5, [Block(1.5f, 1.5f, layer: 2)]);
        var game = board.Game;

        Assert.False(game.RollBlocks(RollDirection.ZFWD, true));

        // Ready without playing a frame: unlike the other refusals, this one has no nudge.
        Assert.True(game.ready);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), game.player[0].Position);
        Assert.Equal(0, board.Moves);
    }

    /// <summary>
    /// Counts frames up to the first idle one. The turn alone takes about 11 frames, so a single
    /// idle frame before the bounce would end the loop early and miss the expected range.
    /// </summary>
    [Fact]
    public void A_move_keeps_the_shape_busy_through_the_turn_and_the_bounce()
    {
        using var board = PlayBoard.Start(Board5, [Block(1.5f, 1.5f)]);
        var game = board.Game;

        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        var busyFrames = 0;
        // The limit turns a shape that never comes to rest into a failed range check instead of an
        // endless loop.
        while (!game.ready && busyFrames < 100)
        {
            board.Frames(1);
            busyFrames++;
        }

        // 0.18 + 0.06 + 0.08 s at 60 frames a second, and no idle frame between the turn and the bounce.
        Assert.InRange(busyFrames, 19, 21);
    }

    [Fact]
    public void At_zero_coins_a_roll_still_happens_and_the_count_stays_zero()
    {
        using var board = PlayBoard.Start(Board5, [Block(1.5f, 1.5f)]);
        // Set after the level has started, so the roll itself meets an empty purse. The count must
        // stop at 0 and not reach -1, while the move is still counted.
        board.Fixture.Player.COINS = 0;

        Assert.True(board.Roll(RollDirection.ZFWD));

        Assert.Equal(0, board.Coins);
        Assert.Equal("0", board.Game.hud.EnergySign.Text!.Value);
        Assert.Equal(1, board.Moves);
    }

    [Fact]
    public void A_roll_in_the_editor_merges_touching_pieces_and_does_nothing_else()
    {
        using var board = PlayBoard.Start(Board5, [Block(0.5f, 0.5f)], [Block(2.5f, 0.5f)], tag: "Merge Paint");
        var game = board.Game;
        // The editor, with the level played laid out again (L): its board has no goal.
        board.Fixture.Frame(Key.Tab);
        board.Fixture.Frame(Key.L);
        // Counted before the roll, so the check does not depend on how many tiles the editor's
        // board shows as painted.
        var painted = game.ground.Count(board.IsPainted);

        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        // Eleven frames are just over the 0.18 s of the turn. The block is then at x = 1.5, beside
        // the piece at 2.5, which joins although this board has no merge goal.
        board.Frames(11);

        // Idle straight after the turn: no bounce follows.
        Assert.True(game.ready);
        Assert.Equal(2, game.player.Count);
        Assert.Empty(game.pieces);
        Assert.Empty(game.history.Moves);
        Assert.Equal(painted, game.ground.Count(board.IsPainted));
        Assert.Equal(GameMode.Edit, game.gameMode);
    }

    /// <summary>
    /// Compares block by block in list order, with the counts checked first so that the index fits
    /// both lists. The tolerance absorbs float rounding from the animation.
    /// </summary>
    private static void AssertNear(Vector3[] expected, List<Vector3> actual, string why)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"{why}: {actual[i]} should be {expected[i]}");
    }
}

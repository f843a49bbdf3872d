/*
 * Plays the hint on a live board, from the request by key or call to the answer on show and its
 * removal. A request starts a search in the background, and a later frame takes the answer up and
 * shows an arrow, or a line of text with a mark at the undo button. The tests therefore run one
 * frame to ask and another to see the answer. Others interrupt the search with rolls, check when
 * the window may rest and count allocations, and the last follows hints through a whole level.
 */
using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Hint;
using Tumble.Game.Session;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Hint;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;
using Tumble.Tests;

namespace Tumble.Game.Tests.Hint;

/// <summary>The hint on the live board: asked, searched off the frame, shown, and taken away again.</summary>
[Collection(AllocationCounted.Name)]
public sealed class HintTests
{
    /// <summary>
    /// ZFWD moves the shape towards +x, which is right on the screen and the Right arrow key.
    /// </summary>
    private static readonly HintAnswer RollRight = new(HintKind.Roll, RollDirection.ZFWD);

    private static PlayBoard Corridor()
    {
        var level = TestLevels.Corridor();
        return PlayBoard.Start([.. level.ground], [.. level.player], [.. level.pieces], [.. level.exit], tag: "Exit");
    }

    [Fact]
    public void H_searches_off_the_frame_then_shows_the_next_roll_beside_the_shape_for_nothing()
    {
        using var board = Corridor();
        var game = board.Game;
        var coins = board.Coins;

        board.Fixture.Frame(Key.H);
        Assert.True(game.HintSearching);
        Assert.True(game.hintNodes.BusySign.ActiveSelf, "the button shows the search");
        Assert.Null(game.hint);

        board.Frames(1);
        Assert.Equal(RollRight, game.hint);
        Assert.Equal(Key.Right, GameController.ArrowKeyOf(RollDirection.ZFWD));
        Assert.False(game.hintNodes.BusySign.ActiveSelf);
        Assert.True(game.hintNodes.Arrow.ActiveSelf);
        // The cube stands at x = 0.5, so the chevron lies in the next column, 0.12 past its centre
        // at 1.5.
        Assert.True(Vector3.Distance(new Vector3(1.62f, HintPlacement.Height, 0.5f), game.hintNodes.Arrow.Position) < 1e-4f);
        Assert.Equal(1, game.hints);

        // Asked again while it shows: nothing more is searched or counted.
        board.Fixture.Frame(Key.H);
        Assert.False(game.HintSearching);
        Assert.Equal(1, game.hints);
        Assert.Equal(coins, board.Coins);
        // Asking costs neither a move nor an undo, just as the coins stay the same.
        Assert.Equal((0, 0), (board.Moves, board.Fixture.Player.levelStats!.levelUndos));
    }

    [Theory]
    [InlineData("a roll", false)]
    [InlineData("a refused roll", true)]
    [InlineData("an undo step", false)]
    [InlineData("a restart", false)]
    [InlineData("the next level", false)]
    public void The_hint_goes_with_the_next_roll_undo_or_board(string change, bool stays)
    {
        using var board = Corridor();
        var game = board.Game;
        // One roll first, so that the undo case has a step to take back.
        Assert.True(board.Roll(RollDirection.ZFWD));
        board.Fixture.Frame(Key.H);
        board.Frames(1);
        Assert.NotNull(game.hint);

        switch (change)
        {
            case "a roll":
                Assert.True(board.Roll(RollDirection.ZFWD));
                break;
            case "a refused roll":
                Assert.False(board.Roll(RollDirection.XBWD));
                break;
            case "an undo step":
                board.TapUndo();
                break;
            case "a restart":
                game.ResetLevel();
                break;
            default:
                game.NextLevel();
                break;
        }
        board.Frames(2);

        Assert.Equal(stays, game.hint is not null);
        Assert.Equal(stays, game.hintNodes.Arrow.ActiveSelf);
        // The count belongs to one play of a board: a roll or an undo keeps the 1, while a restart
        // or the next level begins again at 0.
        Assert.Equal(change is "a restart" or "the next level" ? 0 : 1, game.hints);
    }

    /// <summary>H while the shape moves is kept and asks once the shape rests; outside play it does nothing.</summary>
    [Theory]
    [InlineData("during a roll", true)]
    [InlineData("during a rewind", true)]
    [InlineData("in the editor", false)]
    [InlineData("in the celebration", false)]
    public void H_while_the_shape_moves_asks_once_it_rests_and_outside_play_does_nothing(string when, bool kept)
    {
        using var board = Corridor();
        var game = board.Game;
        Assert.True(board.Roll(RollDirection.ZFWD));
        board.Busy(when, RollDirection.ZFWD);

        // Asked by call and then by key while the shape is busy: nothing is counted yet, and the
        // two requests end up as a single hint once it rests.
        game.RequestHint();
        Assert.Equal(0, game.hints);
        board.Fixture.Frame(Key.H);
        board.Frames(60);

        Assert.Equal(kept ? 1 : 0, game.hints);
        Assert.False(game.HintSearching);
        Assert.Equal(kept, game.hint is not null);
        Assert.False(game.hintNodes.BusySign.ActiveSelf);
        Assert.True(game.hintNodes.Button.ActiveSelf == (game.gameMode == GameMode.Play), "the button shows in play only");
    }

    [Fact]
    public void A_search_overtaken_by_a_roll_is_dropped_and_the_next_hint_is_for_the_new_position()
    {
        using var board = Corridor();
        var game = board.Game;

        board.Fixture.Frame(Key.H);
        // Rolls before any frame has taken up the answer, which then describes a position the
        // shape has left.
        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        board.Settle();
        board.Frames(2);
        Assert.Null(game.hint);
        Assert.False(game.hintNodes.BusySign.ActiveSelf);

        board.Fixture.Frame(Key.H);
        board.Frames(1);
        Assert.Equal(RollRight, game.hint);
        Assert.Equal(2.62f, game.hintNodes.Arrow.Position.X, 4);
        // The dropped request still counts, so two were asked though one was shown.
        Assert.Equal(2, game.hints);
    }

    [Fact]
    public void A_hint_found_while_a_refused_roll_nudges_lies_beside_the_shape_at_rest()
    {
        using var board = Corridor();
        var game = board.Game;

        // Down is refused at the corridor's start: the shape tips towards it in the frame of the
        // request, and is still tipped when the answer is taken up at the start of the next.
        board.Fixture.Frame(Key.H, Key.Down);
        // The request is accepted in the same frame as the refused roll.
        Assert.Equal(1, game.hints);
        board.Frames(1);
        Assert.False(game.ready, "the answer comes while the shape is tipped");

        Assert.Equal(RollRight, game.hint);
        // The same place as for a cube standing at 0.5; an arrow placed from the tipped shape
        // would miss this mark.
        Assert.True(Vector3.Distance(new Vector3(1.62f, HintPlacement.Height, 0.5f), game.hintNodes.Arrow.Position) < 1e-4f);
    }

    /// <summary>
    /// Both cases lead back to the position after the first move: 2 - 1 = 1 and 5 - 4 = 1. The
    /// second roll is the one that loses the level, and each roll after it adds one undo.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "Cannot be won from here: undo 1 move")]
    [InlineData(5, 4, "Cannot be won from here: undo 4 moves")]
    public void A_position_that_cannot_be_won_says_so_and_points_at_the_undo_button(int moves, int undos, string line)
    {
        using var board = Corridor();
        var game = board.Game;
        foreach (var move in TestLevels.IntoTheCorner[..moves])
            Assert.True(board.Roll(move));

        board.Fixture.Frame(Key.H);
        board.Frames(1);
        Assert.Equal(new HintAnswer(HintKind.Undo, undos: undos), game.hint);
        Assert.Equal(line, board.Fixture.Text(game.hintNodes.Sign));
        Assert.True(game.hintNodes.Sign.ActiveSelf && game.hintNodes.UndoMark.ActiveSelf, "the line and the ring round the undo button show");
        Assert.False(game.hintNodes.Arrow.ActiveSelf);

        for (var i = 0; i < undos; i++)
            board.TapUndo();
        Assert.False(game.hintNodes.Sign.ActiveSelf || game.hintNodes.UndoMark.ActiveSelf);
        // A fresh request after the undos must find a way to win, which shows that the number
        // given was enough.
        board.Fixture.Frame(Key.H);
        board.Frames(1);
        Assert.Equal(HintKind.Roll, game.hint?.kind);
    }

    [Fact]
    public void A_window_draws_while_a_hint_is_on_its_way_or_breathing_and_rests_under_a_still_line()
    {
        using var board = Corridor();
        var game = board.Game;
        // The tutorial is ended and its motion played out first, because the window must be at
        // rest before the hint can be blamed for waking it.
        game.ShutDownTutorial(true);
        board.SettleAll();
        board.Frames(2);
        Assert.True(board.Fixture.AtRest);

        // The answer comes with no input; its frame and the chevron's breathing are drawn.
        board.Fixture.Frame(Key.H);
        board.Frames(1);
        Assert.NotNull(game.hint);
        Assert.False(board.Fixture.AtRest);
        board.Frames(40);
        Assert.False(board.Fixture.AtRest);
        // The breath alone is slow: fewer pictures than frames; a key pressed is answered at once.
        Assert.Equal(15f, board.Fixture.PicturesPerSecond);
        board.Fixture.Frame(Key.J);
        // The limit of 15 is lifted in the very frame in which the key goes down, even though J
        // asks for nothing here.
        Assert.Equal(0f, board.Fixture.PicturesPerSecond);

        // A level lost from its start: the hint is one still line, and the window rests again.
        using var island = PlayBoard.Start([PlayBoard.Tile(0.5f, 0.5f), PlayBoard.Tile(2.5f, 0.5f)], [Tests.Controller.GameFixture.Block(0.5f, 0.5f)],
            exits: [PlayBoard.Tile(2.5f, 0.5f)], tag: "Exit");
        island.Game.ShutDownTutorial(true);
        island.SettleAll();
        island.Fixture.Frame(Key.H);
        island.Frames(1);
        Assert.Equal(new HintAnswer(HintKind.Lost), island.Game.hint);
        Assert.False(island.Fixture.AtRest, "the frame that shows the line is drawn");
        island.Frames(2);
        Assert.True(island.Fixture.AtRest);
    }

    [Fact]
    public void Frames_while_a_hint_searches_and_then_shows_allocate_nothing()
    {
        using var board = Corridor();
        var game = board.Game;
        // Every path once: the search, the pick-up, the pulse, the roll that takes the hint away; the
        // roll also ends the tutorial, whose last step plays out here.
        board.Fixture.Frame(Key.H);
        // This first round is not counted, since code that runs for the first time may allocate
        // where later runs do not.
        board.Fixture.Work.Settle();
        board.Frames(10);
        Assert.True(board.Roll(RollDirection.ZFWD));
        board.SettleAll();

        // Ten frames while the search runs, then, once it has ended (waited for outside the count, so a
        // loaded machine measures the same frames as an idle one), the pick-up and thirty frames of the
        // hint on show.
        board.Fixture.Frame(Key.H);
        // Counts this thread only, so what the search allocates on another thread is left out. The
        // frame that made the request lies before the count as well.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // These frames do not wait for the search, unlike the usual ones, so they measure what a
        // player's frames do while it runs.
        for (var i = 0; i < 10; i++)
            board.Fixture.FrameWhileWorkRuns();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        board.Fixture.Work.Settle();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 31; i++)
            board.Fixture.FrameWhileWorkRuns();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;

        // Without a hint on show, a count of zero would prove nothing about showing one.
        Assert.Equal(RollRight, game.hint);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Following_the_hint_on_the_live_board_wins_the_hardest_bundled_level_in_its_fewest_moves()
    {
        // The session gets its own data folder. It is disposed at the end of the try block, before
        // the finally block deletes the folder.
        var data = ScratchFolder.Create("tumble-hint-data-");
        try
        {
            using var session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());
            var game = session.Game;
            var solver = new LevelSolver();
            // Puts the levels of both packs in one list, each with its pack number, and takes the
            // one whose solution explores the most states; on a tie the first wins. From the first
            // pack only levels that are their own reference take part.
            var (pack, level) = game.levels.Where(l => l.index == l.referenceIndex).Select(l => (pack: 0, level: l))
                .Concat(game.levels2.Select(l => (pack: 1, level: l)))
                .MaxBy(p => solver.Solve(p.level).statesExplored);
            var fewest = solver.Solve(level).moves.Count;
            // Set before the start, because the index alone does not tell the two packs apart.
            session.Context.Player.LEVELS_PACK = pack;
            game.StartLevel(level.index);

            var rolls = 0;
            // The bound on rolls ends the loop if the hints go astray. A single hint off a
            // shortest path then leaves the level unwon after the fewest rolls, and the check of
            // the mode fails.
            while (game.gameMode == GameMode.Play && rolls < fewest)
            {
                game.RequestHint();
                Frame();
                Assert.Equal(HintKind.Roll, game.hint?.kind);
                Assert.True(game.RollBlocks(game.hint!.Value.direction, true));
                rolls++;
                // The next hint has to be asked from a resting shape, so the roll is played out
                // first.
                while (!game.ready)
                    Frame();
            }

            Assert.Equal(GameMode.LevelComplete, game.gameMode);
            Assert.Equal(fewest, rolls);

            void Frame()
            {
                // Settling before the step lets the search just requested end, so that one step is
                // enough to take up its answer.
                session.Loop.Work.Settle();
                session.Loop.Step(1.0 / 60.0);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

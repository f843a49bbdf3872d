using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Progress;
using Tumble.Game.Tests.Progress;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Play;

public sealed class UndoTests
{
    /// <summary>A single block on a row, rolled back and forth <paramref name="moves"/> times.</summary>
    private static PlayBoard RolledBackAndForth(int moves)
    {
        var board = PlayBoard.Start(Board(3, 1), [Block(0.5f, 0.5f)], tag: "Merge Exit", exits: [PlayBoard.Tile(2.5f, 0.5f)]);
        for (var i = 0; i < moves; i++)
            Assert.True(board.Roll(i % 2 == 0 ? RollDirection.ZFWD : RollDirection.ZBWD));
        return board;
    }

    [Fact]
    public void A_held_rewind_steps_faster_and_faster_down_to_the_floor()
    {
        using var board = RolledBackAndForth(9);
        var game = board.Game;
        var stepTimes = new List<float>();
        var stepFrames = new List<int>();
        var left = game.history.Count;

        // The press, between frames like the later steps' starts; then Z held, so the input calls Undo every frame.
        game.Undo();
        Note(0);
        board.Fixture.Input.SetKey(Key.Z, true);
        for (var frame = 0; frame < 200 && left > 0; frame++)
        {
            board.Frames(1);
            Note(frame + 1);
        }

        void Note(int frame)
        {
            if (game.history.Count == left)
                return;
            left = game.history.Count;
            stepTimes.Add(game.rollBackTime);
            stepFrames.Add(frame);
        }

        float[] expected = [0.24f, 0.22f, 0.20f, 0.18f, 0.16f, 0.14f, 0.12f, 0.12f, 0.12f];
        Assert.Equal(expected.Length, stepTimes.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], stepTimes[i], 4);
        // Each step lasts its step time, give or take the frame it ends in; seven steps fit in 1.5 s.
        for (var i = 1; i < stepFrames.Count; i++)
            Assert.InRange((stepFrames[i] - stepFrames[i - 1]) / 60f, expected[i - 1] - 0.001f, expected[i - 1] + 1f / 60f + 0.001f);
        Assert.True(stepFrames[6] < 90, $"the seventh step started at frame {stepFrames[6]}");
    }

    [Fact]
    public void A_tap_undoes_one_move_with_the_label_popping_then_fading()
    {
        using var board = RolledBackAndForth(3);
        var game = board.Game;
        var before = board.PlayerPositions();
        Assert.True(board.Roll(RollDirection.ZBWD));
        var coins = board.Coins;
        var rest = game.undoTextScale;

        game.Undo();
        Assert.True(game.undoTextSign.ActiveSelf);
        Assert.Equal("3", game.undoTextSign.Text!.Value);
        Assert.Equal(game.undoTextColor, game.undoTextSign.Text.Color);
        Assert.Equal(rest * 0.74f, game.undoTextSign.LocalScale);
        game.UndoEnd();
        board.Settle();

        Assert.Equal(3, game.history.Count);
        Assert.False(game.rollingBack);
        for (var i = 0; i < before.Count; i++)
            Assert.True(Vector3.Distance(before[i], game.player[i].Position) < 1e-4f);
        Assert.Equal(coins, board.Coins);
        Assert.Equal(4, board.Moves);
        Assert.Equal(1, board.Fixture.Player.levelStats!.levelUndos);
        Assert.Equal(rest, game.undoTextSign.LocalScale);

        board.Frames(80);
        Assert.False(game.undoTextSign.ActiveSelf);
        Assert.Equal(0f, game.undoTextSign.Text.Color.A);
        Assert.Equal(3, game.history.Count);
    }

    [Fact]
    public void Releasing_during_a_step_lets_it_finish_and_starts_no_other()
    {
        using var board = RolledBackAndForth(4);
        var game = board.Game;

        game.Undo();
        board.Frames(3);
        game.Undo();
        game.UndoEnd();
        board.Frames(60);

        Assert.Equal(3, game.history.Count);
        Assert.True(game.ready);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), game.player[0].Position, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void Undoing_a_merge_returns_exactly_its_pieces_where_they_joined()
    {
        // The first roll brings in a chain of two; the second is a plain move.
        using var board = PlayBoard.Start(Board(4, 4), [Block(0.5f, 0.5f)],
            [Block(2.5f, 0.5f), Block(3.5f, 0.5f), Block(0.5f, 3.5f)], tag: "Merge");
        var game = board.Game;
        var chain = game.pieces.Take(2).ToList();
        Assert.True(board.Roll(RollDirection.ZFWD));
        Assert.Equal(3, game.player.Count);
        Assert.True(board.Roll(RollDirection.XFWD));

        board.TapUndo();
        Assert.Equal(3, game.player.Count);
        board.TapUndo();

        Assert.Single(game.player);
        Assert.Equal(3, game.pieces.Count);
        // Taken from the back of the shape, so the last to join comes back first.
        Assert.Equal([chain[1], chain[0]], game.pieces.Skip(1));
        Assert.All(chain, p => Assert.Same(game.materials.Piece, p.Renderer!.SharedMaterial));
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), chain[0].Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), chain[1].Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), game.player[0].Position, new Vector3Tolerance(1e-4f));
        Assert.Equal([PlayerColor, PieceColor, PieceColor, PieceColor], game.mergeMarks.Select(m => m.Image!.Color));
        Assert.Empty(game.history.Moves);
    }

    [Fact]
    public void The_exit_mark_follows_each_undo_step_back_onto_and_off_the_exit()
    {
        // Onto the exit and past it; the diagonal piece keeps the level open.
        using var board = PlayBoard.Start(Board(4, 2), [Block(0.5f, 0.5f)], [Block(3.5f, 1.5f)], tag: "Merge Exit",
            exits: [PlayBoard.Tile(1.5f, 0.5f)]);
        var game = board.Game;
        var uncovered = ExitMarkColor with { A = 1f };
        Assert.True(board.Roll(RollDirection.ZFWD));
        Assert.True(board.Roll(RollDirection.ZFWD));
        Assert.Equal(uncovered, game.exitMarks[0].Image!.Color);

        board.TapUndo();
        Assert.Equal(PlayerColor, game.exitMarks[0].Image!.Color);
        board.TapUndo();
        Assert.Equal(uncovered, game.exitMarks[0].Image!.Color);
    }

    [Fact]
    public void Undo_with_an_empty_history_changes_nothing()
    {
        using var board = PlayBoard.Start(Board(3, 1), [Block(0.5f, 0.5f)], [Block(2.5f, 0.5f)], tag: "Merge");
        var game = board.Game;
        var marks = game.mergeMarks.Select(m => m.Image!.Color).ToList();

        game.Undo();
        board.Frames(30);

        Assert.False(game.rollingBack);
        Assert.True(game.ready);
        Assert.Equal(0, board.Fixture.Player.levelStats!.levelUndos);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), game.player[0].Position);
        Assert.Equal(marks, game.mergeMarks.Select(m => m.Image!.Color));
        Assert.Empty(game.stage.Pivot.Children);
    }

    [Fact]
    public void An_undo_pressed_during_a_roll_does_nothing_until_pressed_again()
    {
        using var board = RolledBackAndForth(1);
        var game = board.Game;
        Assert.True(game.RollBlocks(RollDirection.ZBWD, true));
        board.Frames(2);

        board.Fixture.Input.SetKey(Key.Z, true);
        board.Frames(60);
        Assert.True(game.rollingBack);
        Assert.Equal(2, game.history.Count);
        Assert.Equal(0, board.Fixture.Player.levelStats!.levelUndos);

        game.UndoEnd();
        game.Undo();
        Assert.Single(game.history.Moves);
    }

    private static readonly RollDirection[] Directions = [RollDirection.ZFWD, RollDirection.ZBWD, RollDirection.XFWD, RollDirection.XBWD];

    /// <summary>
    /// An exit, paint and merge level for random games: a bent shape of three with a block on the
    /// second layer, loose cubes to pick up, two exits. The par search gives up on it.
    /// </summary>
    private static PlayBoard RandomGameBoard(IProgressStore? progress = null) => PlayBoard.Start(Board(7, 7),
        [Block(1.5f, 1.5f), Block(2.5f, 1.5f), Block(1.5f, 1.5f, layer: 2)],
        [Block(4.5f, 4.5f), Block(5.5f, 1.5f), Block(1.5f, 5.5f)],
        [PlayBoard.Tile(6.5f, 6.5f), PlayBoard.Tile(0.5f, 6.5f)], tag: "Merge Exit Paint", progress: progress, parStateBound: NoPar);

    /// <summary>
    /// Ten thousand random moves and undo steps, played in long frames: every block stands exactly on
    /// a block centre after each, so nothing drifts however long a game goes on.
    /// </summary>
    [Fact]
    public void Moves_and_undo_steps_keep_every_block_exactly_on_the_grid()
    {
        // A store in memory: a long game need not wait on the disk for every coin it spends.
        using var board = RandomGameBoard(new RecordingStore());
        var game = board.Game;
        board.Fixture.FrameSeconds = 0.25;
        game.StartLevel(0);
        var random = new Random(9);

        for (var step = 0; step < 10_000 && game.gameMode == GameMode.Play; step++)
        {
            if (game.history.Count > 0 && random.Next(5) < 2)
                board.TapUndo();
            else
                board.Roll(Directions[random.Next(Directions.Length)]);
            foreach (var block in game.player.Concat(game.pieces))
            {
                var p = block.Position;
                Assert.True(OnGrid(p.X) && OnGrid(p.Y) && OnGrid(p.Z), $"step {step}: a block at ({p.X:R}, {p.Y:R}, {p.Z:R})");
            }
        }

        static bool OnGrid(float value) => MathF.Floor(value) + 0.5f == value;
    }

    /// <summary>
    /// Over a random game, the goal marks after every move and every undo step are what a fresh look
    /// at the board gives: block marks, exit marks and the paint bar alike.
    /// </summary>
    [Fact]
    public void The_goal_marks_after_each_move_and_undo_step_are_those_of_a_fresh_look()
    {
        using var board = RandomGameBoard();
        var game = board.Game;
        var random = new Random(4);

        for (var tries = 0; tries < 200 && game.history.Count < 30 && game.gameMode == GameMode.Play; tries++)
        {
            if (board.Roll(Directions[random.Next(Directions.Length)]))
                AssertFresh($"after move {game.history.Count}");
        }
        Assert.True(game.history.Count > 10, $"only {game.history.Count} moves");
        while (game.history.Count > 0)
        {
            board.TapUndo();
            AssertFresh($"undone to {game.history.Count}");
        }

        void AssertFresh(string where)
        {
            var shown = Marks();
            game.UpdateMarks();
            Assert.True(shown.SequenceEqual(Marks()), $"{where}: the marks show [{string.Join(", ", shown)}], the board [{string.Join(", ", Marks())}]");
        }

        List<string> Marks() =>
        [
            .. game.mergeMarks.Concat(game.exitMarks).Select(m => m.Image!.Color.ToString()),
            game.hud.MarkPaintProgress.Rect!.Size.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        ];
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}

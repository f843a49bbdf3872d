using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;
using Tumble.Game.Session;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using GameController = Tumble.Game.Game;

namespace Tumble.Game.Tests.Play;

/// <summary>
/// Random play on every bundled level and on small levels with cubes floating on higher layers, on
/// the live board: after each move and each undo step the board stays sound, and undoing every move
/// brings back the start exactly.
/// </summary>
public sealed class RandomPlayTests : IDisposable
{
    private const int MovesPerLevel = 24;
    private const int FrameLimit = 600;

    private static readonly RollDirection[] Directions = [RollDirection.ZFWD, RollDirection.ZBWD, RollDirection.XFWD, RollDirection.XBWD];

    private readonly string data = ScratchFolder.Create("tumble-random-play-");

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Every level of both packs: the bundled ones, and the floating-cube levels as a regular pack.</summary>
    public static TheoryData<bool, int, int> Levels()
    {
        var data = new TheoryData<bool, int, int>();
        (int pack, string file)[] packs = [(0, LevelFiles.RegularFileName), (1, LevelFiles.AdvancedFileName)];
        foreach (var (pack, file) in packs)
        {
            var count = LevelFileReader.ReadFile(Path.Combine(LevelFiles.BundledDirectory, file)).Levels().Count();
            for (var index = 0; index < count; index++)
                data.Add(false, pack, index);
        }
        for (var index = 0; index < 3; index++)
            data.Add(true, 0, index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_moves_keep_the_board_sound_and_undoing_them_all_restores_the_start(bool floating, int pack, int index)
    {
        using var session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), floating ? FloatingLevels.WriteFolder(data) : null,
            dataDirectory: data, log: new DebugLog());
        var game = session.Game;
        session.Context.Player.LEVELS_PACK = pack;
        game.StartLevel(index);
        var start = Snapshot.Take(game);
        var random = new Random(pack * 1000 + index + (floating ? 500 : 0));
        var where = $"{(floating ? "floating-cube" : "bundled")} pack {pack} level {index + 1}";

        var rolls = new List<RollDirection>();
        for (var tries = 0; game.history.Count < MovesPerLevel && game.gameMode == GameMode.Play && tries < 400; tries++)
        {
            var direction = Directions[random.Next(Directions.Length)];
            var moves = game.history.Count;
            var rolled = game.RollBlocks(direction, groundCheck: true);
            Settle(session);
            Assert.Equal(rolled ? moves + 1 : moves, game.history.Count);
            AssertSound(game, start, $"{where}, after move {game.history.Count} ({direction})");
            if (rolled)
                rolls.Add(direction);
        }
        Assert.True(game.history.Count > 0, $"{where}: no move was possible");

        // A win hands the shape to the celebration, so the rewind starts from the move before it.
        if (game.gameMode == GameMode.LevelComplete)
        {
            game.StartLevel(index);
            foreach (var direction in rolls.Take(rolls.Count - 1))
            {
                Assert.True(game.RollBlocks(direction, groundCheck: true));
                Settle(session);
            }
            Assert.Equal(GameMode.Play, game.gameMode);
            if (game.history.Count == 0)
                return;
        }

        // The press, then Z held: the steps chain until the history runs out. The board is looked at
        // as each step starts, before its turn has moved anything, and once the rewind has ended.
        game.Undo();
        AssertSound(game, start, $"{where}, undoing to {game.history.Count}");
        session.Loop.Input.SetKey(Key.Z, true);
        for (var frame = 0; frame < FrameLimit * 10 && !(game.history.Count == 0 && game.ready); frame++)
        {
            var left = game.history.Count;
            session.Loop.Step(1.0 / 60.0);
            if (game.history.Count < left || game.ready)
                AssertSound(game, start, $"{where}, undoing to {game.history.Count}");
        }
        session.Loop.Input.SetKey(Key.Z, false);
        Settle(session);

        Assert.Empty(game.history.Moves);
        start.AssertSameAs(Snapshot.Take(game), where);
    }

    private static void Settle(GameSession session)
    {
        for (var i = 0; i < FrameLimit && !session.Game.ready; i++)
            session.Loop.Step(1.0 / 60.0);
        Assert.True(session.Game.ready);
    }

    /// <summary>Blocks keep their number, stand exactly on block centres, never share a cell, and the shape's bottom layer stands on tiles.</summary>
    private static void AssertSound(GameController game, Snapshot start, string where)
    {
        var blocks = game.player.Concat(game.pieces).Select(b => b.Position).ToList();
        Assert.True(blocks.Count == start.player.Count + start.pieces.Count, $"{where}: {blocks.Count} blocks");
        foreach (var p in blocks)
        {
            Assert.True(OnGrid(p.X) && OnGrid(p.Y) && OnGrid(p.Z) && p.Y > 0.4f, $"{where}: a block at ({p.X:R}, {p.Y:R}, {p.Z:R})");
        }
        for (var i = 0; i < blocks.Count; i++)
        {
            for (var j = i + 1; j < blocks.Count; j++)
                Assert.True(Vector3.Distance(blocks[i], blocks[j]) > 0.5f, $"{where}: two blocks share {blocks[i]}");
        }
        foreach (var block in game.player)
        {
            var cell = Cell.FromVector3(block.Position);
            if (Grid.IsBottomLayer(cell))
                Assert.True(game.GetGroundBlock(cell) is not null, $"{where}: nothing under {cell}");
        }
    }

    private static bool OnGrid(float value) => MathF.Floor(value) + 0.5f == value;

    /// <summary>What a board looks like: the shape in list order, the pieces, the tiles' colours, the goal marks.</summary>
    private sealed record Snapshot(List<Vector3> player, List<Vector3> pieces, List<Colour> tiles, List<Colour> marks)
    {
        public static Snapshot Take(GameController game) => new(
            [.. game.player.Select(b => b.Position)],
            [.. game.pieces.Select(b => b.Position)],
            [.. game.ground.Select(ColourOf)],
            [.. game.mergeMarks.Concat(game.exitMarks).Select(m => m.Image!.Color)]);

        public void AssertSameAs(Snapshot now, string where)
        {
            AssertNear(player, now.player, $"{where}: the shape");
            // Pieces split off at the back of the shape come back in reverse order: compare them as a set.
            AssertNear(Sorted(pieces), Sorted(now.pieces), $"{where}: the pieces");
            Assert.True(tiles.Count == now.tiles.Count && tiles.Zip(now.tiles).All(t => t.First.SameAs(t.Second)), $"{where}: the tiles");
            Assert.True(marks.SequenceEqual(now.marks), $"{where}: the goal marks");
        }

        // Ordered by whole cells, so that rounding noise cannot swap two pieces of one column.
        private static List<Vector3> Sorted(List<Vector3> cells) =>
            [.. cells.OrderBy(c => MathF.Floor(c.X)).ThenBy(c => MathF.Floor(c.Y)).ThenBy(c => MathF.Floor(c.Z))];

        private static void AssertNear(List<Vector3> expected, List<Vector3> actual, string where)
        {
            Assert.True(expected.Count == actual.Count, $"{where}: {actual.Count} blocks, expected {expected.Count}");
            for (var i = 0; i < expected.Count; i++)
                Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"{where}: {actual[i]} should be {expected[i]}");
        }

        private static Colour ColourOf(SceneNode node) => node.Renderer!.Material.Color;
    }
}

using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Session;
using Tumble.Puzzle.Rules;

namespace Tumble.Bench.Game;

/// <summary>
/// The game started headless on the bundled board with the most tiles, at rest, and a direction
/// in which its shape can roll from the start.
/// </summary>
internal static class LargestBoard
{
    public const double FrameSeconds = 1.0 / 60;

    public static GameSession Start(string dataFolder, out RollDirection rollable) => Start(dataFolder, new Vector2(540f, 960f), out rollable);

    public static GameSession Start(string dataFolder, Vector2 screen, out RollDirection rollable)
    {
        var session = GameSession.Start(screen, new SilentAudioBackend(), dataDirectory: dataFolder, log: new DebugLog());
        var game = session.Game;
        var largest = game.levels.Select(l => (pack: 0, level: l)).Concat(game.levels2.Select(l => (pack: 1, level: l)))
            .MaxBy(p => p.level.ground.Count);
        session.Context.Player.LEVELS_PACK = largest.pack;
        game.StartLevel(largest.level.index);
        rollable = Enum.GetValues<RollDirection>().First(d => d != RollDirection.NONE && RollsFromRest(session, d));
        game.Undo();
        game.UndoEnd();
        Settle(session);
        return session;
    }

    /// <summary>Asks for a roll and lets the shape come to rest: a refused roll's nudge would ignore the next request.</summary>
    private static bool RollsFromRest(GameSession session, RollDirection direction)
    {
        var rolled = session.Game.RollBlocks(direction, groundCheck: true);
        Settle(session);
        return rolled;
    }

    /// <summary>Plays frames until the shape rests.</summary>
    public static void Settle(GameSession session)
    {
        while (!session.Game.ready)
            session.Loop.Step(FrameSeconds);
    }
}

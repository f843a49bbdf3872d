using System.Numerics;
using Tumble.Bench.Game;
using Tumble.Desktop.Rendering;
using Tumble.Game.Session;
using Tumble.Puzzle.Rules;

namespace Tumble.Bench.Desktop;

/// <summary>
/// The frames a player sees drawn on the largest bundled board, one state at a time, on the fixed
/// 1/60 s step: at rest, rolling, rewinding, celebrating (0.5 s to 3 s after the win) and the won
/// shape's hover. <see cref="Prepare"/> brings the state to its next drawn frame without drawing
/// (the undo between two rolls, the rolls before a rewind, the start of a celebration);
/// <see cref="Frame"/> is the frame measured: the frame loop, then the drawing.
/// </summary>
internal sealed class GameFrames : IDisposable
{
    public static readonly string[] States = ["rest", "roll", "rewind", "celebration", "hover"];

    private const double CelebrationFrom = 0.5;
    private const double CelebrationTo = 3.0;
    private const double HoverFrom = 5.0;
    private const int RollsBeforeARewind = 3;

    private readonly string state;
    private readonly string data = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
    private readonly GameSession session;
    private readonly RollDirection direction;
    private readonly int level;
    private double celebrated = double.MaxValue;

    public GameFrames(string state, int width, int height)
    {
        if (!States.Contains(state))
            throw new ArgumentException($"no such state '{state}' (expected {string.Join(", ", States)})", nameof(state));
        this.state = state;
        Window = GameWindow.Open(width, height, vsync: false);
        session = LargestBoard.Start(data, new Vector2(width, height), out direction);
        level = session.Game.playLevel!.index;
        if (state == "hover")
        {
            Win();
            Run(HoverFrom);
        }
    }

    public GameWindow Window { get; }

    public void Prepare()
    {
        var game = session.Game;
        switch (state)
        {
            case "roll" when game.ready:
                if (game.history.Count > 0)
                {
                    game.Undo();
                    game.UndoEnd();
                    LargestBoard.Settle(session);
                }
                game.RollBlocks(direction, groundCheck: true);
                break;
            case "rewind" when game.ready && !game.rollingBack:
                for (var i = 0; i < RollsBeforeARewind && game.RollBlocks(direction, groundCheck: true); i++)
                    LargestBoard.Settle(session);
                game.Undo();
                break;
            case "celebration" when celebrated >= CelebrationTo:
                game.StartLevel(level);
                LargestBoard.Settle(session);
                Win();
                celebrated = 0;
                Run(CelebrationFrom);
                break;
        }
    }

    /// <param name="readBack">When given, receives the drawn frame's pixels.</param>
    public void Frame(Action<Raylib_cs.Image>? readBack = null)
    {
        session.Loop.Step(LargestBoard.FrameSeconds);
        celebrated += LargestBoard.FrameSeconds;
        Window.Draw(session.Scene, readBack, whole: true);
    }

    public void Dispose()
    {
        session.Dispose();
        Window.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Wins the level after one roll: a win records the moves made, and a player makes at least one.</summary>
    private void Win()
    {
        session.Game.RollBlocks(direction, groundCheck: true);
        LargestBoard.Settle(session);
        session.Game.DoLevelComplete();
    }

    /// <summary>Runs frames without drawing them until <paramref name="seconds"/> have passed since the win.</summary>
    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += LargestBoard.FrameSeconds)
            session.Loop.Step(LargestBoard.FrameSeconds);
        celebrated = seconds;
    }
}

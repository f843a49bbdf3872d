using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game.Tests.Controller;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Input;

/// <summary>
/// A level started for play on the 540 × 960 test screen, driven only through the input state, one
/// frame at a time. It counts the rolls and nudges that start, so a test can tell a refused swipe
/// (a nudge) from a swipe that was never tried.
/// </summary>
internal sealed class InputBoard : IDisposable
{
    /// <summary>Where presses start unless a test says otherwise: the middle of the screen.</summary>
    public static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>The reset and undo controls stand in the bottom corners, as in the game's HUD, 170 units wide.</summary>
    public static readonly Vector2 ResetAt = new(100f, 150f);

    public static readonly Vector2 UndoAt = new(440f, 150f);

    private readonly PlayBoard board;

    private InputBoard(PlayBoard board)
    {
        this.board = board;
        foreach (var (control, at) in (ReadOnlySpan<(SceneNode, Vector2)>)[(Game.hud.ResetButton, ResetAt), (Game.hud.UndoButton, UndoAt)])
        {
            control.Rect!.SizeDelta = new Vector2(170f);
            control.Position = new Vector3(at, 0f);
        }
    }

    /// <summary>
    /// A single block at column (x, z) on a 7 × 7 board, to be painted all over: a few moves never win
    /// it, and the par search gives up on it.
    /// </summary>
    public static InputBoard Start(float x = 3.5f, float z = 3.5f) =>
        new(PlayBoard.Start(GameFixture.Board(7, 7), [GameFixture.Block(x, z)], tag: "Paint", parStateBound: GameFixture.NoPar));

    /// <summary>Any hand-made level, driven through the input.</summary>
    public static InputBoard On(PlayBoard board) => new(board);

    public PlayBoard Board => board;

    public GameController Game => board.Game;

    public InputState Input => board.Fixture.Input;

    /// <summary>Rolls started since the level began.</summary>
    public int Rolls => board.Fixture.Player.levelStats!.levelMoves;

    /// <summary>Refused rolls played since the level began.</summary>
    public int Nudges { get; private set; }

    public Vector3 BlockAt => Game.player[0].Position;

    public void Frame()
    {
        var wasReady = Game.ready;
        var rolls = Rolls;
        var history = Game.history.Count;
        board.Fixture.Frame();
        // A roll, a nudge and an undo step each take the shape out of rest; only the nudge leaves no trace.
        if (wasReady && !Game.ready && Rolls == rolls && Game.history.Count == history)
            Nudges++;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Plays frames until the shape rests.</summary>
    public void Settle()
    {
        for (var i = 0; i < 600 && !Game.ready; i++)
            Frame();
        Assert.True(Game.ready, "the shape did not come to rest");
    }

    public void Press(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.SetButton(MouseButton.Left, true);
        Frame();
    }

    public void MoveTo(Vector2 at)
    {
        Input.PointerPosition = at;
        Frame();
    }

    public void Release()
    {
        Input.SetButton(MouseButton.Left, false);
        Frame();
    }

    /// <summary>A whole swipe: press, one move, release, then rest.</summary>
    public void Swipe(Vector2 from, Vector2 by)
    {
        Press(from);
        MoveTo(from + by);
        Release();
        Settle();
    }

    public void Hold(Key key)
    {
        Input.SetKey(key, true);
        Frame();
    }

    public void LetGo(Key key)
    {
        Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Presses and releases a key, one frame each.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        LetGo(key);
    }

    /// <summary>Makes moves without the input, to have something to undo.</summary>
    public void Roll(params RollDirection[] moves)
    {
        foreach (var move in moves)
            Assert.True(board.Roll(move), $"roll {move}");
    }

    public void Dispose() => board.Dispose();
}

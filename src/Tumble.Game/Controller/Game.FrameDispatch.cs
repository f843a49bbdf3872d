using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Controller;

namespace Tumble.Game;

/// <summary>
/// The per-frame work: the board framed again and the completion HUD set out after a resize, the
/// keys of every mode (K logs the mode, the key help while it shows takes the frame's input, Escape
/// closes an open menu, ends a play-test or leaves the editor), then the work by mode, and last the
/// level select and the moves line. The mode is read again before each step, so a change takes
/// effect in the same frame, but the editor a play-test went back to by a key does not read that
/// key again.
/// </summary>
public sealed partial class GameController : IGamePass
{
    public void RunFrame()
    {
        var input = context.Input;
        // The celebration's buttons take their places first: a won shape's hover keeps clear of them.
        ArrangeCelebration();
        ReframeOnResize();
        UpdateHint();
        // Pars found are taken up first, so this frame shows them wherever they appear (and is drawn).
        Pars.Update();
        if (input.WentDown(Key.K))
            context.Log.Log("gameMode: " + gameMode);
        if (UpdateKeyHelp())
            return;
        CloseMenuOnEscape();
        // The editor's key that ended a play-test is not read again by the editor it went back to.
        var backFromTest = gameMode == GameMode.Play && LevelEditor.ReturnFromPlayTestOnKey();
        if (gameMode == GameMode.Play)
        {
            UpdateGameKeys();
            UpdateGamepad();
            UpdateGameMouse();
        }
        if (gameMode == GameMode.Edit && !backFromTest)
            UpdateEdit();
        if (gameMode == GameMode.LevelComplete
            && (input.WentDown(Key.Space) || input.WentDown(Key.Enter) || input.WentDown(Key.KpEnter) || input.WentDown(Key.Right)
                || input.WentDown(GamepadButton.FaceDown)))
            StartLevel(-1);
        UpdateLevelSelect();
        // Last, so the moves line shows what this frame's input did.
        UpdateMoves();
    }
}

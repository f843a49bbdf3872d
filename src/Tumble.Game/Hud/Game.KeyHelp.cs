using System.Numerics;
using System.Text;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Input;

namespace Tumble.Game;

/// <summary>
/// The key help: F1 or ? opens a panel over the game that lists the keys, mouse actions and
/// gamepad buttons of the mode played (Play or Edit), and Escape or F1 closes it; while it shows,
/// the game takes no other input. Until it has been opened once, a small "F1 keys" cue points to it.
/// On a small window the panel grows so that its rows stay legible, as far as the window has room.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The editor's keys and mouse actions, one row each: what to press, what it does.</summary>
    internal static readonly (string Keys, string Action)[] EditHelpRows =
    [
        ("Left / right button", "add / remove a tile"),
        ("Middle button", "cycle piece, block, empty"),
        ("Keypad + or X", "a block of the shape"),
        ("Keypad 5", "a loose cube"),
        ("Keypad 0", "a plain tile"),
        ("Keypad . or Z", "an exit tile"),
        ("Keypad *", "remove the tile"),
        ("Keypad - or Space", "remove block and cube"),
        ("Keypad 8 6 2 4", "step the cursor"),
        ("1 2 3", "the layer to place on"),
        ("S or Page Down", "keep the board as the level"),
        ("L or Insert", "build the level again"),
        ("Home", "again, every tile plain"),
        ("Backspace", "start over"),
        ("Arrows", "roll the shape"),
        ("G", "cycle the goals"),
        ("Ctrl+Z · Ctrl+Y", "undo · redo an edit"),
        ("P", "play-test, and back"),
        ("E in play", "edit the level played"),
        ("F5", "export the level to a file"),
        ("Escape", "leave the editor"),
    ];

    /// <summary>The gamepad's buttons in play.</summary>
    internal const string GamepadHelp =
        "Gamepad: D-pad or left stick rolls · A undoes (hold: rewind) and goes on after a win · Y restarts · X asks a hint · Start opens the menu";


    /// <summary>The canvas size, in canvas units, that the open help was last fitted to.</summary>
    private Vector2 keyHelpFittedTo;

    internal bool KeyHelpOpen => keyHelpNodes.Screen.ActiveSelf;

    /// <summary>
    /// At start-up and each frame: until the help has been opened once, the cue shows wherever its key
    /// opens the help, in play and in the editor; not over a celebration, the menu or the level select.
    /// </summary>
    internal void ShowKeyHelpCue()
    {
        var shown = !Player.KEY_HELP_SEEN && gameMode is GameMode.Play or GameMode.Edit;
        if (keyHelpNodes.Cue.ActiveSelf != shown)
            keyHelpNodes.Cue.SetActive(shown);
    }

    /// <summary>
    /// Each frame, before the modes: F1 or ? opens or closes the help, Escape closes it. True while
    /// it shows, so that nothing under it reads this frame's input.
    /// </summary>
    internal bool UpdateKeyHelp()
    {
        ShowKeyHelpCue();
        var input = context.Input;
        var toggled = Pressed(KeyAction.Help);
        if (KeyHelpOpen)
        {
            if (toggled || input.WentDown(Key.Escape))
                keyHelpNodes.Screen.SetActive(false);
            else
                FitKeyHelp();
            return true;
        }
        if (!toggled || gameMode is not (GameMode.Play or GameMode.Edit))
            return false;
        OpenKeyHelp();
        return true;
    }

    private void OpenKeyHelp()
    {
        var edit = gameMode == GameMode.Edit;
        var keys = new StringBuilder();
        var actions = new StringBuilder();
        foreach (var (what, does) in edit ? EditHelpRows : PlayHelpRows())
        {
            keys.Append(keys.Length > 0 ? "\n" : "").Append(what);
            actions.Append(actions.Length > 0 ? "\n" : "").Append(does);
        }
        TextOf(keyHelpNodes.Title).Value = edit ? "Keys · Edit" : "Keys · Play";
        TextOf(keyHelpNodes.Keys).Value = keys.ToString();
        TextOf(keyHelpNodes.Actions).Value = actions.ToString();
        keyHelpNodes.Pad.SetActive(!edit);
        TextOf(keyHelpNodes.Pad).Value = GamepadHelp;
        keyHelpNodes.Screen.SetActive(true);
        keyHelpNodes.Cue.SetActive(false);
        FitKeyHelp();
        // From here the help takes the input, so a held undo or press would be let go unseen: end them now.
        UndoEnd();
        ResetPointerPress();
        Player.KEY_HELP_SEEN = true;
    }

    /// <summary>
    /// Scales the panel for the window: up from its built size until the rows are the legible height,
    /// but never past the canvas's edges. Done again only when the window changes size.
    /// </summary>
    private void FitKeyHelp()
    {
        var canvas = RectOf(hud.Canvas).Size;
        if (canvas == keyHelpFittedTo)
            return;
        keyHelpFittedTo = canvas;
        var panel = RectOf(keyHelpNodes.Panel);
        var room = MathF.Min(canvas.X / panel.SizeDelta.X, (canvas.Y - 2f * MathF.Abs(panel.AnchoredPosition.Y)) / panel.SizeDelta.Y);
        var legible = LegibleTextPoints / (TextOf(keyHelpNodes.Keys).FontSize * PointsPerCanvasUnit());
        var scale = Math.Clamp(legible, 1f, MathF.Max(room, 1f));
        keyHelpNodes.Panel.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The rows of play, naming the keys as they are bound now.</summary>
    private (string Keys, string Action)[] PlayHelpRows()
    {
        var bindings = context.Keys;
        return
        [
            (Named(KeyAction.RollUp), "roll up"),
            (Named(KeyAction.RollLeft), "roll left"),
            (Named(KeyAction.RollDown), "roll down"),
            (Named(KeyAction.RollRight), "roll right"),
            ("Swipe with the mouse", "roll that way"),
            (Named(KeyAction.Undo) + " or the undo button", "undo; hold to rewind"),
            (Named(KeyAction.Redo), "redo"),
            (Named(KeyAction.Restart), "restart the level"),
            (Named(KeyAction.Hint) + " or the bulb", "show a hint"),
            (Named(KeyAction.NextLevel) + " · " + Named(KeyAction.PreviousLevel), "next · previous level"),
            (Named(KeyAction.UndoCount), "moves to undo"),
            (Named(KeyAction.Editor), "level editor"),
            (Named(KeyAction.EditLevel), "edit this level"),
            (Named(KeyAction.LevelSelect) + " or the four squares", "level select"),
            ("F11", "fullscreen"),
            (Named(KeyAction.Help), "this help"),
            ("Escape", "close a menu"),
        ];

        string Named(KeyAction action)
        {
            var names = new List<string>();
            foreach (var key in bindings[action])
                names.Add(KeyLabel(key));
            return names.Count == 0 ? "(none)" : string.Join(" · ", names);
        }
    }

    /// <summary>A key as the help writes it: the arrows and a few others by their usual names.</summary>
    private static string KeyLabel(Key key) => key switch
    {
        Key.Enter => "Return",
        Key.KpEnter => "Keypad Enter",
        Key.Slash => "?",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => KeyNames.Of(key),
    };
}

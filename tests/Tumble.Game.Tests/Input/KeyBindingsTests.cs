/*
 * Checks how key bindings are read from JSON text and what the bound keys do in play.
 * `KeyBindings.Read` either returns the bindings or throws a `KeyFileException` with a line and a
 * message; `KeyBindings.Load` reads the file from a folder and turns such a failure into a logged
 * warning and the default keys. The last test taps default keys on an `InputBoard`.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Input;

namespace Tumble.Game.Tests.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void A_file_binds_the_actions_it_names_and_the_rest_keep_their_defaults()
    {
        // The text also holds a comment, trailing commas, and names in another case ("Hint",
        // "kpenter"), all of which must be accepted. R is a default key of restart, so hint can
        // take it only because restart is bound elsewhere in the same text.
        var keys = KeyBindings.Read("""
            {
              // R asks the hint here, so the restart goes elsewhere.
              "restart": ["Backspace", "kpenter"],
              "Hint": ["R"],
            }
            """);

        Assert.Equal([Key.Backspace, Key.KpEnter], keys[KeyAction.Restart].ToArray());
        Assert.Equal([Key.R], keys[KeyAction.Hint].ToArray());
        Assert.Equal([Key.Up, Key.W], keys[KeyAction.RollUp].ToArray());
    }

    [Theory]
    [InlineData("roll up", 1, "not readable as JSON")]
    [InlineData("[\"Up\"]", 1, "the file must be one object of action names to lists of keys")]
    [InlineData("{\n  \"jump\": [\"J\"]\n}", 2, "unknown action 'jump' (expected rollUp, rollDown, rollLeft, rollRight, undo, redo, restart, hint, nextLevel, previousLevel, undoCount, editor, editLevel, help, levelSelect)")]
    [InlineData("{\n  \"hint\": [\"Hyper\"]\n}", 2, "unknown key 'Hyper'")]
    [InlineData("{ \"hint\": \"H\" }", 1, "'hint' needs a list of key names")]
    [InlineData("{ \"hint\": [\"H\"],\n  \"hint\": [\"F2\"] }", 2, "action 'hint' given twice")]
    [InlineData("{\n  \"hint\": [\"R\"]\n}", 2, "key R is bound to both 'restart' and 'hint'")]
    [InlineData("{\n  \"undo\": [\"Z\", \"z\"]\n}", 2, "key Z is bound twice to 'undo'")]
    [InlineData("{ \"undo\": [\"Z\"]", 1, "not readable as JSON")]
    [InlineData("{\n  \"restart\": [\"R\",\n    \"Escape\"]\n}", 3, "key Escape always closes the help, the menus and the editor and cannot be bound to 'restart'")]
    [InlineData("{ \"help\": [\"F11\"] }", 1, "key F11 always switches fullscreen and cannot be bound to 'help'")]
    public void A_broken_file_is_refused_with_its_line_and_problem(string text, int line, string problem)
    {
        var error = Assert.Throws<KeyFileException>(() => KeyBindings.Read(text));

        // The message carries neither path nor line; `Load` puts both in front of it in its
        // warning.
        Assert.Equal((line, problem), (error.Line, error.Message));
    }

    /// <summary>
    /// Null means that no file is written, which must pass without a warning, as must the valid F2
    /// binding. Y clashes with the default key of redo.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("{ \"hint\": [\"Y\"] }", 1)]
    [InlineData("{ \"hint\": [\"F2\"] }", 0)]
    public void Loading_warns_once_of_a_broken_file_keeps_the_defaults_and_leaves_the_file_alone(string? text, int warnings)
    {
        var folder = ScratchFolder.Create("tumble-keys-");
        try
        {
            var path = Path.Combine(folder, KeyBindings.FileName);
            if (text != null)
                File.WriteAllText(path, text);
            var log = new DebugLog();

            var keys = KeyBindings.Load(folder, log);

            Assert.Equal(warnings, log.Lines.Count);
            if (warnings > 0)
            {
                Assert.Equal($"warning: {path}:1: key Y is bound to both 'redo' and 'hint'; the default keys are used", log.Lines[0]);
                // The shared default instance itself is expected, so none of the broken file's
                // bindings can have been kept.
                Assert.Same(KeyBindings.Defaults, keys);
                Assert.Equal(text, File.ReadAllText(path));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The keys players expect: WASD as the arrows, R and Keypad Enter as Return.</summary>
    [Theory]
    [InlineData(Key.W, 3.5f, 4.5f, 3)]
    [InlineData(Key.A, 2.5f, 3.5f, 3)]
    [InlineData(Key.S, 3.5f, 2.5f, 3)]
    [InlineData(Key.D, 4.5f, 3.5f, 3)]
    [InlineData(Key.R, 3.5f, 3.5f, 0)]
    [InlineData(Key.KpEnter, 3.5f, 3.5f, 0)]
    public void Letters_and_the_keypad_play_as_players_expect(Key key, float x, float z, int history)
    {
        using var board = InputBoard.Start();
        // Two opposite rolls bring the block back to its start with a history of 2. A further roll
        // makes it 3 and a restart 0, so a restart can be told from a key that did nothing, which
        // the position alone would not show.
        board.Roll(Puzzle.Rules.RollDirection.XBWD, Puzzle.Rules.RollDirection.XFWD);

        board.Tap(key);
        board.Settle();

        Assert.Equal((new Vector3(x, 0.5f, z), history), (board.BlockAt, board.Game.history.Count));
    }
}

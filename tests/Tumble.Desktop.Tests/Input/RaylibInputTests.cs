/*
 * Checks that the tables translating engine keys to raylib codes are complete and free of
 * duplicates. KeyCodes serves the keys the engine names and OtherKeyCodes the rest, and together
 * they must cover the keyboard.
 */
using Raylib_cs;
using Tumble.Desktop.Input;
using Tumble.Engine.Input;

namespace Tumble.Desktop.Tests.Input;

public class RaylibInputTests
{
    [Fact]
    public void Every_engine_key_reads_its_own_physical_key()
    {
        var codes = RaylibInput.KeyCodes;
        // Equal counts, no repeats and no Null together give each engine key a code of its own.
        Assert.Equal(Enum.GetValues<Key>().Length, codes.Length);
        Assert.Equal(codes.Length, codes.Distinct().Count());
        Assert.DoesNotContain(KeyboardKey.Null, codes);
    }

    [Fact]
    public void The_rest_of_the_keyboard_is_polled_for_any_key_held()
    {
        // Holding Alt (or any key the game does not name) keeps a held roll going, as on the engine.
        var polled = RaylibInput.KeyCodes.Concat(RaylibInput.OtherKeyCodes).ToArray();
        Assert.Equal(polled.Length, polled.Distinct().Count());
        // With repeats ruled out above, equal sorted lists mean that each code but Null is in
        // exactly one table.
        Assert.Equal(Enum.GetValues<KeyboardKey>().Where(code => code != KeyboardKey.Null).Order(), polled.Order());
        Assert.Contains(KeyboardKey.LeftAlt, RaylibInput.OtherKeyCodes);
    }

    /// <summary>
    /// Two swapped codes would still pass the uniqueness test, so sample pairs are checked by name,
    /// including Digit0 and Zero, whose names differ.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.PageUp, KeyboardKey.PageUp)]
    [InlineData(Key.Kp7, KeyboardKey.Kp7)]
    [InlineData(Key.KpDecimal, KeyboardKey.KpDecimal)]
    [InlineData(Key.Right, KeyboardKey.Right)]
    public void Keys_map_by_name(Key key, KeyboardKey expected) => Assert.Equal(expected, RaylibInput.ToRaylib(key));
}

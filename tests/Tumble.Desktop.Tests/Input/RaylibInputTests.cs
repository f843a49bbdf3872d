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
        Assert.Equal(Enum.GetValues<Key>().Length, codes.Length);
        Assert.Equal(codes.Length, codes.Distinct().Count());
        Assert.DoesNotContain(KeyboardKey.Null, codes);
    }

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

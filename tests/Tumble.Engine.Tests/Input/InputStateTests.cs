/*
 * Checks how InputState separates what is held from what changed in the current frame, for keys,
 * mouse buttons and the pointer. Each test plays the host: it sets states, reads them as the game
 * would, and calls EndFrame to move on. EndFrame clears edges, press counts and the recorded press
 * position, while held states and the pointer position carry over. Presses can come from a change
 * of state or from counts the host adds, and the tests fix how the two combine.
 */
using System.Numerics;
using Tumble.Engine.Input;

namespace Tumble.Engine.Tests.Input;

public class InputStateTests
{
    private readonly InputState input = new();

    private void NextFrame() => input.EndFrame();

    [Fact]
    public void KeyEdgesLastOneFrameWhileHeldCarriesOn()
    {
        input.SetKey(Key.Right, true);
        // The tuples read held, went down, went up.
        Assert.Equal((true, true, false), (input.IsHeld(Key.Right), input.WentDown(Key.Right), input.WentUp(Key.Right)));

        NextFrame();
        Assert.Equal((true, false, false), (input.IsHeld(Key.Right), input.WentDown(Key.Right), input.WentUp(Key.Right)));

        NextFrame();
        // The release comes after EndFrame, so its edge belongs to the new frame and lasts until
        // the next EndFrame.
        input.SetKey(Key.Right, false);
        Assert.Equal((false, false, true), (input.IsHeld(Key.Right), input.WentDown(Key.Right), input.WentUp(Key.Right)));

        NextFrame();
        Assert.Equal((false, false, false), (input.IsHeld(Key.Right), input.WentDown(Key.Right), input.WentUp(Key.Right)));
        Assert.False(input.WentDown(Key.Left));
    }

    /// <summary>
    /// Taps quicker than the frames: the host counts each press it saw, so two in one frame count
    /// twice, and a tap in the frame after another still goes down although the key reads as held in both.
    /// </summary>
    [Fact]
    public void PressesTheHostCountedAreEachAPress()
    {
        input.SetKey(Key.PageUp, true);
        input.AddKeyPress(Key.PageUp);
        input.AddKeyPress(Key.PageUp);
        // Counted presses replace the edge made by SetKey and do not add to it: one SetKey and two
        // AddKeyPress calls give 2, not 3.
        Assert.Equal((true, 2), (input.WentDown(Key.PageUp), input.Presses(Key.PageUp)));

        NextFrame();
        // The key is still held from the frame before, so this makes no edge; the counted press
        // alone makes WentDown true.
        input.SetKey(Key.PageUp, true);
        input.AddKeyPress(Key.PageUp);
        Assert.Equal((true, 1), (input.WentDown(Key.PageUp), input.Presses(Key.PageUp)));

        NextFrame();
        Assert.Equal((false, 0), (input.WentDown(Key.PageUp), input.Presses(Key.PageUp)));
        input.SetKey(Key.PageDown, true);
        // With no counted press, the change from up to down counts as one.
        Assert.Equal(1, input.Presses(Key.PageDown));
    }

    [Fact]
    public void APressKeepsWhereTheHostSawItGoDownForItsFrameOnly()
    {
        input.PointerPosition = new Vector2(300f, 100f);
        // With no press recorded, the press position follows the pointer.
        Assert.Equal(new Vector2(300f, 100f), input.PointerPressPosition);
        // Stands for a pointer that moved on after the press within one frame: the press keeps 250
        // while the pointer is already at 300.
        input.SetPointerPress(new Vector2(250f, 100f));
        Assert.Equal(new Vector2(250f, 100f), input.PointerPressPosition);
        NextFrame();
        Assert.Equal(new Vector2(300f, 100f), input.PointerPressPosition);
    }

    [Fact]
    public void SettingTheSameStateAgainMakesNoNewEdge()
    {
        input.SetKey(Key.Z, true);
        NextFrame();
        input.SetKey(Key.Z, true);
        Assert.False(input.WentDown(Key.Z));
        // Without this, the missing edge could also mean that the key was no longer held.
        Assert.True(input.AnyKeyHeld);
    }

    [Fact]
    public void MouseButtonsHaveTheirOwnEdgesAndLeftIsThePointer()
    {
        input.SetButton(MouseButton.Right, true);
        Assert.True(input.WentDown(MouseButton.Right));
        // Only the left button drives PointerWentDown and PointerWentUp.
        Assert.False(input.PointerWentDown);

        input.SetButton(MouseButton.Left, true);
        input.PointerPosition = new Vector2(10, 20);
        Assert.True(input.PointerWentDown && input.IsHeld(MouseButton.Left) && !input.PointerWentUp);

        NextFrame();
        input.SetButton(MouseButton.Left, false);
        Assert.True(input.PointerWentUp && !input.IsHeld(MouseButton.Left));
        // Held since the first frame and untouched by the left button's release, but its own down
        // edge went with EndFrame.
        Assert.True(input.IsHeld(MouseButton.Right));
        Assert.False(input.WentDown(MouseButton.Right));
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
    }

    public static TheoryData<Key?, MouseButton?> AnyKeySources => new()
    {
        { Key.A, null },
        { Key.Escape, null },
        { Key.KpDecimal, null },
        { null, MouseButton.Left },
        { null, MouseButton.Middle },
    };

    [Theory]
    [MemberData(nameof(AnyKeySources))]
    public void AnyKeyHeldCoversEveryKeyAndButton(Key? key, MouseButton? button)
    {
        // A new InputState holds nothing, so the key or button set next is the only possible cause
        // of the later true.
        Assert.False(input.AnyKeyHeld);
        if (key is { } k)
            input.SetKey(k, true);
        if (button is { } b)
            input.SetButton(b, true);
        Assert.True(input.AnyKeyHeld);

        if (key is { } k2)
            input.SetKey(k2, false);
        if (button is { } b2)
            input.SetButton(b2, false);
        // Holds in the same frame as the release, as AnyKeyHeld looks at the held state and not at
        // edges.
        Assert.False(input.AnyKeyHeld);
    }

    [Fact]
    public void AnUnnamedKeyCountsOnlyForAnyKeyHeld()
    {
        input.OtherKeyHeld = true;
        Assert.True(input.AnyKeyHeld);
        // OtherKeyHeld is a flag of its own, so a host can report a key outside the Key enum
        // without a named key seeming pressed.
        Assert.DoesNotContain(Enum.GetValues<Key>(), key => input.IsHeld(key) || input.WentDown(key));

        // ReleaseAll must clear that flag as well, or AnyKeyHeld would stay true with no named key
        // left to release.
        input.ReleaseAll();
        Assert.False(input.AnyKeyHeld);
    }

    [Fact]
    public void ReleaseAllLetsEverythingGoUp()
    {
        input.SetKey(Key.Space, true);
        input.SetButton(MouseButton.Left, true);
        NextFrame();
        // The presses were a frame ago, so the up edges below come from ReleaseAll itself: it
        // reports releases and does not just wipe the state.
        input.ReleaseAll();
        Assert.False(input.AnyKeyHeld);
        Assert.True(input.WentUp(Key.Space) && input.PointerWentUp);

        // A key pressed again in the same frame counts as held, so ReleaseAll does not block later
        // input.
        input.SetKey(Key.Space, true);
        Assert.True(input.AnyKeyHeld);
    }
}

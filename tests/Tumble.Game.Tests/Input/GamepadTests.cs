/*
 * Plays the game through gamepad input alone: each test sets buttons or the stick on the input
 * state of an `InputBoard`, runs frames so that the game reads them, then checks the block's
 * column, the move history, the hint or the menu. A button or stick stays as set until the test
 * changes it, so a single push has to be put back before the shape settles.
 */
using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Input;

public sealed class GamepadTests
{
    /// <summary>A push of the D-pad or the stick rolls once; a push held rolls again after the repeat delay.</summary>
    [Theory]
    [InlineData(GamepadButton.DpadUp, 0f, 0f, 3.5f, 4.5f)]
    [InlineData(GamepadButton.DpadLeft, 0f, 0f, 2.5f, 3.5f)]
    [InlineData(null, 0.9f, 0.2f, 4.5f, 3.5f)]
    [InlineData(null, 0.1f, -0.8f, 3.5f, 2.5f)]
    [InlineData(null, 0.4f, 0f, 3.5f, 3.5f)]
    public void The_dpad_or_the_left_stick_rolls_the_shape(GamepadButton? button, float stickX, float stickY, float x, float z)
    {
        // The block starts at (3.5, 3.5), so one roll changes one coordinate by 1: stick (0.9,
        // 0.2) follows its larger axis to x 4.5, while (0.4, 0) rolls nothing.
        using var board = InputBoard.Start();
        if (button is { } pressed)
            board.Input.SetGamepadButton(pressed, true);
        board.Input.GamepadStick = new Vector2(stickX, stickY);
        board.Frame();
        board.Input.GamepadStick = Vector2.Zero;
        if (button is { } released)
            board.Input.SetGamepadButton(released, false);
        board.Settle();
        // Half a second more gives an unwanted repeat time to show in the final position.
        board.Frames(30);

        Assert.Equal(new Vector3(x, 0.5f, z), board.BlockAt);
    }

    [Fact]
    public void A_held_push_repeats_and_a_refused_roll_stops_it_until_released()
    {
        using var board = InputBoard.Start(x: 4.5f);
        board.Input.SetGamepadButton(GamepadButton.DpadRight, true);
        // Two rolls lead from 4.5 to the last column, 6.5, and the third is refused. The remaining
        // frames leave room for further tries, so a count of one nudge shows that the refusal
        // stopped the repeat.
        board.Frames(120);

        Assert.Equal(new Vector3(6.5f, 0.5f, 3.5f), board.BlockAt);
        Assert.Equal(1, board.Nudges);
    }

    [Fact]
    public void The_face_buttons_undo_restart_and_ask_a_hint_and_start_opens_the_menu()
    {
        using var board = InputBoard.Start();
        var game = board.Game;
        // With two moves made, one undo leaves a history of 1, and the restart still has something
        // to clear.
        board.Roll(RollDirection.ZFWD, RollDirection.ZFWD);

        Press(GamepadButton.FaceDown);
        board.Settle();
        Assert.Equal(1, game.history.Count);

        Press(GamepadButton.FaceLeft);
        board.Frames(30);
        Assert.NotNull(game.hint);

        Press(GamepadButton.Start);
        Assert.True(game.showMenu);
        Press(GamepadButton.Start);
        Assert.False(game.showMenu);

        Press(GamepadButton.FaceUp);
        Assert.Equal(0, game.history.Count);
        Assert.Equal(new Vector3(3.5f, 0.5f, 3.5f), board.BlockAt);

        // The frame after the release lets the next press of the same button count as a new one,
        // as the two Start presses need.
        void Press(GamepadButton button)
        {
            board.Input.SetGamepadButton(button, true);
            board.Frame();
            board.Input.SetGamepadButton(button, false);
            board.Frame();
        }
    }
}

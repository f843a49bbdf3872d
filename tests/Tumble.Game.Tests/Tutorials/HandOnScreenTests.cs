using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Session;

namespace Tumble.Game.Tests.Tutorials;

/// <summary>
/// The hand of the bundled first levels, watched over a whole demonstration on windows of many
/// shapes: every frame in which a hand shows, all of it lies inside the window and off the reset
/// and undo buttons.
/// </summary>
public sealed class HandOnScreenTests : IDisposable
{
    /// <summary>Frames of one demonstration (4.64 s) with room for the frame each step may lag.</summary>
    private const int Cycle = 300;

    private readonly string data = ScratchFolder.Create("tumble-hand-");

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(300f, 1000f)]
    [InlineData(450f, 975f)]
    [InlineData(540f, 960f)]
    [InlineData(800f, 800f)]
    [InlineData(1024f, 768f)]
    [InlineData(1200f, 700f)]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_whole_hand_shows_inside_the_window_and_off_the_buttons(float width, float height)
    {
        using var session = Start(new Vector2(width, height));
        foreach (var pack in (ReadOnlySpan<int>)[0, 1])
        {
            session.Context.Player.LEVELS_PACK = pack;
            session.Game.StartLevel(0);
            var shown = Watch(session, Cycle, $"{width} x {height}, pack {pack}");
            Assert.True(shown > Cycle / 2, $"{width} x {height}, pack {pack}: the hand showed in {shown} frames only");
        }
    }

    /// <summary>A resize in the middle of the glide: the hand never shows at a place of the old framing.</summary>
    [Theory]
    [InlineData(540f, 960f, 1280f, 720f)]
    [InlineData(1280f, 720f, 540f, 960f)]
    public void A_resized_window_moves_the_demonstration_to_the_new_framing(float width, float height, float toWidth, float toHeight)
    {
        using var session = Start(new Vector2(width, height));
        Watch(session, 100, "before the resize");

        var resized = new Vector2(toWidth, toHeight);
        session.Scene.ScreenSize = resized;
        session.Loop.Input.ScreenSize = resized;
        var shown = Watch(session, Cycle, $"resized to {toWidth} x {toHeight}");
        Assert.True(shown > Cycle / 2, $"the hand showed in {shown} frames only after the resize");
    }

    private GameSession Start(Vector2 screen) =>
        GameSession.Start(screen, new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());

    /// <summary>Runs <paramref name="frames"/> frames and checks every shown hand; answers the frames in which one showed.</summary>
    private static int Watch(GameSession session, int frames, string where)
    {
        var game = session.Game;
        var screen = session.Scene.ScreenSize;
        var shown = 0;
        for (var i = 0; i < frames; i++)
        {
            session.Loop.Step(1.0 / 60.0);
            var any = false;
            foreach (var hand in (ReadOnlySpan<SceneNode>)[game.hands.Open, game.hands.Touching])
            {
                if (!hand.ActiveInHierarchy || hand.Image!.Color.A == 0f)
                    continue;
                any = true;
                var box = GameController.ScreenBox(hand);
                Assert.True(box.Min.X >= 0f && box.Min.Y >= 0f && box.Max.X <= screen.X && box.Max.Y <= screen.Y,
                    $"{where}, frame {i}: {hand.Name} {box} leaves the window");
                foreach (var button in (ReadOnlySpan<SceneNode>)[game.hud.ResetButton, game.hud.UndoButton])
                {
                    var b = GameController.ScreenBox(button);
                    var overlap = box.Min.X < b.Max.X && b.Min.X < box.Max.X && box.Min.Y < b.Max.Y && b.Min.Y < box.Max.Y;
                    Assert.False(overlap, $"{where}, frame {i}: {hand.Name} {box} covers {button.Name} {b}");
                }
            }
            if (any)
                shown++;
        }
        return shown;
    }

}

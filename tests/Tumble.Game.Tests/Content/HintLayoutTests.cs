/*
 * Builds the full game scene at several screen sizes and checks that the hint button and hint line
 * fit the screen and overlap no other listed control. The test writes level files to a temporary
 * folder, runs GameScene.Build, and turns each node into a screen-space Box. Holds then compares
 * the hint boxes with the screen, and Meets compares them with the other controls.
 */
using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;
using Tumble.Engine.Storage;
using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using GameController = Tumble.Game.Game;

namespace Tumble.Game.Tests.Content;

/// <summary>The hint's button and its line keep clear of every other control, on tall and on wide screens.</summary>
public sealed class HintLayoutTests : IDisposable
{
    private const string OneLevel = "group G\nlevel Merge\nground\n##\nlayer 1\nPo\n";

    private readonly string folder = Directory.CreateTempSubdirectory("tumble-hint-layout-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(960, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_hint_button_and_line_stay_on_screen_clear_of_the_other_controls(int width, int height)
    {
        // Both files must be in place before Build is given the folder.
        File.WriteAllText(Path.Combine(folder, "regular.txt"), OneLevel);
        File.WriteAllText(Path.Combine(folder, "advanced.txt"), OneLevel);
        var scene = new Scene { ScreenSize = new Vector2(width, height) };
        var log = new DebugLog();
        var game = new GameController(new GameContext
        {
            Scene = scene,
            Tweens = new TweenRunner(),
            Input = new InputState(),
            Clock = new Clock(),
            Log = log,
            Prefs = new PrefStore(folder, log),
        });
        GameScene.Build(scene, game, new SilentAudioBackend(), folder);
        // Some of these start hidden, such as the sound button and the undo text. Their rectangles
        // are measured all the same, so the hint stays clear of them when they appear.
        SceneNode[] others =
        [
            game.menuButton, game.soundButton, game.vibrationButton, game.buttonSelectMode, game.prevButton,
            game.nextButton, game.levelSign, game.energySign, game.resetButton, game.undoButton, game.undoTextSign,
        ];
        var screen = new Box(Vector2.Zero, new Vector2(width, height));

        foreach (var hint in (SceneNode[])[game.hintButton, game.hintSign])
        {
            var box = Box.Of(hint);
            Assert.True(screen.Holds(box), $"{hint.Name} {box} leaves the screen");
            foreach (var other in others)
                Assert.False(box.Meets(Box.Of(other)), $"{hint.Name} {box} meets {other.Name} {Box.Of(other)}");
        }
    }

    /// <summary>
    /// Min must not exceed Max on either axis, since both comparisons below rely on it; Of makes
    /// sure of this by sorting the corners.
    /// </summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>The node's rectangle on the screen, its scale included.</summary>
        public static Box Of(SceneNode node)
        {
            var rect = node.Rect!.Rect;
            // Two opposite corners are enough as long as the node is not tilted; at an oblique
            // angle they would no longer give the full bounds.
            var a = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), node.WorldMatrix);
            var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), node.WorldMatrix);
            return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
        }

        /// <summary>
        /// Strict comparisons let boxes touch: x 0 to 10 and x 10 to 20 share an edge but do not
        /// meet.
        /// </summary>
        public bool Meets(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

        /// <summary>
        /// The edges are included, so a control lying flush with the screen border still counts as
        /// inside.
        /// </summary>
        public bool Holds(Box other) => other.Min.X >= Min.X && other.Max.X <= Max.X && other.Min.Y >= Min.Y && other.Max.Y <= Max.Y;
    }
}

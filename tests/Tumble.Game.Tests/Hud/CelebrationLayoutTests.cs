using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Content;
using Tumble.Game.Controller;
using Tumble.Game.Session;
using Tumble.Game.Tests.Content;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Hud;

/// <summary>
/// The bundled first level won on windows of many shapes: while the shape hovers and rocks, it
/// covers neither the progress panel nor the prize button, and both lie inside the window, clear of
/// the reset and undo buttons and of the save notice's place.
/// </summary>
public sealed class CelebrationLayoutTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly string data = ScratchFolder.Create("tumble-celebration-");

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(300f, 1000f)]
    [InlineData(540f, 960f)]
    [InlineData(1000f, 900f)]
    [InlineData(1200f, 700f)]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_hovering_shape_leaves_the_panel_and_the_prize_button_clear(float width, float height)
    {
        using var session = Won(new Vector2(width, height));
        var game = session.Game;
        var where = $"{width} x {height}";
        // Shown only while progress is not being saved, and then beside the celebration too.
        var saveNotice = game.hud.Canvas.FindChild(SaveNotice.NodeName)!;
        // From the end of the flight (2.6 s after the win) over a whole swing of the rocking, with the prize button in.
        Steps(session, 150);
        for (var frame = 0; frame < 240; frame += 6)
        {
            Steps(session, 6);
            var shape = ShapeBox(game);
            var panel = Boxes(game.celebrationHud.ProgressSign).ToList();
            var prize = Boxes(game.celebrationHud.GetPrizelButton).ToList();
            foreach (var (name, box) in panel.Select(b => ("panel", b)).Concat(prize.Select(b => ("prize", b))))
            {
                Assert.True(box.Min.X >= 0f && box.Min.Y >= 0f && box.Max.X <= width && box.Max.Y <= height, $"{where}: {name} {box} leaves the window");
                Assert.False(ScreenBox.Overlap(box, shape), $"{where}, frame {frame}: the shape {shape} covers the {name} {box}");
                foreach (var other in (ReadOnlySpan<SceneNode>)[game.hud.ResetButton, game.hud.UndoButton, saveNotice])
                    Assert.False(ScreenBox.Overlap(box, GameController.ScreenBox(other)), $"{where}: {name} {box} covers {other.Name}");
            }
            Assert.DoesNotContain(panel, p => prize.Any(b => ScreenBox.Overlap(p, b)));
        }
    }

    /// <summary>
    /// Every authored level of both packs won by its shortest solution: each final shape, tall or
    /// long, hovers clear of the praise, the progress panel and the prize button.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(300f, 1000f)]
    public void Every_bundled_final_shape_hovers_clear_of_the_praise_the_panel_and_the_buttons(float width, float height)
    {
        using var session = GameSession.Start(new Vector2(width, height), new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());
        var game = session.Game;
        var solver = new Tumble.Puzzle.Solver.LevelSolver();
        foreach (var pack in (int[])[0, 1])
        {
            session.Context.Player.LEVELS_PACK = pack;
            foreach (var level in (pack == 0 ? game.levels : game.levels2).Where(l => l.index == l.referenceIndex))
            {
                game.StartLevel(level.index);
                foreach (var move in solver.Solve(level).moves)
                {
                    Assert.True(game.RollBlocks(move, true));
                    for (var i = 0; i < 60 && !game.ready && game.gameMode == GameMode.Play; i++)
                        Steps(session, 1);
                }
                var where = $"{width} x {height}, {(pack == 0 ? "REGULAR" : "ADVANCED")} {level.index + 1}";
                Assert.True(game.gameMode == GameMode.LevelComplete, $"{where}: its shortest solution did not win");
                // From the end of the half-turn (3.0 s after the win) over a whole swing, the prize button in.
                Steps(session, 180);
                for (var frame = 0; frame < 240; frame += 20)
                {
                    Steps(session, 20);
                    var shape = ShapeBox(game);
                    foreach (var node in (ReadOnlySpan<SceneNode>)[game.celebrationHud.PraisingSign, game.celebrationHud.ProgressSign, game.celebrationHud.GetPrizelButton])
                    {
                        foreach (var box in Boxes(node))
                            Assert.False(ScreenBox.Overlap(box, shape), $"{where}, frame {frame}: the shape {shape} covers {node.Name} {box}");
                    }
                }
            }
        }
    }

    /// <summary>A window made landscape during the celebration and portrait again: the panel and the buttons come back to their first places.</summary>
    [Fact]
    public void A_window_turned_landscape_and_back_restores_the_portrait_places()
    {
        using var session = Won(new Vector2(540f, 960f));
        var game = session.Game;
        SceneNode[] moved = [game.celebrationHud.ProgressSign, game.celebrationHud.GetPrizelButton, game.celebrationHud.NextLevelButton];
        var portrait = moved.Select(n => n.Rect!.AnchoredPosition).ToList();

        Resize(session, new Vector2(1200f, 700f));
        Steps(session, 2);
        Assert.NotEqual(portrait, moved.Select(n => n.Rect!.AnchoredPosition));
        Resize(session, new Vector2(540f, 960f));
        Steps(session, 2);
        Assert.Equal(portrait, moved.Select(n => n.Rect!.AnchoredPosition));
    }

    /// <summary>
    /// A window resized while the won shape hovers (F11 both ways): the camera keeps its draw-back
    /// and the shape its aim and size, as a win at the new size would have them, and back again.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 1920f, 1080f)]
    [InlineData(1280f, 720f, 300f, 1000f)]
    public void A_window_resized_while_the_shape_hovers_keeps_the_draw_back_and_the_aim(float width, float height, float width2, float height2)
    {
        var first = new Vector2(width, height);
        var second = new Vector2(width2, height2);
        using var resized = Won(first);
        Steps(resized, 300);
        var before = Hover(resized.Game);

        Resize(resized, second);
        Steps(resized, 3);
        var otherData = ScratchFolder.Create("tumble-celebration-");
        try
        {
            using var there = Won(second, otherData);
            Steps(there, 303);
            AssertSameHover(Hover(there.Game), Hover(resized.Game), $"{first} to {second}");
        }
        finally
        {
            Directory.Delete(otherData, recursive: true);
        }
        Resize(resized, first);
        Steps(resized, 3);
        AssertSameHover(before, Hover(resized.Game), $"{second} back to {first}");

        static (Vector3 Camera, Vector3 Pivot, float Scale) Hover(GameController game) =>
            (game.stage.Camera.Position, game.stage.Pivot.Position, game.stage.Pivot.LocalScale.X);

        static void AssertSameHover((Vector3 Camera, Vector3 Pivot, float Scale) expected, (Vector3 Camera, Vector3 Pivot, float Scale) actual, string where)
        {
            Assert.True(Vector3.Distance(expected.Camera, actual.Camera) < 1e-3f, $"{where}: camera at {actual.Camera}, not {expected.Camera}");
            Assert.True(Vector3.Distance(expected.Pivot, actual.Pivot) < 1e-3f, $"{where}: shape at {actual.Pivot}, not {expected.Pivot}");
            Assert.Equal(expected.Scale, actual.Scale, 3);
        }
    }

    /// <summary>REGULAR level 1, won with three rolls up the board.</summary>
    private GameSession Won(Vector2 screen, string? dataFolder = null)
    {
        var session = GameSession.Start(screen, new SilentAudioBackend(), dataDirectory: dataFolder ?? data, log: new DebugLog());
        var game = session.Game;
        for (var roll = 0; roll < 3 && game.RollBlocks(RollDirection.XFWD, true); roll++)
        {
            for (var i = 0; i < 60 && !game.ready; i++)
                Steps(session, 1);
        }
        if (game.gameMode != GameMode.LevelComplete)
        {
            session.Dispose();
            Assert.Fail("three rolls up did not win the first level");
        }
        return session;
    }

    private static void Resize(GameSession session, Vector2 screen)
    {
        session.Scene.ScreenSize = screen;
        session.Loop.Input.ScreenSize = screen;
    }

    private static void Steps(GameSession session, int frames)
    {
        for (var i = 0; i < frames; i++)
            session.Loop.Step(Frame);
    }

    /// <summary>The screen box of the shape's cubes, from the corners of every block.</summary>
    private static (Vector2 Min, Vector2 Max) ShapeBox(GameController game)
    {
        var camera = game.stage.Camera.Camera!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var block in game.player)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var screen = camera.WorldToScreenPoint(block.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return (min, max);
    }

    /// <summary>The boxes of a HUD node and its shown children.</summary>
    private static IEnumerable<(Vector2 Min, Vector2 Max)> Boxes(SceneNode node)
    {
        if (!node.ActiveInHierarchy)
            yield break;
        yield return GameController.ScreenBox(node);
        foreach (var child in node.Children)
        {
            if (child.ActiveInHierarchy)
                yield return GameController.ScreenBox(child);
        }
    }


}

using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Session;

namespace Tumble.Game.Tests.Content;

/// <summary>
/// The play HUD on windows of many shapes: its controls never cover each other, and its texts stay
/// legible. Checked on the levels with the widest rows of goal marks, where the marks reach furthest.
/// </summary>
public sealed class HudFitTests : IDisposable
{
    /// <summary>
    /// What a player can press or read in play besides the level caption; the coin counter sits on its
    /// panel. The undo count and the hint's line for a lost position can show together: both are
    /// shown, with their longest texts.
    /// </summary>
    private static readonly string[] Controls =
    [
        "menuButton", "buttonSelectMode", "prevButton", "nextButton", "coinPanel", "resetButton", "undoButton",
        "undoTextSign", "hintButton", "hintSign", "movesSign", "levelsButton",
    ];

    private readonly string data = ScratchFolder.Create("tumble-hud-fit-");

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(300f, 1000f, 10f)]
    [InlineData(450f, 975f, 10f)]
    [InlineData(540f, 960f, 10f)]
    [InlineData(1280f, 720f, 10f)]
    [InlineData(1920f, 1080f, 10f)]
    // The smallest window the desktop allows: nothing may overlap there, however small.
    [InlineData(240f, 320f, 0f)]
    public void No_two_controls_overlap_and_no_text_is_too_small(float width, float height, float smallestText)
    {
        using var session = GameSession.Start(new Vector2(width, height), new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());
        var game = session.Game;

        foreach (var (pack, index) in WidestMarkRows(game))
        {
            session.Context.Player.LEVELS_PACK = pack;
            game.StartLevel(index);
            game.undoTextSign.Text!.Value = "999";
            game.undoTextSign.SetActive(true);
            game.hintNodes.Sign.Text!.Value = "Cannot be won from here: undo 99 moves";
            game.hintNodes.Sign.SetActive(true);
            game.hud.MovesSign.Text!.Value = "Moves 999 \u00b7 Par 99";
            game.hud.MovesSign.SetActive(true);
            var where = $"{width} x {height}, pack {pack} level {index + 1}";

            var controls = Controls.Select(name => (name, boxes: new[] { GameController.ScreenBox(Find(game.hud.Canvas, name)) })).ToList();
            // The goal marks hang from the level number, just under its line: together they are the caption.
            SceneNode[] caption = [game.hud.LevelSign, .. game.mergeMarks, .. game.exitMarks, game.hud.MarkPaintBack];
            controls.Add(("level caption", [.. caption.Where(n => n.ActiveInHierarchy).Select(GameController.ScreenBox)]));
            foreach (var (name, boxes) in controls)
            {
                foreach (var box in boxes)
                    Assert.True(box.Min.X >= 0f && box.Min.Y >= 0f && box.Max.X <= width && box.Max.Y <= height, $"{where}: {name} {box} leaves the window");
            }
            for (var i = 0; i < controls.Count; i++)
            {
                for (var j = i + 1; j < controls.Count; j++)
                {
                    foreach (var a in controls[i].boxes)
                    {
                        foreach (var b in controls[j].boxes)
                        {
                            var overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
                            Assert.False(overlap, $"{where}: {controls[i].name} {a} overlaps {controls[j].name} {b}");
                        }
                    }
                }
            }

            foreach (var text in Texts(game.hud.Canvas))
            {
                var pixels = text.Text!.FontSize * text.LossyScale.Y;
                Assert.True(pixels >= smallestText, $"{where}: \"{text.Name}\" is {pixels:0.0} px");
            }
        }
    }

    [Theory]
    [InlineData(300f, 1000f)]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(240f, 320f)]
    public void A_level_caption_wraps_clear_of_the_buttons_beside_it(float width, float height)
    {
        using var session = GameSession.Start(new Vector2(width, height), new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());
        var game = session.Game;
        var level = game.levels.First(l => l.caption != null);
        game.StartLevel(level.index);
        Assert.True(game.hud.CaptionSign.ActiveInHierarchy);

        var caption = GameController.ScreenBox(game.hud.CaptionSign);
        foreach (var name in new[] { "menuButton", "hintButton", "levelsButton" })
        {
            var button = GameController.ScreenBox(Find(game.hud.Canvas, name));
            var overlap = caption.Min.X < button.Max.X && button.Min.X < caption.Max.X && caption.Min.Y < button.Max.Y && button.Min.Y < caption.Max.Y;
            Assert.False(overlap, $"{width} x {height}: the caption {caption} runs under {name} {button}");
        }
    }

    /// <summary>
    /// The board's ground shows whole in the window and no control or goal of the HUD covers it, on
    /// one level of each board size and set of goals of both packs. The caption, the undo count and
    /// the hint's line are left out: they show for a while, shadowed or on a plate to read over the board.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(300f, 1000f)]
    [InlineData(400f, 1400f)]
    [InlineData(800f, 800f)]
    [InlineData(900f, 1000f)]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(2560f, 720f)]
    [InlineData(240f, 320f)]
    public void No_control_covers_the_board(float width, float height)
    {
        using var session = GameSession.Start(new Vector2(width, height), new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());
        var game = session.Game;
        var shapes = new[] { (0, game.levels), (1, game.levels2) }
            .SelectMany(p => p.Item2.Select(level => (Pack: p.Item1, Level: level)))
            .DistinctBy(p => (p.Level.width, p.Level.height, p.Level.goalMerge, p.Level.goalExit, p.Level.goalPaint));
        foreach (var (pack, level) in shapes)
        {
            session.Context.Player.LEVELS_PACK = pack;
            game.StartLevel(level.index);
            var where = $"{width} x {height}, pack {pack} level {level.index + 1} ({level.width} x {level.height})";

            // Seen from the framing's pitch the ground is a trapezoid, its near edge low and widest.
            var camera = game.stage.Camera.Camera!;
            var (minX, maxX) = (level.ground.Min(c => c.x) - 0.5f, level.ground.Max(c => c.x) + 0.5f);
            var (minZ, maxZ) = (level.ground.Min(c => c.z) - 0.5f, level.ground.Max(c => c.z) + 0.5f);
            var (nearLeft, nearRight) = (camera.WorldToScreenPoint(new Vector3(minX, 0f, minZ)), camera.WorldToScreenPoint(new Vector3(maxX, 0f, minZ)));
            var (farLeft, farRight) = (camera.WorldToScreenPoint(new Vector3(minX, 0f, maxZ)), camera.WorldToScreenPoint(new Vector3(maxX, 0f, maxZ)));
            foreach (var corner in (Vector3[])[nearLeft, nearRight, farLeft, farRight])
                Assert.True(corner.X >= 0f && corner.X <= width && corner.Y >= 0f && corner.Y <= height, $"{where}: the ground's corner {corner} leaves the window");

            SceneNode[] goals = [game.hud.LevelSign, game.hud.MarkPaintBack, game.hud.GoalMergeLabel, game.hud.GoalExitLabel, game.hud.GoalPaintLabel,
                .. game.mergeMarks, .. game.exitMarks];
            foreach (var node in Controls.Except(["undoTextSign", "hintSign"]).Select(name => Find(game.hud.Canvas, name)).Concat(goals.Where(n => n.ActiveInHierarchy)))
            {
                var box = GameController.ScreenBox(node);
                // Where the box and the ground share rows, the ground is widest at the lowest of them.
                var low = MathF.Max(box.Min.Y, nearLeft.Y);
                if (low > MathF.Min(box.Max.Y, farLeft.Y))
                    continue;
                var along = (low - nearLeft.Y) / (farLeft.Y - nearLeft.Y);
                var left = nearLeft.X + (farLeft.X - nearLeft.X) * along;
                var right = nearRight.X + (farRight.X - nearRight.X) * along;
                Assert.False(box.Min.X < right && left < box.Max.X, $"{where}: {node.Name} {box} covers the board");
            }
        }
    }

    /// <summary>Of each pack, the level with the most blocks and the one with the most exits, goal marks and paint bar all shown.</summary>
    private static IEnumerable<(int Pack, int Index)> WidestMarkRows(GameController game)
    {
        foreach (var (pack, levels) in new[] { (0, game.levels), (1, game.levels2) })
        {
            yield return (pack, levels.MaxBy(l => l.player.Count + l.pieces.Count)!.index);
            yield return (pack, levels.MaxBy(l => (l.goalExit ? l.exit.Count : 0) + (l.goalPaint ? 100 : 0))!.index);
        }
    }

    private static SceneNode Find(SceneNode root, string name) =>
        Descendants(root).FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy) ?? throw new InvalidOperationException($"no active {name}");

    private static IEnumerable<SceneNode> Texts(SceneNode root) => Descendants(root).Where(n => n.Text is not null);

    private static IEnumerable<SceneNode> Descendants(SceneNode node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
                yield return below;
        }
    }

}

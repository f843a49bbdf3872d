/*
 * Builds the game's scene directly, without a session or a running loop, and checks what the
 * builder hands over: node names and parents, first visibility, templates, materials and curves.
 * The constructor writes two small pack files to a scratch folder, wires the services together and
 * calls the builder; the tests then read the finished game object. xUnit makes a new instance for
 * each test, so each gets its own folder and scene, and what one test adds to the scene doesn't
 * reach another.
 */
using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Engine.Storage;
using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using Tumble.Game.Controller;
using Tumble.Game.Hud;
using Tumble.Game.Progress;
using Tumble.Game.Session;

namespace Tumble.Game.Tests.Content;

public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// Two ground tiles with the player on one and a loose cube on the other, enough for a level
    /// with a merge goal.
    /// </summary>
    private const string OneLevel = "group G\nlevel Merge\nground\n##\nlayer 1\nPo\n";

    private readonly string folder = ScratchFolder.Create("tumble-scene-");
    private readonly Scene scene = new() { ScreenSize = new Vector2(540f, 960f) };
    private readonly GameController game;
    public GameSceneTests()
    {
        // Both packs get the same text, and the files have to exist before the builder is given
        // their folder.
        File.WriteAllText(Path.Combine(folder, "regular.txt"), OneLevel);
        File.WriteAllText(Path.Combine(folder, "advanced.txt"), OneLevel);
        var log = new DebugLog();
        var prefs = new PrefStore(folder, log);
        var player = new Player(new PrefStoreProgress(prefs), log, () => 0f);
        var random = new GameRandom();
        // The log, store, player and random source in the context are the same objects the other
        // services were built with, so the game and its services share one state. The silent
        // backend means no audio device is needed.
        game = GameScene.Build(new GameContext
        {
            Scene = scene,
            Tweens = new TweenRunner(),
            Input = new InputState(),
            Clock = new Clock(),
            Log = log,
            Prefs = prefs,
            Player = player,
            Sound = new SoundManager(new SoundSources(new SilentAudioBackend()), player, random),
            Random = random,
        }, folder);
    }

    /// <summary>
    /// Runs after each test; the delete is recursive because the folder holds the pack files.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Pairs each node with its expected name, since a script finds its target by that string:
    /// renaming a node breaks such a script without a compile error. A new row needs a node that
    /// sits somewhere below the canvas, at any depth.
    /// </summary>
    [Fact]
    public void Hud_nodes_carry_the_names_scripts_click_and_hang_under_the_canvas()
    {
        var hud = game.hud;
        (SceneNode Node, string Name)[] named =
        [
            (hud.ButtonSelectMode, "buttonSelectMode"), (hud.LevelModeSign, "levelModeSign"), (hud.LevelSign, "levelSign"),
            (hud.MarkIcon1, "markIcon1"), (hud.MarkIcon2, "markIcon2"), (hud.MarkPaintBack, "markPaintBack"),
            (hud.MarkPaintProgress, "markPaintProgress"), (hud.GoalMergeLabel, "goalMergeLabel"), (hud.GoalExitLabel, "goalExitLabel"),
            (hud.GoalPaintLabel, "goalPaintLabel"), (hud.CaptionSign, "captionSign"), (hud.PrevButton, "prevButton"),
            (hud.NextButton, "nextButton"), (hud.MenuButton, "menuButton"), (hud.SoundButton, "soundButton"),
            (hud.VibrationButton, "vibrationButton"), (hud.PaletteButton, "paletteButton"), (hud.EnergySign, "energySign"),
            (hud.LevelsButton, "levelsButton"), (hud.ResetButton, "resetButton"), (hud.UndoButton, "undoButton"),
            (hud.MovesSign, "movesSign"), (game.undoTextSign, "undoTextSign"), (game.hands.Open, "hand1"), (game.hands.Touching, "hand2"),
            (game.celebrationHud.PraisingSign, "praisingSign"), (game.celebrationHud.ResultSign, "resultSign"),
            (game.celebrationHud.PerfectMark, "perfectMark"), (game.celebrationHud.ProgressSign, "progressSign"),
            (game.celebrationHud.GetPrizelButton, "getPrizelButton"), (game.celebrationHud.NextLevelButton, "nextLevelButton"),
            (game.celebrationHud.CoinsLayer, "coinsLayer"), (game.packMenu.Screen, "menuSelectMode"), (game.packMenu.Regular, "regularButton"),
            (game.packMenu.Advanced, "advancedButton"), (game.packMenu.Back, "backButton"), (game.keyHelpNodes.Screen, "keyHelp"),
            (game.keyHelpNodes.Title, "keyHelpTitle"), (game.keyHelpNodes.Keys, "keyHelpKeys"), (game.keyHelpNodes.Actions, "keyHelpActions"),
            (game.keyHelpNodes.Pad, "keyHelpPad"), (game.keyHelpNodes.Cue, "keyHelpCue"), (game.hintNodes.Button, "hintButton"),
            (game.hintNodes.BusySign, "hintBusySign"), (game.hintNodes.Sign, "hintSign"), (game.hintNodes.UndoMark, "hintUndoMark"),
            (game.editorNodes.Notice, "editNotice"), (game.editorNodes.Readout, "editReadout"), (game.levelSelect.Root, "levelSelect"),
        ];

        Assert.All(named, n =>
        {
            Assert.Equal(n.Name, n.Node.Name);
            Assert.Contains(hud.Canvas, Ancestors(n.Node));
        });
        // Distinct compares the nodes themselves, so listing one node twice makes the counts
        // differ.
        Assert.Equal(named.Length, named.Select(n => n.Node).Distinct().Count());
        Assert.NotNull(game.packMenu.Back.Button);
        Assert.NotNull(hud.Canvas.Canvas);
        Assert.Equal(new Vector2(1080f, 1920f), hud.Canvas.Canvas!.ReferenceResolution);
    }

    /// <summary>
    /// The children are found by name, so a renamed or dropped slot would only show up as a null at
    /// run time.
    /// </summary>
    [Fact]
    public void The_completion_panel_and_the_coin_counter_have_the_children_the_flows_look_up()
    {
        string[] slots = ["Text1", "Text2", "Text3", "Text4", "Done1", "Done2", "Done3", "Done4"];
        Assert.All(slots, name => Assert.NotNull(game.celebrationHud.ProgressSign.FindChild(name)));
        // The first four names are the Text slots, which must carry a text; the remaining four are
        // the Done slots, which must carry an image. The lookup can't be null here because the
        // line before has checked all eight.
        Assert.All(slots[..4], name => Assert.NotNull(game.celebrationHud.ProgressSign.FindChild(name)!.Text));
        Assert.All(slots[4..], name => Assert.NotNull(game.celebrationHud.ProgressSign.FindChild(name)!.Image));

        Assert.NotNull(game.hud.EnergySign.Text);
        // The icon is taken by position, so it has to stay the first child of the coin counter.
        var icon = game.hud.EnergySign.Children[0];
        Assert.Equal(game.pictures.Coin, icon.Image!.Picture);
        Assert.Equal(new Vector3(0.64f, 0.64f, 1f), icon.LocalScale);
    }

    [Fact]
    public void Nodes_of_later_flows_start_hidden_and_the_play_hud_shows()
    {
        SceneNode[] hidden =
        [
            game.celebrationHud.PraisingSign, game.celebrationHud.ProgressSign, game.celebrationHud.GetPrizelButton, game.celebrationHud.NextLevelButton, game.undoTextSign,
            game.hud.SoundButton, game.hud.VibrationButton, game.packMenu.Screen, game.hands.Open, game.hands.Touching, game.hud.MarkIcon1,
            game.hud.MarkIcon2, game.hud.MarkPaintBack, game.hud.MarkPaintProgress, game.stage.BackShine, game.stage.FadePlane,
            game.templates.Firework1, game.templates.Firework2, game.templates.Firework3,
        ];
        SceneNode[] shown =
        [
            game.hud.LevelSign, game.hud.LevelModeSign, game.hud.EnergySign, game.hud.MenuButton, game.hud.ResetButton, game.hud.UndoButton,
            game.hud.PrevButton, game.hud.NextButton, game.hud.ButtonSelectMode, game.celebrationHud.CoinsLayer,
        ];

        // Hidden nodes are checked by their own flag, so one that is merely out of sight under a
        // hidden parent would fail. Shown nodes are checked through the hierarchy, so a hidden
        // parent fails them too.
        Assert.All(hidden, node => Assert.False(node.ActiveSelf, node.Name));
        Assert.All(shown, node => Assert.True(node.ActiveInHierarchy, node.Name));
        // Nodes without a button are skipped; the others must also give a click point when looked
        // up by name.
        Assert.All(shown.Where(n => n.Button is not null), node => Assert.NotNull(HudClicks.Centre(game.hud.Canvas, node.Name)));
    }

    [Fact]
    public void The_board_root_holds_the_parents_of_tiles_blocks_and_pieces()
    {
        Assert.Same(game.stage.Root, scene.Find("RootLevel"));
        Assert.Equal(["Ground", "Player", "Pieces"], new[] { game.stage.Ground, game.stage.Player, game.stage.Pieces }.Select(n => n.Name));
        // The pivot is held to the same parent as the three holders, though its name isn't
        // checked.
        Assert.All(new[] { game.stage.Ground, game.stage.Player, game.stage.Pieces, game.stage.Pivot }, n => Assert.Same(game.stage.Root, n.Parent));
        Assert.NotNull(game.stage.Camera.Camera);
        // The comparison is ordered: these two roots must be the only ones with the prefix, in
        // this sequence.
        Assert.Equal(["LEVELS_1", "LEVELS_2"], scene.Roots.Where(r => r.Name.StartsWith("LEVELS", StringComparison.Ordinal)).Select(r => r.Name));
    }

    [Fact]
    public void Templates_copy_into_visible_nodes_while_the_templates_stay_out_of_sight()
    {
        var block = scene.Instantiate(game.templates.Block, game.stage.Player);
        var exit = scene.Instantiate(game.templates.Exit, game.stage.Ground);

        Assert.True(block.ActiveInHierarchy);
        Assert.True(exit.ActiveInHierarchy);
        // This looks through the hierarchy, so the template may be hidden by its own flag or by a
        // parent's.
        Assert.False(game.templates.Block.ActiveInHierarchy);
        // Same asks for the identical material object, not an equal one, so a colour set on the
        // shared material reaches the copies.
        Assert.Same(game.materials.GroundExit, exit.Renderer!.SharedMaterial);
        Assert.All(new[] { game.templates.Firework1, game.templates.Firework2, game.templates.Firework3 }, e => Assert.NotNull(e.Emitter));
    }

    [Fact]
    public void Tile_states_and_shape_colours_are_clearly_apart()
    {
        // Squared RGB distance: well above what the eye needs to tell two flat colours apart.
        static float Apart(Colour a, Colour b) => (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B);
        Colour[] tiles = [game.colours.Ground, game.colours.Ground2, game.materials.GroundExit.Color, game.materials.GroundPaint.Color];

        // Starting j after i visits each pair once: four colours make six comparisons. The limit
        // is on squared distance, so a gap of 0.08 in one channel gives 0.0064 and passes, while
        // 0.05 gives 0.0025 and fails.
        for (var i = 0; i < tiles.Length; i++)
        {
            for (var j = i + 1; j < tiles.Length; j++)
                Assert.True(Apart(tiles[i], tiles[j]) > 0.005f, $"tile colours {i} and {j}");
        }
        // Player and piece need a far wider gap: if only one channel differed, it would have to
        // differ by about 0.55.
        Assert.True(Apart(game.materials.Player.Color, game.materials.Piece.Color) > 0.3f);
        // Here the test is for a match: a squared distance below 1e-6 keeps each channel within
        // 0.001 of the usual palette's exit colour.
        Assert.True(Apart(game.materials.GroundExit.Color, game.colours.Usual.Exit) < 1e-6f);
    }

    [Fact]
    public void The_curves_ramp_straight_and_bump_back_to_rest()
    {
        foreach (var t in (ReadOnlySpan<float>)[0f, 0.25f, 1f])
            Assert.Equal(t, game.curves.Linear.Evaluate(t));
        // Zero at both ends lets whatever the curve drives finish where it began, with the peak
        // close to 0.35 of the way.
        Assert.Equal(0f, game.curves.GroundEffect.Evaluate(0f));
        Assert.Equal(0f, game.curves.GroundEffect.Evaluate(1f));
        Assert.True(game.curves.GroundEffect.Evaluate(0.35f) > 0.99f);
    }

    /// <summary>
    /// Climbs from the parent upwards, so the node itself is left out and a root yields nothing.
    /// </summary>
    private static IEnumerable<SceneNode> Ancestors(SceneNode node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            yield return n;
    }
}

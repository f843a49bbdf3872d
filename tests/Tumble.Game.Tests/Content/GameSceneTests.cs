using System.Numerics;
using System.Reflection;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;
using Tumble.Engine.Storage;
using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using Tumble.Game.Hud;
using Tumble.Game.Progress;
using Tumble.Game.Session;
using GameController = Tumble.Game.Game;

namespace Tumble.Game.Tests.Content;

// Building a scene sets the shared sound manager, which the game tests of that collection rely on.
public sealed class GameSceneTests : IDisposable
{
    private const string OneLevel = "group G\nlevel Merge\nground\n##\nlayer 1\nPo\n";

    private readonly string folder = ScratchFolder.Create("tumble-scene-");
    private readonly Scene scene = new() { ScreenSize = new Vector2(540f, 960f) };
    private readonly GameController game;
    public GameSceneTests()
    {
        File.WriteAllText(Path.Combine(folder, "regular.txt"), OneLevel);
        File.WriteAllText(Path.Combine(folder, "advanced.txt"), OneLevel);
        var log = new DebugLog();
        var prefs = new PrefStore(folder, log);
        var player = new Player(new PrefStoreProgress(prefs), log, () => 0f);
        var random = new GameRandom();
        game = new GameController(new GameContext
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
        });
        GameScene.Build(scene, game, folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static FieldInfo[] SceneFields() =>
        typeof(GameController).GetFields(BindingFlags.Public | BindingFlags.Instance);

    private SceneNode Node(string field) => (SceneNode)typeof(GameController).GetField(field)!.GetValue(game)!;

    [Fact]
    public void Every_reference_and_setting_of_the_controller_is_supplied()
    {
        var missing = SceneFields()
            .Where(f => f.GetValue(game) switch
            {
                null => true,
                string picture => picture.Length == 0,
                Colour colour => colour == default,
                _ => false,
            })
            .Select(f => f.Name);

        Assert.Empty(missing);
    }

    [Fact]
    public void Hud_nodes_are_named_after_their_fields_and_hang_under_the_canvas()
    {
        var hud = SceneFields().Where(f => f.FieldType == typeof(SceneNode) && Node(f.Name).Rect is not null && f.Name != "canvas").ToArray();

        Assert.Contains(hud, f => f.Name == "levelSign");
        Assert.All(hud, f =>
        {
            var node = Node(f.Name);
            Assert.Equal(f.Name, node.Name);
            Assert.Contains(game.canvas, Ancestors(node));
        });
        Assert.NotNull(game.menuSelectMode.Children.SelectMany(Descendants).FirstOrDefault(n => n.Name == "backButton")?.Button);
        Assert.NotNull(game.canvas.Canvas);
        Assert.Equal(new Vector2(1080f, 1920f), game.canvas.Canvas!.ReferenceResolution);
    }

    [Fact]
    public void The_completion_panel_and_the_coin_counter_have_the_children_the_flows_look_up()
    {
        string[] slots = ["Text1", "Text2", "Text3", "Text4", "Done1", "Done2", "Done3", "Done4"];
        Assert.All(slots, name => Assert.NotNull(game.progressSign.FindChild(name)));
        Assert.All(slots[..4], name => Assert.NotNull(game.progressSign.FindChild(name)!.Text));
        Assert.All(slots[4..], name => Assert.NotNull(game.progressSign.FindChild(name)!.Image));

        Assert.NotNull(game.energySign.Text);
        var icon = game.energySign.Children[0];
        Assert.Equal(game.energyIcon, icon.Image!.Picture);
        Assert.Equal(new Vector3(0.64f, 0.64f, 1f), icon.LocalScale);
    }

    [Fact]
    public void Nodes_of_later_flows_start_hidden_and_the_play_hud_shows()
    {
        SceneNode[] hidden =
        [
            game.praisingSign, game.progressSign, game.getPrizelButton, game.nextLevelButton, game.undoTextSign,
            game.soundButton, game.vibrationButton, game.menuSelectMode, game.hand1, game.hand2, game.markIcon1,
            game.markIcon2, game.markPaintBack, game.markPaintProgress, game.backShineffect, game.fadePlane,
            game.effectLevelComplete1, game.effectLevelComplete2, game.effectLevelComplete3,
        ];
        SceneNode[] shown =
        [
            game.levelSign, game.levelModeSign, game.energySign, game.menuButton, game.resetButton, game.undoButton,
            game.prevButton, game.nextButton, game.buttonSelectMode, game.coinsLayer,
        ];

        Assert.All(hidden, node => Assert.False(node.ActiveSelf, node.Name));
        Assert.All(shown, node => Assert.True(node.ActiveInHierarchy, node.Name));
        Assert.All(shown.Where(n => n.Button is not null), node => Assert.NotNull(HudClicks.Centre(game.canvas, node.Name)));
    }

    [Fact]
    public void The_board_root_holds_the_parents_of_tiles_blocks_and_pieces()
    {
        Assert.Same(game.rootLevel, scene.Find("RootLevel"));
        Assert.Equal(["Ground", "Player", "Pieces"], new[] { game.rootLevelGround, game.rootLevelPlayer, game.rootLevelPieces }.Select(n => n.Name));
        Assert.All(new[] { game.rootLevelGround, game.rootLevelPlayer, game.rootLevelPieces, game.pivot }, n => Assert.Same(game.rootLevel, n.Parent));
        Assert.NotNull(game.gameCamera.Camera);
        Assert.Equal(["LEVELS_1", "LEVELS_2"], scene.Roots.Where(r => r.Name.StartsWith("LEVELS", StringComparison.Ordinal)).Select(r => r.Name));
    }

    [Fact]
    public void Templates_copy_into_visible_nodes_while_the_templates_stay_out_of_sight()
    {
        var block = scene.Instantiate(game.BlockTemplate, game.rootLevelPlayer);
        var exit = scene.Instantiate(game.ExitTemplate, game.rootLevelGround);

        Assert.True(block.ActiveInHierarchy);
        Assert.True(exit.ActiveInHierarchy);
        Assert.False(game.BlockTemplate.ActiveInHierarchy);
        Assert.Same(game.groundExitMaterial, exit.Renderer!.SharedMaterial);
        Assert.All(new[] { game.effectLevelComplete1, game.effectLevelComplete2, game.effectLevelComplete3 }, e => Assert.NotNull(e.Emitter));
    }

    [Fact]
    public void Tile_states_and_shape_colours_are_clearly_apart()
    {
        // Squared RGB distance: well above what the eye needs to tell two flat colours apart.
        static float Apart(Colour a, Colour b) => (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B);
        Colour[] tiles = [game.groundColor, game.groundColor2, game.groundExitMaterial.Color, game.groundPaintMaterial.Color];

        for (var i = 0; i < tiles.Length; i++)
        {
            for (var j = i + 1; j < tiles.Length; j++)
                Assert.True(Apart(tiles[i], tiles[j]) > 0.005f, $"tile colours {i} and {j}");
        }
        Assert.True(Apart(game.playerMaterial.Color, game.pieceMaterial.Color) > 0.3f);
        Assert.True(Apart(game.groundExitMaterial.Color, game.exitColor) < 1e-6f);
    }

    [Fact]
    public void The_curves_ramp_straight_and_bump_back_to_rest()
    {
        foreach (var t in (ReadOnlySpan<float>)[0f, 0.25f, 1f])
            Assert.Equal(t, game.linearCurve.Evaluate(t));
        Assert.Equal(0f, game.groundEffectCurve.Evaluate(0f));
        Assert.Equal(0f, game.groundEffectCurve.Evaluate(1f));
        Assert.True(game.groundEffectCurve.Evaluate(0.35f) > 0.99f);
    }

    private static IEnumerable<SceneNode> Ancestors(SceneNode node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            yield return n;
    }

    private static IEnumerable<SceneNode> Descendants(SceneNode node) => node.Children.SelectMany(Descendants).Prepend(node);
}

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
using Tumble.Game.Levels;
using Tumble.Game.Platform;
using Tumble.Game.Progress;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Tests.Controller;

/// <summary>
/// A small hand-made scene with everything the controller refers to, two pack roots to fill with
/// level nodes, and a progress store in a temporary folder. <see cref="Frame"/> runs one frame as
/// the headless host does: work handed off by the frame before has ended first.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public static readonly Colour GroundColor = new(0.9f, 0.9f, 0.8f, 1f);
    public static readonly Colour GroundColor2 = new(0.7f, 0.8f, 0.9f, 1f);
    public static readonly Colour ExitColour = new(0.2f, 0.8f, 0.3f, 1f);
    public static readonly Colour InterfaceColor1 = new(0.3f, 0.3f, 0.6f, 1f);
    public static readonly Colour InterfaceColor2 = new(0.9f, 0.5f, 0.1f, 1f);
    public static readonly Colour PlayerColor = new(0.1f, 0.3f, 0.9f, 1f);
    public static readonly Colour PieceColor = new(0.8f, 0.8f, 0.1f, 1f);

    /// <summary>Half transparent, so that the exit marks' forced full alpha shows.</summary>
    public static readonly Colour ExitMarkColor = new(0.1f, 0.9f, 0.4f, 0.5f);

    /// <summary>Where the level caption stands; the goal marks are laid out from here.</summary>
    public static readonly Vector2 LevelSignAt = new(40f, 800f);

    /// <summary>The paint bar's background: width, local x scale and anchored position.</summary>
    public const float PaintBarWidth = 300f;
    public const float PaintBarScaleX = 1.5f;
    public static readonly Vector2 PaintBarAt = new(0f, -120f);

    private readonly FrameLoop loop;

    /// <summary>
    /// A par search bound at which every search gives up at once: for a board that has no par at the
    /// game's bound either, so that its frames do not wait seconds for a search to find none.
    /// </summary>
    public const int NoPar = 1;

    /// <summary>
    /// The scene and its engine services; <paramref name="progress"/> is where the player's values
    /// live, by default the fixture's <see cref="Prefs"/>.
    /// </summary>
    public GameFixture(string? dataFolder = null, string apiKey = "FIXTUREKEY0000000000000000000000", bool authoring = false,
        IProgressStore? progress = null, int parStateBound = LevelSolver.DefaultStateBound)
    {
        DataFolder = dataFolder ?? ScratchFolder.Create("tumble-game-tests-");
        OwnsFolder = dataFolder is null;
        Directory.CreateDirectory(DataFolder);
        Prefs = new PrefStore(DataFolder, Log);
        Player = new Player(progress ?? new PrefStoreProgress(Prefs), Log, () => Clock.GameTime);
        Sounds = new SoundSources(Audio);
        Sound = new SoundManager(Sounds, Player, Random);
        loop = new FrameLoop(Clock, Input) { Tweens = Tweens, DestroyQueue = Scene, Effects = Scene, Work = Work };
        Game = new GameController(new GameContext
        {
            Scene = Scene,
            Tweens = Tweens,
            Input = Input,
            Clock = Clock,
            Log = Log,
            Prefs = Prefs,
            Player = Player,
            Sound = Sound,
            Random = Random,
            AttributionApiKey = apiKey,
            AttributionSdk = Attribution,
            SocialNetworkSdk = Social,
            Haptics = Haptics,
            InAuthoringEnvironment = authoring,
            Work = Work,
            ParStateBound = parStateBound,
        });
        loop.Game = Game;
        Regular = Scene.CreateNode("LEVELS_1");
        Advanced = Scene.CreateNode("LEVELS_2");
        BuildScene();
    }

    public Scene Scene { get; } = new() { ScreenSize = new(540f, 960f) };
    public TweenRunner Tweens { get; } = new();
    public InputState Input { get; } = new();
    public Clock Clock { get; } = new();
    public DebugLog Log { get; } = new();
    public BackgroundWork Work { get; } = new();
    public PrefStore Prefs { get; }
    public string DataFolder { get; }
    public DesktopAttributionSdk Attribution { get; } = new();
    public DesktopSocialNetworkSdk Social { get; } = new();
    public DesktopHaptics Haptics { get; } = new();

    /// <summary>Records every cue played, by clip id.</summary>
    public SilentAudioBackend Audio { get; } = new();
    public SoundSources Sounds { get; }
    public SoundManager Sound { get; }
    public Player Player { get; }
    public GameRandom Random { get; } = new();
    public GameController Game { get; }
    public SceneNode Regular { get; }
    public SceneNode Advanced { get; }

    private bool OwnsFolder { get; }

    /// <summary>Every cell of a w × d board whose first tile is at column (x0, z0).</summary>
    public static Cell[] Board(int w, int d, int x0 = 0, int z0 = 0) =>
        [.. from i in Enumerable.Range(x0, w) from k in Enumerable.Range(z0, d) select new Cell(i + 0.5f, -0.5f, k + 0.5f)];

    public static Cell Block(float x, float z, int layer = 1) => new(x, layer - 0.5f, z);

    public SceneNode AddGroup(SceneNode root) => Scene.CreateNode("group", root);

    /// <summary>
    /// A level node under <paramref name="group"/>: tiles (exit tiles named as such), the shape's blocks and the pieces, each at its cell relative to the level node.
    /// </summary>
    public SceneNode AddLevel(SceneNode group, Cell[] ground, Cell[]? player = null, Cell[]? pieces = null,
        Cell[]? exits = null, string tag = "")
    {
        var level = Scene.CreateNode("authored", group);
        level.Tag = tag;
        var groundNode = Scene.CreateNode("Ground", level);
        var playerNode = Scene.CreateNode("Player", level);
        var piecesNode = Scene.CreateNode("Pieces", level);
        foreach (var cell in ground)
        {
            var isExit = exits?.Contains(cell) == true;
            Scene.CreateNode(isExit ? LevelPackNodes.ExitTile : "Tile", groundNode).LocalPosition = cell.ToVector3();
        }
        foreach (var cell in player ?? [Block(ground[0].x, ground[0].z)])
            Scene.CreateCube(playerNode).LocalPosition = cell.ToVector3();
        foreach (var cell in pieces ?? [])
            Scene.CreateCube(piecesNode).LocalPosition = cell.ToVector3();
        return level;
    }

    /// <summary><paramref name="count"/> one-group levels on a 3 × 3 board, the tag naming each level's number.</summary>
    public void AddLevels(SceneNode root, int count)
    {
        var group = AddGroup(root);
        for (var n = 0; n < count; n++)
            AddLevel(group, Board(3, 3), tag: "Merge " + n);
    }

    /// <summary>The usual playable scene: 30 REGULAR and 10 ADVANCED levels.</summary>
    public GameFixture WithPacks(int regular = 30, int advanced = 10)
    {
        AddLevels(Regular, regular);
        AddLevels(Advanced, advanced);
        return this;
    }

    /// <summary>How long each <see cref="Frame"/> lasts; long frames play a long game in few of them.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public void Frame(params Key[] keysDown)
    {
        foreach (var key in keysDown)
            Input.SetKey(key, true);
        Work.Settle();
        loop.Step(FrameSeconds);
        foreach (var key in keysDown)
            Input.SetKey(key, false);
    }

    /// <summary>Whether the last frame changed nothing on screen, so a window need not draw it.</summary>
    public bool AtRest => loop.AtRest;

    /// <summary>One frame as a window runs it: work handed off earlier may still be running.</summary>
    public void FrameWhileWorkRuns() => loop.Step(FrameSeconds);

    public string Text(SceneNode node) => node.Text!.Value;

    public void Dispose()
    {
        Prefs.Dispose();
        if (OwnsFolder)
            Directory.Delete(DataFolder, recursive: true);
    }

    private void BuildScene()
    {
        var g = Game;
        g.groundMaterial = new Material("ground", Colour.White);
        g.groundExitMaterial = new Material("exit", ExitColour);
        g.groundPaintMaterial = new Material("paint", new Colour(0.9f, 0.3f, 0.5f, 1f));
        g.playerMaterial = new Material("player", new Colour(0.2f, 0.4f, 0.9f, 1f));
        g.pieceMaterial = new Material("piece", new Colour(0.9f, 0.8f, 0.2f, 1f));
        g.fillerMaterial = new Material("filler", new Colour(0.5f, 0.5f, 0.5f, 1f));
        g.groundColor = GroundColor;
        g.groundColor2 = GroundColor2;
        g.interfaceColor1 = InterfaceColor1;
        g.interfaceColor2 = InterfaceColor2;
        g.playerColor = PlayerColor;
        g.pieceColor = PieceColor;
        g.exitColor = ExitMarkColor;

        g.rootLevel = Scene.CreateNode("RootLevel");
        g.rootLevelGround = Scene.CreateNode("Ground", g.rootLevel);
        g.rootLevelPlayer = Scene.CreateNode("Player", g.rootLevel);
        g.rootLevelPieces = Scene.CreateNode("Pieces", g.rootLevel);
        g.pivot = Scene.CreateNode("pivot");
        g.gameCamera = Scene.CreateNode("gameCamera");
        g.gameCamera.AddCamera();

        var templates = Scene.CreateNode("templates");
        templates.SetActive(false);
        g.BlockTemplate = Scene.CreateCube(templates);
        g.BlockTemplate.Name = "BlockTemplate";
        g.ExitTemplate = Scene.CreateCube(templates);
        g.ExitTemplate.Name = "ExitTemplate";
        g.editSelect = Scene.CreateNode("editSelect", g.rootLevel);
        g.backShineffect = Scene.CreateNode("backShineffect", g.rootLevel);
        g.effectLevelComplete1 = Firework("effectLevelComplete1");
        g.effectLevelComplete2 = Firework("effectLevelComplete2");
        g.effectLevelComplete3 = Firework("effectLevelComplete3");
        g.fadePlane = Scene.CreateNode("fadePlane");
        g.fadePlane.AddRenderer(MeshKind.Plane, new Material("fade", Colour.Clear));
        g.fadeColor = new Colour(0f, 0f, 0.2f, 0.8f);
        g.linearCurve = Curves.Linear();
        g.groundEffectCurve = Curves.GroundEffect();
        g.energyIcon = "coin";
        g.praisingColor0 = new Colour(1f, 1f, 0f, 0f);
        g.praisingColor1 = new Colour(1f, 1f, 0f, 1f);
        g.praisingColor2 = Colour.White;

        g.canvas = Scene.CreateNode("canvas");
        g.canvas.AddCanvas();
        g.levelSign = Text("levelSign");
        g.levelSign.Rect!.AnchoredPosition = LevelSignAt;
        g.markIcon1 = Mark("markIcon1");
        g.markIcon2 = Mark("markIcon2");
        g.markPaintBack = Mark("markPaintBack");
        g.markPaintBack.Rect!.SizeDelta = new(PaintBarWidth, 20f);
        g.markPaintBack.Rect.AnchoredPosition = PaintBarAt;
        g.markPaintBack.LocalScale = new(PaintBarScaleX, 1f, 1f);
        g.markPaintProgress = Mark("markPaintProgress");
        g.markPaintProgress.Rect!.SizeDelta = new(PaintBarWidth, 20f);
        g.energySign = Text("energySign");
        g.energySign.LocalScale = new(0.5f, 0.5f, 1f);
        var counterIcon = Scene.CreateNode("energyIcon", g.energySign);
        counterIcon.AddImage();
        counterIcon.LocalScale = new(0.64f, 0.64f, 1f);
        g.praisingSign = Text("praisingSign");
        g.undoTextSign = Text("undoTextSign");
        g.undoTextSign.LocalScale = new(1.5f, 1.5f, 1f);
        g.undoTextSign.Text!.Color = new Colour(1f, 0.2f, 0.2f, 1f);
        g.regularButton = Image("regularButton");
        g.regularButton.Image!.Color = new Colour(0.1f, 0.9f, 0.1f, 1f);
        g.advancedButton = Image("advancedButton");
        g.advancedButton.Image!.Color = new Colour(0.5f, 0.5f, 0.5f, 1f);
        g.levelModeSign = Text("levelModeSign");
        g.buttonSelectMode = Image("buttonSelectMode");
        g.menuSelectMode = Image("menuSelectMode");
        g.menuSelectMode.SetActive(false);
        g.soundButton = Image("soundButton");
        g.vibrationButton = Image("vibrationButton");
        g.soundButton.SetActive(false);
        g.vibrationButton.SetActive(false);
        g.prevButton = Image("prevButton");
        g.nextButton = Image("nextButton");
        g.menuButton = Image("menuButton");
        g.resetButton = Image("resetButton");
        g.undoButton = Image("undoButton");
        g.nextLevelButton = Image("nextLevelButton");
        g.getPrizelButton = Image("getPrizelButton");
        g.progressSign = Image("progressSign");
        g.hand1 = Image("hand1");
        g.hand2 = Image("hand2");
        foreach (var hand in (ReadOnlySpan<SceneNode>)[g.hand1, g.hand2])
        {
            hand.Image!.Color = Colour.Clear;
            hand.SetActive(false);
        }
        foreach (var part in (string[])["Text1", "Text2", "Text3", "Text4"])
            Scene.CreateNode(part, g.progressSign).AddText();
        foreach (var part in (string[])["Done1", "Done2", "Done3", "Done4"])
            Scene.CreateNode(part, g.progressSign).AddImage();
        g.editNotice = Text("editNotice");
        g.editNotice.SetActive(false);
        g.editReadout = Text("editReadout");
        g.editReadout.SetActive(false);
        g.coinsLayer = Scene.CreateNode("coinsLayer", g.canvas);
        g.coinsLayer.AddRect();
        g.hintButton = Image("hintButton");
        g.hintBusySign = Scene.CreateNode("hintBusySign", g.hintButton);
        g.hintSign = Text("hintSign");
        g.hintUndoMark = Scene.CreateNode("hintUndoMark", g.undoButton);
        g.hintArrow = Scene.CreateNode("hintArrow", g.rootLevel);
        g.movesSign = Text("movesSign");
        g.resultSign = Text("resultSign");
        g.resultSign.SetActive(false);
        g.perfectMark = Scene.CreateNode("perfectMark", g.resultSign);
        g.perfectMark.AddImage();
        g.levelsButton = Image("levelsButton");
        g.levelSelectScreen = LevelSelectScene.Build(Scene, g.canvas);
        foreach (var (label, name) in (ReadOnlySpan<(string, string)>)[("goalMergeLabel", "cubes"), ("goalExitLabel", "exit"), ("goalPaintLabel", "paint")])
            Scene.CreateNode(label + "Icon", Text(label)).AddImage(name);
        (g.goalMergeLabel, g.goalExitLabel, g.goalPaintLabel) = (Scene.Find("goalMergeLabel")!, Scene.Find("goalExitLabel")!, Scene.Find("goalPaintLabel")!);
        (g.goalMergeIcon, g.goalExitIcon, g.goalPaintIcon, g.goalMetIcon) = ("cubes", "exit", "paint", "check");
        g.captionSign = Text("captionSign");
        g.paletteButton = Image("paletteButton");
        g.paletteButton.SetActive(false);
        (g.paletteButtonOn, g.paletteButtonOff) = ("palette_on", "palette_off");
        g.usualColours = new GameController.BoardColours(g.playerColor, g.pieceColor, g.exitColor, g.groundPaintMaterial.Color);
        g.safeColours = new GameController.BoardColours(new Colour(0.8f, 0.4f, 0f), new Colour(0.3f, 0.7f, 0.9f), new Colour(0f, 0.6f, 0.45f), new Colour(0.95f, 0.9f, 0.25f));
        g.exitPadMaterial = new Material("ExitPad", Colour.White);
        g.PaintMarkTemplate = Scene.CreateNode("PaintMark");
        g.PaintMarkTemplate.AddRenderer(MeshKind.Plane, new Material("PaintMark", Colour.Black));
        g.PaintMarkTemplate.SetActive(false);
        g.keyHelp = Image("keyHelp");
        g.keyHelp.SetActive(false);
        (g.keyHelpTitle, g.keyHelpKeys, g.keyHelpActions, g.keyHelpPad) = (Text("keyHelpTitle"), Text("keyHelpKeys"), Text("keyHelpActions"), Text("keyHelpPad"));
        g.keyHelpCue = Image("keyHelpCue");
        g.keyHelpCue.SetActive(false);

        SceneNode Text(string name)
        {
            var node = Scene.CreateNode(name, g.canvas);
            node.AddText();
            return node;
        }

        SceneNode Mark(string name)
        {
            var node = Scene.CreateNode(name, g.levelSign);
            node.AddImage().Color = Colour.White;
            node.Rect!.SizeDelta = new(48f, 48f);
            node.SetActive(false);
            return node;
        }

        SceneNode Firework(string name)
        {
            var node = Scene.CreateNode(name, templates);
            node.AddEmitter();
            node.SetActive(false);
            return node;
        }

        SceneNode Image(string name)
        {
            var node = Scene.CreateNode(name, g.canvas);
            node.AddImage();
            return node;
        }
    }
}

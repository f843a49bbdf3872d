/*
 * Builds a playable game without a window: engine services, player progress, a scene of named
 * nodes and the GameController that ties them together. The constructor makes the services first,
 * then the empty pack roots, then the controller from BuildScene's nodes, and lastly hands the
 * controller to the frame loop. Tests fill the packs with WithPacks, AddLevels or AddLevel, and
 * move time on through Frame or FrameWhileWorkRuns, which step that loop. The services are exposed
 * as properties, so a test can set input or screen size and read back what the game did. Dispose
 * closes the progress store and removes the temporary folder if the fixture created it.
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
using Tumble.Game.Editor;
using Tumble.Game.Hint;
using Tumble.Game.Hud;
using Tumble.Game.Levels;
using Tumble.Game.Platform;
using Tumble.Game.Progress;
using Tumble.Game.Tutorials;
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
    /// <summary>
    /// This and the other colours kept in fields are public so that tests can compare what the game
    /// shows with the very values BuildScene gave it.
    /// </summary>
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
    /// <summary>
    /// The scale counts on top of the width: the background spans 300 × 1.5 = 450 units of its
    /// parent, so a position worked out from the width alone falls short of its edge.
    /// </summary>
    public const float PaintBarScaleX = 1.5f;
    public static readonly Vector2 PaintBarAt = new(0f, -120f);

    /// <summary>
    /// Created before the controller and completed with it at the end of the constructor; no frame
    /// may be stepped before that.
    /// </summary>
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
        // A folder passed in is used as it is and left in place by Dispose, so a second fixture
        // can open the same stored progress; with none given, a scratch folder is made and later
        // deleted.
        DataFolder = dataFolder ?? ScratchFolder.Create("tumble-game-tests-");
        OwnsFolder = dataFolder is null;
        Directory.CreateDirectory(DataFolder);
        // Scene, Log, Clock and the other initialised properties are ready here, since C# runs
        // property initialisers before the constructor body. The store itself has to wait for
        // DataFolder.
        Prefs = new PrefStore(DataFolder, Log);
        // The clock is passed as a function, so the player reads the current game time at each
        // call and not the time of construction.
        Player = new Player(progress ?? new PrefStoreProgress(Prefs), Log, () => Clock.GameTime);
        Sounds = new SoundSources(Audio);
        Sound = new SoundManager(Sounds, Player, Random);
        // The scene fills two roles here, destroying queued nodes and running effects. Tweens and
        // Work are the same objects the controller gets through its context, so what the game
        // starts is what the loop advances.
        loop = new FrameLoop(Clock, Input) { Tweens = Tweens, DestroyQueue = Scene, Effects = Scene, Work = Work };
        var context = new GameContext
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
        };
        // Both roots are still empty while the controller is being constructed; levels are added
        // afterwards, so a test has to fill them before it starts one.
        Regular = Scene.CreateNode("LEVELS_1");
        Advanced = Scene.CreateNode("LEVELS_2");
        Game = new GameController(context, BuildScene());
        // The loop can be given the controller only now, because the controller's context needs
        // services that were set up before it.
        loop.Game = Game;
    }

    /// <summary>
    /// The default is an upright screen, wider than half its height; tests of other shapes assign
    /// ScreenSize themselves.
    /// </summary>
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

    /// <summary>
    /// Decided once in the constructor, and the sole thing that lets Dispose delete a folder.
    /// </summary>
    private bool OwnsFolder { get; }

    /// <summary>Every cell of a w × d board whose first tile is at column (x0, z0).</summary>
    public static Cell[] Board(int w, int d, int x0 = 0, int z0 = 0) =>
        [.. from i in Enumerable.Range(x0, w) from k in Enumerable.Range(z0, d) select new Cell(i + 0.5f, -0.5f, k + 0.5f)];

    /// <summary>
    /// Layers count from 1: layer 1 has its centre at 0.5, right above a tile centred at -0.5, and
    /// layer 2 is at 1.5.
    /// </summary>
    public static Cell Block(float x, float z, int layer = 1) => new(x, layer - 0.5f, z);

    public SceneNode AddGroup(SceneNode root) => Scene.CreateNode("group", root);

    /// <summary>
    /// A level node under <paramref name="group"/>: tiles (exit tiles named as such), the shape's blocks and the pieces, each at its cell relative to the level node.
    /// </summary>
    public SceneNode AddLevel(SceneNode group, Cell[] ground, Cell[]? player = null, Cell[]? pieces = null,
        Cell[]? exits = null, string tag = "")
    {
        // Each level gets the same three child nodes, even when it has no pieces, and every cell
        // is set as a local position, so moving the level node moves all of them.
        var level = Scene.CreateNode("authored", group);
        level.Tag = tag;
        var groundNode = Scene.CreateNode("Ground", level);
        var playerNode = Scene.CreateNode("Player", level);
        var piecesNode = Scene.CreateNode("Pieces", level);
        foreach (var cell in ground)
        {
            // Cells are compared by value, and a null list counts as no exits. Just the cells in
            // ground are visited, so an exit missing from ground yields no tile at all.
            var isExit = exits?.Contains(cell) == true;
            Scene.CreateNode(isExit ? LevelPackNodes.ExitTile : "Tile", groundNode).LocalPosition = cell.ToVector3();
        }
        // Without a player the shape is a single block on the first tile, which requires a
        // non-empty ground; an explicitly empty array gives no blocks.
        foreach (var cell in player ?? [Block(ground[0].x, ground[0].z)])
            Scene.CreateCube(playerNode).LocalPosition = cell.ToVector3();
        foreach (var cell in pieces ?? [])
            Scene.CreateCube(piecesNode).LocalPosition = cell.ToVector3();
        return level;
    }

    /// <summary><paramref name="count"/> one-group levels on a 3 × 3 board, the tag naming each level's number.</summary>
    public void AddLevels(SceneNode root, int count)
    {
        // All the levels share one new group, and a second call on the same root adds another
        // group whose tags start again from 0.
        var group = AddGroup(root);
        // Numbering is from zero, so 30 levels carry the tags Merge 0 to Merge 29. Each has the
        // default single block and no pieces.
        for (var n = 0; n < count; n++)
            AddLevel(group, Board(3, 3), tag: "Merge " + n);
    }

    /// <summary>The usual playable scene: 30 REGULAR and 10 ADVANCED levels.</summary>
    public GameFixture WithPacks(int regular = 30, int advanced = 10)
    {
        AddLevels(Regular, regular);
        AddLevels(Advanced, advanced);
        // Returning the fixture lets the call be chained onto the constructor.
        return this;
    }

    /// <summary>How long each <see cref="Frame"/> lasts; long frames play a long game in few of them.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>
    /// The given keys are down for exactly one step: they are pressed before it and released after
    /// it, so the next frame sees them up.
    /// </summary>
    public void Frame(params Key[] keysDown)
    {
        foreach (var key in keysDown)
            Input.SetKey(key, true);
        // Waiting for background work before the step makes the outcome of a frame independent of
        // how fast that work ran; FrameWhileWorkRuns leaves this out on purpose.
        Work.Settle();
        loop.Step(FrameSeconds);
        foreach (var key in keysDown)
            Input.SetKey(key, false);
    }

    /// <summary>Whether the last frame changed nothing on screen, so a window need not draw it.</summary>
    public bool AtRest => loop.AtRest;

    /// <summary>How many pictures a second the last frame's motion needs; 0 for every frame.</summary>
    public float PicturesPerSecond => loop.PicturesPerSecond;

    /// <summary>One frame as a window runs it: work handed off earlier may still be running.</summary>
    public void FrameWhileWorkRuns() => loop.Step(FrameSeconds);

    /// <summary>
    /// Meant for nodes that carry text: on a node without it this throws, which fails the test.
    /// </summary>
    public string Text(SceneNode node) => node.Text!.Value;

    public void Dispose()
    {
        // The store keeps its data in the folder, so it has to be closed before the folder is
        // deleted.
        Prefs.Dispose();
        if (OwnsFolder)
            Directory.Delete(DataFolder, recursive: true);
    }

    /// <summary>
    /// Creates every node and material the controller is constructed with. Order matters in places:
    /// the local functions at the end capture canvas, levelSign and templates, so each of these
    /// must be assigned before the first call that uses it.
    /// </summary>
    private SceneParts BuildScene()
    {
        // The paint material is made ahead of the set because its colour is needed again below,
        // keeping the usual board colours equal to the material's own.
        var groundExit = new Material("exit", ExitColour);
        var groundPaint = new Material("paint", new Colour(0.9f, 0.3f, 0.5f, 1f));
        var materials = new BoardMaterials(
            Player: new Material("player", new Colour(0.2f, 0.4f, 0.9f, 1f)),
            Piece: new Material("piece", new Colour(0.9f, 0.8f, 0.2f, 1f)),
            Filler: new Material("filler", new Colour(0.5f, 0.5f, 0.5f, 1f)),
            Ground: new Material("ground", Colour.White),
            GroundExit: groundExit,
            GroundPaint: groundPaint,
            ExitPad: new Material("ExitPad", Colour.White));
        // The first two praising colours are the same yellow and differ only in alpha, 0 and 1, so
        // going from one to the other is a pure fade.
        var colours = new SceneColours(
            Ground: GroundColor, Ground2: GroundColor2, Fade: new Colour(0f, 0f, 0.2f, 0.8f), Interface1: InterfaceColor1, Interface2: InterfaceColor2,
            Praising0: new Colour(1f, 1f, 0f, 0f), Praising1: new Colour(1f, 1f, 0f, 1f), Praising2: Colour.White,
            Usual: new GameController.BoardColours(PlayerColor, PieceColor, ExitMarkColor, groundPaint.Color),
            Safe: new GameController.BoardColours(new Colour(0.8f, 0.4f, 0f), new Colour(0.3f, 0.7f, 0.9f), new Colour(0f, 0.6f, 0.45f), new Colour(0.95f, 0.9f, 0.25f)));

        // The board's containers hang under this root, while pivot, camera and the fade plane have
        // no parent and so do not follow it.
        var root = Scene.CreateNode("RootLevel");
        var ground = Scene.CreateNode("Ground", root);
        var player = Scene.CreateNode("Player", root);
        var pieces = Scene.CreateNode("Pieces", root);
        var pivot = Scene.CreateNode("pivot");
        var camera = Scene.CreateNode("gameCamera");
        camera.AddCamera();

        var templates = Scene.CreateNode("templates");
        // Switching off the parent hides the templates below it without changing their own flags,
        // so a copy placed under an active parent shows at once.
        templates.SetActive(false);
        var block = Scene.CreateCube(templates);
        // The name matters to tests: copies of the exit template are recognised as
        // ExitTemplate(Clone), plain cubes by the name Cube.
        block.Name = "BlockTemplate";
        var exit = Scene.CreateCube(templates);
        exit.Name = "ExitTemplate";
        var cursor = Scene.CreateNode("editSelect", root);
        var shine = Scene.CreateNode("backShineffect", root);
        var firework1 = Firework("effectLevelComplete1");
        var firework2 = Firework("effectLevelComplete2");
        var firework3 = Firework("effectLevelComplete3");
        var fade = Scene.CreateNode("fadePlane");
        fade.AddRenderer(MeshKind.Plane, new Material("fade", Colour.Clear));

        var canvas = Scene.CreateNode("canvas");
        canvas.AddCanvas();
        var levelSign = Text("levelSign");
        // The marks are children of this sign, so its position shifts them as well.
        levelSign.Rect!.AnchoredPosition = LevelSignAt;
        var markIcon1 = Mark("markIcon1");
        var markIcon2 = Mark("markIcon2");
        var paintBack = Mark("markPaintBack");
        // Replaces the 48 × 48 size that Mark gives each node. The progress bar below gets the
        // same width but keeps a scale of 1.
        paintBack.Rect!.SizeDelta = new(PaintBarWidth, 20f);
        paintBack.Rect.AnchoredPosition = PaintBarAt;
        paintBack.LocalScale = new(PaintBarScaleX, 1f, 1f);
        var paintProgress = Mark("markPaintProgress");
        paintProgress.Rect!.SizeDelta = new(PaintBarWidth, 20f);
        var energySign = Text("energySign");
        energySign.LocalScale = new(0.5f, 0.5f, 1f);
        var counterIcon = Scene.CreateNode("energyIcon", energySign);
        counterIcon.AddImage();
        // Scales multiply down the tree: 0.64 under a sign scaled to 0.5 makes the icon 0.32 of
        // its own size.
        counterIcon.LocalScale = new(0.64f, 0.64f, 1f);
        var praisingSign = Text("praisingSign");
        var undoTextSign = Text("undoTextSign");
        undoTextSign.LocalScale = new(1.5f, 1.5f, 1f);
        undoTextSign.Text!.Color = new Colour(1f, 0.2f, 0.2f, 1f);
        var regularButton = Image("regularButton");
        regularButton.Image!.Color = new Colour(0.1f, 0.9f, 0.1f, 1f);
        var advancedButton = Image("advancedButton");
        advancedButton.Image!.Color = new Colour(0.5f, 0.5f, 0.5f, 1f);
        var levelModeSign = Text("levelModeSign");
        var buttonSelectMode = Image("buttonSelectMode");
        var menuSelectMode = Image("menuSelectMode");
        menuSelectMode.SetActive(false);
        var soundButton = Image("soundButton");
        var vibrationButton = Image("vibrationButton");
        soundButton.SetActive(false);
        vibrationButton.SetActive(false);
        var prevButton = Image("prevButton");
        var nextButton = Image("nextButton");
        var menuButton = Image("menuButton");
        var resetButton = Image("resetButton");
        var undoButton = Image("undoButton");
        var nextLevelButton = Image("nextLevelButton");
        var getPrizelButton = Image("getPrizelButton");
        var progressSign = Image("progressSign");
        var hand1 = Image("hand1");
        var hand2 = Image("hand2");
        // The hands start out both transparent and inactive, so showing one takes an active flag
        // and a visible colour.
        foreach (var hand in (ReadOnlySpan<SceneNode>)[hand1, hand2])
        {
            hand.Image!.Color = Colour.Clear;
            hand.SetActive(false);
        }
        // The four texts are added before the four images, which puts them at child indexes 0 to 3
        // and 4 to 7 of the progress sign.
        foreach (var part in (string[])["Text1", "Text2", "Text3", "Text4"])
            Scene.CreateNode(part, progressSign).AddText();
        foreach (var part in (string[])["Done1", "Done2", "Done3", "Done4"])
            Scene.CreateNode(part, progressSign).AddImage();
        var editNotice = Text("editNotice");
        editNotice.SetActive(false);
        var editReadout = Text("editReadout");
        editReadout.SetActive(false);
        var coinsLayer = Scene.CreateNode("coinsLayer", canvas);
        coinsLayer.AddRect();
        var hintButton = Image("hintButton");
        // These nodes live in different places: the busy sign moves and hides with the hint
        // button, the undo mark with the undo button, and the arrow belongs to the board's root
        // instead of the canvas. undoButton must exist by now.
        var hint = new HintNodes(hintButton, Scene.CreateNode("hintBusySign", hintButton), Text("hintSign"),
            Scene.CreateNode("hintUndoMark", undoButton), Scene.CreateNode("hintArrow", root));
        var movesSign = Text("movesSign");
        var resultSign = Text("resultSign");
        resultSign.SetActive(false);
        // As a child of the result sign it is hidden along with it, though its own flag stays on.
        var perfectMark = Scene.CreateNode("perfectMark", resultSign);
        perfectMark.AddImage();
        var levelsButton = Image("levelsButton");
        var levelSelect = LevelSelectScene.Build(Scene, canvas);
        var goalLabels = new List<SceneNode>();
        // The order merge, exit, paint is relied on further down, where PlayHud takes the labels
        // by index 0, 1 and 2.
        foreach (var (label, name) in (ReadOnlySpan<(string, string)>)[("goalMergeLabel", "cubes"), ("goalExitLabel", "exit"), ("goalPaintLabel", "paint")])
        {
            goalLabels.Add(Text(label));
            // The index ^1 is the label added on the line before, so each icon hangs under its own
            // label.
            Scene.CreateNode(label + "Icon", goalLabels[^1]).AddImage(name);
        }
        var captionSign = Text("captionSign");
        var paletteButton = Image("paletteButton");
        paletteButton.SetActive(false);
        var paintMark = Scene.CreateNode("PaintMark");
        paintMark.AddRenderer(MeshKind.Plane, new Material("PaintMark", Colour.Black));
        // Unlike the block and exit templates it has no inactive parent, so it has to be switched
        // off itself.
        paintMark.SetActive(false);
        var keyHelp = Image("keyHelp");
        keyHelp.SetActive(false);
        var keyHelpPanel = Image("keyHelpPanel");
        keyHelpPanel.SetActive(false);
        var (keyHelpTitle, keyHelpKeys, keyHelpActions, keyHelpPad) = (Text("keyHelpTitle"), Text("keyHelpKeys"), Text("keyHelpActions"), Text("keyHelpPad"));
        var keyHelpCue = Image("keyHelpCue");
        keyHelpCue.SetActive(false);

        // Most arguments are plain SceneNodes matched by position, so the compiler does not notice
        // two of them swapped; a new node must go in exactly where the record declares it.
        return new SceneParts(
            new StageNodes(root, ground, player, pieces, pivot, camera, fade, shine),
            new NodeTemplates(block, exit, paintMark, cursor, firework1, firework2, firework3),
            materials,
            colours,
            new SceneCurves(Curves.Linear(), Curves.GroundEffect()),
            new PlayHud(canvas, buttonSelectMode, levelModeSign, levelSign, markIcon1, markIcon2, paintBack, paintProgress, goalLabels[0],
                goalLabels[1], goalLabels[2], captionSign, prevButton, nextButton, menuButton, soundButton, vibrationButton, paletteButton,
                energySign, levelsButton, resetButton, undoButton, movesSign),
            undoTextSign,
            new CelebrationHud(praisingSign, resultSign, perfectMark, progressSign, getPrizelButton, nextLevelButton, null, coinsLayer),
            new PackMenuNodes(menuSelectMode, regularButton, advancedButton, Image("backButton")),
            new TutorialHands(hand1, hand2),
            new KeyHelpNodes(keyHelp, keyHelpPanel, keyHelpTitle, keyHelpKeys, keyHelpActions, keyHelpPad, keyHelpCue),
            hint,
            new EditorNodes(editNotice, editReadout),
            levelSelect,
            new HudPictures("sound_on", "sound_off", "vibration_on", "vibration_off", "palette_on", "palette_off", "coin", "cubes", "exit", "paint", "check"));

        SceneNode Text(string name)
        {
            var node = Scene.CreateNode(name, canvas);
            node.AddText();
            return node;
        }

        // Marks hang under the level sign rather than the canvas and start hidden, white and 48
        // units square; a caller that needs another size sets it afterwards.
        SceneNode Mark(string name)
        {
            var node = Scene.CreateNode(name, levelSign);
            node.AddImage().Color = Colour.White;
            node.Rect!.SizeDelta = new(48f, 48f);
            node.SetActive(false);
            return node;
        }

        // Both the node and its templates parent are inactive, so a copy is inactive too until it
        // is switched on.
        SceneNode Firework(string name)
        {
            var node = Scene.CreateNode(name, templates);
            node.AddEmitter();
            node.SetActive(false);
            return node;
        }

        SceneNode Image(string name)
        {
            var node = Scene.CreateNode(name, canvas);
            node.AddImage();
            return node;
        }
    }
}

using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The one controller of the scene. It holds the game state as fields and does the work in the
/// operations of its other files, one file per concern. The scene builder assigns the public fields
/// (node references, templates, materials, colours, pictures, curves) before the scene starts;
/// the owned state below starts with the values the constructor gives.
/// </summary>
public sealed partial class Game
{
    private readonly GameContext context;

    // Owned state; internal so that the state dump and the tests can read it.
    internal string AttributionApiKey;
    internal bool ready = true;
    internal GameMode gameMode = GameMode.Play;
    internal List<SceneNode> mergeMarks = [];
    internal List<SceneNode> exitMarks = [];
    internal List<SceneNode> paintMarks = [];
    internal List<Level> levels = [];
    internal List<Level> levels2 = [];
    internal Level? playLevel;
    internal float rollTime = 0.18f;
    internal float rollDelay = 0.24f;
    internal float delayTime;
    internal List<string> praising = [];
    internal readonly BoardHistory history = new();
    internal Vector3 undoTextScale;
    internal Colour undoTextColor;

    // Board nodes.
    public SceneNode pivot = null!;
    public SceneNode rootLevel = null!;
    public SceneNode rootLevelGround = null!;
    public SceneNode rootLevelPlayer = null!;
    public SceneNode rootLevelPieces = null!;

    // Camera and canvas.
    public SceneNode gameCamera = null!;
    public SceneNode canvas = null!;

    // HUD nodes, each named after its field.
    public SceneNode levelSign = null!;
    public SceneNode levelModeSign = null!;
    public SceneNode menuSelectMode = null!;
    public SceneNode buttonSelectMode = null!;
    public SceneNode regularButton = null!;
    public SceneNode advancedButton = null!;
    public SceneNode praisingSign = null!;
    public SceneNode fadePlane = null!;
    public SceneNode getPrizelButton = null!;
    public SceneNode nextLevelButton = null!;
    public SceneNode markIcon1 = null!;
    public SceneNode markIcon2 = null!;
    public SceneNode markPaintBack = null!;
    public SceneNode markPaintProgress = null!;
    public SceneNode progressSign = null!;
    public SceneNode energySign = null!;
    public SceneNode undoTextSign = null!;
    public SceneNode menuButton = null!;
    public SceneNode resetButton = null!;
    public SceneNode undoButton = null!;
    public SceneNode soundButton = null!;
    public SceneNode vibrationButton = null!;
    public SceneNode prevButton = null!;
    public SceneNode nextButton = null!;
    public SceneNode coinsLayer = null!;
    public SceneNode hand1 = null!;
    public SceneNode hand2 = null!;
    public SceneNode editNotice = null!;
    public SceneNode editReadout = null!;

    // Where the completion HUD rests on wide windows; null keeps the places it was built at.
    public Hud.CelebrationRow? celebrationRow;

    // The hint: its button with the busy ring, the line for a position that cannot be won, the ring
    // that points at the undo button, and the chevron on the board.
    public SceneNode hintButton = null!;
    public SceneNode hintBusySign = null!;
    public SceneNode hintSign = null!;
    public SceneNode hintUndoMark = null!;
    public SceneNode hintArrow = null!;

    // Colours.
    public Colour playerColor;
    public Colour pieceColor;
    public Colour exitColor;
    public Colour groundColor;
    public Colour groundColor2;
    public Colour fadeColor;
    public Colour interfaceColor1;
    public Colour interfaceColor2;
    public Colour praisingColor0;
    public Colour praisingColor1;
    public Colour praisingColor2;

    // Materials.
    public Material playerMaterial = null!;
    public Material pieceMaterial = null!;
    public Material fillerMaterial = null!;
    public Material groundMaterial = null!;
    public Material groundExitMaterial = null!;
    public Material groundPaintMaterial = null!;

    // Effect templates.
    public SceneNode backShineffect = null!;
    public SceneNode effectLevelComplete1 = null!;
    public SceneNode effectLevelComplete2 = null!;
    public SceneNode effectLevelComplete3 = null!;

    // Node templates; editSelect is replaced by its copy at start-up.
    public SceneNode BlockTemplate = null!;
    public SceneNode ExitTemplate = null!;
    public SceneNode editSelect = null!;

    // Pictures, by picture id.
    public string soundButtonOn = "";
    public string soundButtonOff = "";
    public string vibrationButtonOn = "";
    public string vibrationButtonOff = "";
    public string energyIcon = "";

    // Animation curves.
    public AnimationCurve linearCurve = null!;
    public AnimationCurve groundEffectCurve = null!;

    public Game(GameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.context = context;
        AttributionApiKey = context.AttributionApiKey;
    }

    // The board's nodes, as the view keeps them.
    internal List<SceneNode> player => View.player;
    internal List<SceneNode> ground => View.ground;
    internal List<SceneNode> pieces => View.pieces;
    internal List<SceneNode> filler => View.filler;

    /// <summary>The scene the controller works on.</summary>
    public Scene Scene => context.Scene;

    private Progress.Player Player => context.Player;

    private Hud.SoundManager Sound => context.Sound;

    private GameRandom Random => context.Random;
}

using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Game.Editor;
using Tumble.Game.Hint;
using Tumble.Game.Hud;
using Tumble.Game.Tutorials;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The one controller of the scene. It holds the game state as fields and does the work in the
/// operations of its other files, one file per concern. It is made with the parts the scene builder
/// made (nodes, templates, materials, colours, pictures, curves), grouped by concern; the owned
/// state below starts with the values the constructor gives.
/// </summary>
public sealed partial class GameController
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

    // The scene's parts, as the scene builder made them.
    internal readonly StageNodes stage;
    internal readonly NodeTemplates templates;
    internal readonly BoardMaterials materials;
    internal readonly SceneColours colours;
    internal readonly SceneCurves curves;
    internal readonly PlayHud hud;
    internal readonly SceneNode undoTextSign;
    internal readonly CelebrationHud celebrationHud;
    internal readonly PackMenuNodes packMenu;
    internal readonly TutorialHands hands;
    internal readonly KeyHelpNodes keyHelpNodes;
    internal readonly EditorNodes editorNodes;
    internal readonly HintNodes hintNodes;
    internal readonly LevelSelectView levelSelect;
    internal readonly HudPictures pictures;

    internal GameController(GameContext context, SceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(parts);
        this.context = context;
        AttributionApiKey = context.AttributionApiKey;
        (stage, templates, materials, colours, curves) = (parts.Stage, parts.Templates, parts.Materials, parts.Colours, parts.Curves);
        (hud, undoTextSign, celebrationHud, packMenu, hands) = (parts.Hud, parts.UndoTextSign, parts.Celebration, parts.PackMenu, parts.Hands);
        keyHelpNodes = parts.KeyHelp;
        (hintNodes, editorNodes, levelSelect, pictures) = (parts.Hint, parts.Editor, parts.LevelSelect, parts.Pictures);
        FinalShape = new FinalShapeAnimation(context.Scene, context.Tweens, stage, hud, celebrationHud, colours);
        LevelEditor = new LevelEditor(this, editorNodes, context, stage.Camera, hud.Canvas, hud.LevelSign, templates.EditCursor);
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

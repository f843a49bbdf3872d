using Tumble.Engine.Scenes;
using Tumble.Game.Editor;
using Tumble.Game.Hint;
using Tumble.Game.Hud;
using Tumble.Game.Tutorials;

namespace Tumble.Game.Controller;

/// <summary>
/// Everything the scene builder made that the controller works on, grouped by concern; the undo
/// count over the undo button stands alone, the rewind's only node.
/// </summary>
internal sealed record SceneParts(
    StageNodes Stage, NodeTemplates Templates, BoardMaterials Materials, SceneColours Colours, SceneCurves Curves,
    PlayHud Hud, SceneNode UndoTextSign, CelebrationHud Celebration, PackMenuNodes PackMenu, TutorialHands Hands,
    KeyHelpNodes KeyHelp, HintNodes Hint, EditorNodes Editor, LevelSelectView LevelSelect, HudPictures Pictures);

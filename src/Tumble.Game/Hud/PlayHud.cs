using Tumble.Engine.Scenes;

namespace Tumble.Game.Hud;

/// <summary>
/// The HUD of play on its canvas: the pack pill and its sign, the level number with its goal marks,
/// goal labels, caption and arrows, the menu and its three switches, the coin counter, the levels
/// button, reset and undo, and the moves line.
/// </summary>
internal sealed record PlayHud(
    SceneNode Canvas, SceneNode ButtonSelectMode, SceneNode LevelModeSign, SceneNode LevelSign, SceneNode MarkIcon1,
    SceneNode MarkIcon2, SceneNode MarkPaintBack, SceneNode MarkPaintProgress, SceneNode GoalMergeLabel, SceneNode GoalExitLabel,
    SceneNode GoalPaintLabel, SceneNode CaptionSign, SceneNode PrevButton, SceneNode NextButton, SceneNode MenuButton,
    SceneNode SoundButton, SceneNode VibrationButton, SceneNode PaletteButton, SceneNode EnergySign, SceneNode LevelsButton,
    SceneNode ResetButton, SceneNode UndoButton, SceneNode MovesSign);

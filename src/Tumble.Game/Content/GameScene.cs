using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Game.Hud;
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Content;

/// <summary>
/// Builds everything an authored scene would hold and makes the controller over it: colours and
/// materials, the board root, pivot and camera, the templates, the canvas with the whole HUD, the
/// pictures, the curves, the buttons' clicks and the two level packs. Run it once on an empty
/// scene, before the controller starts.
/// </summary>
public static class GameScene
{
    /// <summary>Builds the scene into <paramref name="context"/>'s scene and answers the controller over it.</summary>
    /// <exception cref="LevelFileException">A level file breaks the level format.</exception>
    /// <exception cref="FileNotFoundException">A level file is missing.</exception>
    public static GameController Build(GameContext context, string levelsDirectory)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scene = context.Scene;
        var parts = Parts(scene);
        var game = new GameController(context, parts);
        HudBindings.Bind(game, parts);
        LevelPacks.Load(scene, levelsDirectory);
        return game;
    }

    private static SceneParts Parts(Scene scene)
    {
        var colours = SceneMaterials.Colours();
        var materials = SceneMaterials.Materials();
        var stage = BoardScene.Build(scene);
        var templates = SceneTemplates.Build(scene, materials);
        var hud = HudLayout.Build(scene);
        // Before the flows: the pack menu and the flying coins must cover the hint's nodes.
        var hint = HintScene.Build(scene, hud.Canvas, hud.UndoButton, stage.Root);
        var flows = HudFlows.Build(scene, hud.Canvas);
        var levelSelect = LevelSelectScene.Build(scene, hud.Canvas);
        var keyHelp = KeyHelpPanel.Build(scene, hud.Canvas);
        var pictures = new HudPictures(Pictures.SoundOn, Pictures.SoundOff, Pictures.VibrationOn, Pictures.VibrationOff, Pictures.PaletteOn,
            Pictures.PaletteOff, Pictures.Coin, Pictures.GoalCubes, Pictures.GoalExit, Pictures.GoalPaint, Pictures.Check);
        return new SceneParts(stage, templates, materials, colours, new SceneCurves(Curves.Linear(), Curves.GroundEffect()), hud,
            flows.UndoTextSign, flows.Celebration, flows.PackMenu, flows.Hands, keyHelp, hint, flows.Editor, levelSelect, pictures);
    }
}

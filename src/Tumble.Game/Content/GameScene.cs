using Tumble.Engine.Scene;
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Content;

/// <summary>
/// Builds everything an authored scene would hold and hands it to the controller: colours and
/// materials, the board root, pivot and camera, the templates, the canvas with the whole HUD, the
/// pictures, the curves and the two level packs. Run it once on an empty scene, before the
/// controller starts.
/// </summary>
public static class GameScene
{
    /// <summary>Builds the scene into <paramref name="scene"/> and assigns the controller's scene fields.</summary>
    /// <exception cref="LevelFileException">A level file breaks the level format.</exception>
    /// <exception cref="FileNotFoundException">A level file is missing.</exception>
    public static void Build(Scene scene, Game game, string levelsDirectory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(game);
        SceneMaterials.Assign(game);
        BoardScene.Build(scene, game);
        SceneTemplates.Build(scene, game);
        var canvas = HudLayout.Build(scene, game);
        // Before the flows: the pack menu and the flying coins must cover the hint's nodes.
        HintScene.Build(scene, game, canvas);
        var backButton = HudFlows.Build(scene, game, canvas);
        game.levelSelectScreen = LevelSelectScene.Build(scene, canvas);
        KeyHelpPanel.Build(scene, game, canvas);
        HudBindings.Bind(game, backButton);

        game.soundButtonOn = Pictures.SoundOn;
        game.soundButtonOff = Pictures.SoundOff;
        game.vibrationButtonOn = Pictures.VibrationOn;
        game.vibrationButtonOff = Pictures.VibrationOff;
        game.paletteButtonOn = Pictures.PaletteOn;
        game.paletteButtonOff = Pictures.PaletteOff;
        game.linearCurve = Curves.Linear();
        game.groundEffectCurve = Curves.GroundEffect();

        LevelPacks.Load(scene, levelsDirectory);
    }
}

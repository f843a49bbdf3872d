/*
 * Wires clicks in one pass: each button node gets a delegate that calls straight into the
 * controller. GameScene.Build runs it once the nodes and the controller exist, since the delegates
 * hold that controller instance. Level tiles share one handler and are told apart by slot index.
 */
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;

namespace Tumble.Game.Content;

/// <summary>Binds the HUD buttons to the controller's click handlers, as an authored scene would.</summary>
internal static class HudBindings
{
    public static void Bind(GameController game, SceneParts parts)
    {
        var hud = parts.Hud;
        OnClick(hud.PrevButton, game.PrevLevel);
        OnClick(hud.NextButton, game.NextLevel);
        OnClick(hud.ResetButton, game.OnResetButtonClick);
        OnClick(parts.Hint.Button, game.RequestHint);
        OnClick(hud.MenuButton, game.OnMenuButtonClick);
        OnClick(hud.SoundButton, game.OnSoundButtonClick);
        OnClick(hud.VibrationButton, game.OnVibrationButtonClick);
        OnClick(hud.PaletteButton, game.OnPaletteButtonClick);
        OnClick(hud.ButtonSelectMode, game.OnModeSelectButtonClick);
        OnClick(parts.PackMenu.Regular, game.OnRegularButtonClick);
        OnClick(parts.PackMenu.Advanced, game.OnAdvancedButtonClick);
        OnClick(parts.PackMenu.Back, game.OnModeSelectBackButtonClick);
        OnClick(parts.Celebration.GetPrizelButton, game.OnPrizeButtonButtonClick);
        OnClick(parts.Celebration.NextLevelButton, game.OnNextLevelButtonClick);
        OnClick(hud.LevelsButton, game.OnLevelsButtonClick);
        var select = parts.LevelSelect;
        OnClick(select.Back, game.CloseLevelSelect);
        OnClick(select.PrevPage, game.OnLevelPagePrevClick);
        OnClick(select.NextPage, game.OnLevelPageNextClick);
        for (var slot = 0; slot < select.Tiles.Length; slot++)
        {
            // A for loop has a single slot variable, so lambdas capturing it would all pass its
            // final value, Tiles.Length; the copy gives tile 0 its 0, tile 1 its 1.
            var clicked = slot;
            OnClick(select.Tiles[slot].Button, () => game.OnLevelTileClick(clicked));
        }
    }

    /// <summary>
    /// Assigns rather than adds, so a second binding replaces the first. The node must already
    /// carry a button, or this throws.
    /// </summary>
    private static void OnClick(SceneNode button, Action handler) => button.Button!.Clicked = handler;
}

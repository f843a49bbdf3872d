using Tumble.Engine.Scene;

namespace Tumble.Game.Content;

/// <summary>Binds the HUD buttons to the controller's click handlers, as an authored scene would.</summary>
internal static class HudBindings
{
    public static void Bind(Game game, SceneNode backButton)
    {
        OnClick(game.prevButton, game.PrevLevel);
        OnClick(game.nextButton, game.NextLevel);
        OnClick(game.resetButton, game.OnResetButtonClick);
        OnClick(game.hintButton, game.RequestHint);
        OnClick(game.menuButton, game.OnMenuButtonClick);
        OnClick(game.soundButton, game.OnSoundButtonClick);
        OnClick(game.vibrationButton, game.OnVibrationButtonClick);
        OnClick(game.paletteButton, game.OnPaletteButtonClick);
        OnClick(game.buttonSelectMode, game.OnModeSelectButtonClick);
        OnClick(game.regularButton, game.OnRegularButtonClick);
        OnClick(game.advancedButton, game.OnAdvancedButtonClick);
        OnClick(backButton, game.OnModeSelectBackButtonClick);
        OnClick(game.getPrizelButton, game.OnPrizeButtonButtonClick);
        OnClick(game.nextLevelButton, game.OnNextLevelButtonClick);
        OnClick(game.levelsButton, game.OnLevelsButtonClick);
        var select = game.levelSelectScreen;
        OnClick(select.Back, game.CloseLevelSelect);
        OnClick(select.PrevPage, game.OnLevelPagePrevClick);
        OnClick(select.NextPage, game.OnLevelPageNextClick);
        for (var slot = 0; slot < select.Tiles.Length; slot++)
        {
            var clicked = slot;
            OnClick(select.Tiles[slot].Button, () => game.OnLevelTileClick(clicked));
        }
    }

    private static void OnClick(SceneNode button, Action handler) => button.Button!.Clicked = handler;
}

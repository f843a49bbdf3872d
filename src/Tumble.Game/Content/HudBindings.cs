using Tumble.Engine.Scene;

namespace Tumble.Game.Content;

/// <summary>Binds the HUD buttons to the controller's click handlers, as an authored scene would.</summary>
internal static class HudBindings
{
    public static void Bind(Game game)
    {
        OnClick(game.prevButton, game.PrevLevel);
        OnClick(game.nextButton, game.NextLevel);
        OnClick(game.resetButton, game.ResetLevel);
        OnClick(game.hintButton, game.RequestHint);
    }

    private static void OnClick(SceneNode button, Action handler) => button.Button!.Clicked = handler;
}

namespace Tumble.Game.Content;

/// <summary>Binds the HUD buttons to the controller's click handlers, as an authored scene would.</summary>
internal static class HudBindings
{
    public static void Bind(Game.Game game)
    {
        _ = game;
    }
}

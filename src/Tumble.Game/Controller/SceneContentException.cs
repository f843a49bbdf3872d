namespace Tumble.Game.Controller;

/// <summary>
/// The scene lacks something the game cannot start without (a level pack root, a level's "Ground",
/// "Player" or "Pieces"). The message names what is missing; the program reports it and exits.
/// </summary>
public sealed class SceneContentException : Exception
{
    public SceneContentException(string message)
        : base(message)
    {
    }

    public SceneContentException()
    {
    }

    public SceneContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

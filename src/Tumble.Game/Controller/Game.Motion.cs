using Tumble.Engine.Core;

namespace Tumble.Game;

/// <summary>
/// Whether the game changes the picture by itself, with no input and no tween: the hint while it
/// searches or breathes, the editor's readout while its search runs (its answer shows when it
/// ends), and a par on its way (the moves line and the level select show it). A window draws such
/// frames; a resting one draws nothing; the hint's breath alone is drawn at its own lower rate.
/// </summary>
public sealed partial class GameController : IMotion
{
    public bool IsMoving => HintMoving || LevelEditor.Searching || Pars.Searching;

    public float PicturesPerSecond => LevelEditor.Searching || Pars.Searching || !HintMoving ? 0f : HintPicturesPerSecond;
}

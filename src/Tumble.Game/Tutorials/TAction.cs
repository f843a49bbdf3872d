using System.Numerics;
using Tumble.Engine.Tweening;

namespace Tumble.Game.Tutorials;

/// <summary>
/// One step of a tutorial script. <see cref="position"/> is a screen point (pixels, y up, z the
/// projected depth); for the fades the zero vector means the step has no position.
/// </summary>
public struct TAction
{
    public ActionType action;

    /// <summary>Seconds the step's animation or pause takes; for the hand choices only tested against zero.</summary>
    public float time;

    public Vector3 position;

    /// <summary>The easing of the step's move.</summary>
    public Ease ease;

    public TAction(ActionType action, float time, Vector3 position, Ease ease)
    {
        this.action = action;
        this.time = time;
        this.position = position;
        this.ease = ease;
    }
}

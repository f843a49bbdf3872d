using Tumble.Engine.Tweening;

namespace Tumble.Game.Content;

/// <summary>The scene's animation curves: a straight ramp for easing, and the bump of the ground wave.</summary>
public static class Curves
{
    /// <summary>0 at 0 rising straight to 1 at 1.</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>Rises quickly to 1 at a third of the way, then settles back to 0 at the end, so tiles come to rest unlit.</summary>
    public static AnimationCurve GroundEffect() =>
        new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.35f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f));
}

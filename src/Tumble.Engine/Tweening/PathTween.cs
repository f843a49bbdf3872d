using System.Numerics;

namespace Tumble.Engine.Tweening;

/// <summary>Moves a position along a <see cref="CubicPath"/> that starts where the target stands at the start.</summary>
internal sealed class PathTween(
    object target,
    TweenChannel channel,
    float durationSeconds,
    Func<Vector3> getter,
    Action<Vector3> setter,
    CubicPath path) : Tween(target, channel, durationSeconds)
{
    private protected override void ReadStart() => path.Begin(getter());

    private protected override void Apply(float eased) => setter(path.Evaluate(eased));
}

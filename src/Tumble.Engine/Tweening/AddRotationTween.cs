using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Engine.Tweening;

/// <summary>
/// Turns by added Euler angles about the target's own axes: rotation = start · Euler(added·e), always
/// from the rotation read at the start, never accumulated frame by frame.
/// </summary>
internal sealed class AddRotationTween(
    object target,
    TweenChannel channel,
    float durationSeconds,
    Func<Quaternion> getter,
    Action<Quaternion> setter,
    Vector3 addedDegrees) : Tween(target, channel, durationSeconds)
{
    private Quaternion start;

    private protected override void ReadStart() => start = getter();

    private protected override void Apply(float eased) => setter(start * Euler.ToQuaternion(addedDegrees * eased));
}

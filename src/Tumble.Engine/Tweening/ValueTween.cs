namespace Tumble.Engine.Tweening;

/// <summary>
/// A tween of one property through a getter and a setter: value = start + (end − start)·e, where the
/// start is read at the first update. An optional rule rewrites the end once the start is known.
/// </summary>
internal sealed class ValueTween<T>(
    object target,
    TweenChannel channel,
    float durationSeconds,
    Func<T> getter,
    Action<T> setter,
    Func<T, T, float, T> lerp,
    T end,
    Func<T, T, T>? endFromStart = null) : Tween(target, channel, durationSeconds)
    where T : struct
{
    private T start;
    private T end = end;

    private protected override void ReadStart()
    {
        start = getter();
        if (endFromStart is not null)
            end = endFromStart(start, end);
    }

    private protected override void Apply(float eased) => setter(lerp(start, end, eased));
}

using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Engine.Tweening;

/// <summary>
/// Owns and updates every tween and delayed call. Each pass updates frame-time tweens by dt in
/// creation order, then delayed calls by real time; anything created during a pass is first updated
/// in the next one. Finished and killed tweens are removed in place, so a steady pass allocates nothing.
/// </summary>
public sealed partial class TweenRunner : ITweenPass, IMotion
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> delayedCalls = [];
    private bool advancing;

    /// <summary>Live tweens and pending delayed calls.</summary>
    public int Count => CountAlive(tweens) + CountAlive(delayedCalls);

    /// <summary>A tween runs or a delayed call waits: either may change the picture this frame.</summary>
    public bool IsMoving => Count > 0;

    /// <summary>The most pictures a second a live tween needs; 0 when one needs every frame (a delayed call does).</summary>
    public float PicturesPerSecond
    {
        get
        {
            var rate = 0f;
            foreach (var list in (ReadOnlySpan<List<Tween>>)[tweens, delayedCalls])
            {
                foreach (var tween in list)
                {
                    if (!tween.IsAlive)
                        continue;
                    if (tween.PicturesPerSecond == 0f)
                        return 0f;
                    rate = MathF.Max(rate, tween.PicturesPerSecond);
                }
            }
            return rate;
        }
    }

    public void Advance(float deltaSeconds, float realDeltaSeconds)
    {
        if (advancing)
            throw new InvalidOperationException("the tween pass cannot be advanced from inside itself");
        advancing = true;
        try
        {
            // Counts taken up front: what callbacks create now waits for the next pass.
            var tweenCount = tweens.Count;
            var callCount = delayedCalls.Count;
            StepAll(tweens, tweenCount, deltaSeconds);
            StepAll(delayedCalls, callCount, realDeltaSeconds);
        }
        finally
        {
            advancing = false;
        }
    }

    /// <summary>
    /// Kills the tweens of exactly this target (compared by reference) and channel without completing
    /// them: no final write, no callbacks. Safe inside callbacks; delayed calls are never affected.
    /// </summary>
    public void Kill(object target, TweenChannel channel)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var tween in tweens)
        {
            if (ReferenceEquals(tween.Target, target) && tween.Channel == channel)
                tween.Kill();
        }
    }

    /// <summary>Calls <paramref name="callback"/> once <paramref name="delaySeconds"/> of real time have passed.</summary>
    public Tween DelayedCall(float delaySeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new DelayedCall(delaySeconds, callback);
        delayedCalls.Add(call);
        return call;
    }

    /// <summary>Tweens a float property reached through a getter and a setter.</summary>
    public Tween To(object target, TweenChannel channel, Func<float> getter, Action<float> setter, float end, float durationSeconds) =>
        AddValue(target, channel, getter, setter, Lerps.Float, end, durationSeconds);

    public Tween To(object target, TweenChannel channel, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float durationSeconds) =>
        AddValue(target, channel, getter, setter, Lerps.Vector2, end, durationSeconds);

    public Tween To(object target, TweenChannel channel, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float durationSeconds) =>
        AddValue(target, channel, getter, setter, Lerps.Vector3, end, durationSeconds);

    public Tween To(object target, TweenChannel channel, Func<Colour> getter, Action<Colour> setter, Colour end, float durationSeconds) =>
        AddValue(target, channel, getter, setter, Lerps.Colour, end, durationSeconds);

    /// <summary>
    /// Runs a float from <paramref name="from"/> to <paramref name="to"/> and hands it to
    /// <paramref name="onValue"/> at every update, the final one included; keyed on
    /// <paramref name="target"/> with the <see cref="TweenChannel.Custom"/> channel. With a curve as its
    /// ease (<see cref="Tween.SetEase(AnimationCurve)"/>) a 0→1 run yields the curve's own values.
    /// </summary>
    public Tween Float(object target, float from, float to, float durationSeconds, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(onValue);
        return Add(new FloatTween(target, from, to, durationSeconds, onValue));
    }

    private Tween AddValue<T>(object target, TweenChannel channel, Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T end, float durationSeconds)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween<T>(target, channel, durationSeconds, getter, setter, lerp, end));
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Steps the first <paramref name="count"/> entries and compacts the list in the same sweep.</summary>
    private static void StepAll(List<Tween> list, int count, float deltaSeconds)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (tween.IsAlive)
                tween.Step(deltaSeconds);
            if (tween.IsAlive)
                Keep(list, ref kept, i, tween);
        }
        // Entries added by callbacks during the sweep move down behind the survivors.
        for (var i = count; i < list.Count; i++)
        {
            var tween = list[i];
            if (tween.IsAlive)
                Keep(list, ref kept, i, tween);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static void Keep(List<Tween> list, ref int kept, int index, Tween tween)
    {
        if (kept != index)
            list[kept] = tween;
        kept++;
    }

    private static int CountAlive(List<Tween> list)
    {
        var alive = 0;
        foreach (var tween in list)
        {
            if (tween.IsAlive)
                alive++;
        }
        return alive;
    }
}

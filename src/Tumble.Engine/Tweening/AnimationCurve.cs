namespace Tumble.Engine.Tweening;

/// <summary>
/// A keyframed float curve: cubic Hermite segments between sorted keys, the end values before the
/// first and after the last key, and a held value across a segment with an infinite slope.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <summary>Builds a curve from at least one key; the keys are sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key: a curve used as a tween's easing is read over [0, LastKeyTime].</summary>
    public float LastKeyTime => keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        var i = 1;
        while (keys[i].Time <= time)
            i++;
        var k0 = keys[i - 1];
        var k1 = keys[i];
        if (float.IsInfinity(k0.OutSlope) || float.IsInfinity(k1.InSlope))
            return k0.Value;
        var h = k1.Time - k0.Time;
        var u = (time - k0.Time) / h;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * k0.Value
            + (u3 - 2f * u2 + u) * h * k0.OutSlope
            + (-2f * u3 + 3f * u2) * k1.Value
            + (u3 - u2) * h * k1.InSlope;
    }
}

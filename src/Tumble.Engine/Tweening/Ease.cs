namespace Tumble.Engine.Tweening;

/// <summary>Penner easing curves. A tween given no ease uses <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    InSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutCubic,
    OutQuad,
    OutBack,
    InBack,
}

/// <summary>Evaluates the easing curves on t in [0, 1]; every curve gives exactly 0 at t = 0 and 1 at t = 1.</summary>
public static class Easing
{
    /// <summary>The standard back overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eased fraction for t in [0, 1]. The back curves leave [0, 1] between the ends.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        // Pinned ends: a final update must land exactly on its end value whatever rounding does.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        const float s = BackOvershoot;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutCubic:
                if (t < 0.5f)
                    return 4f * t * t * t;
                var c = 2f * t - 2f;
                return c * c * c / 2f + 1f;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.OutBack:
                var b = t - 1f;
                return 1f + (s + 1f) * b * b * b + s * b * b;
            case Ease.InBack:
                return t * t * ((s + 1f) * t - s);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }
}

using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Engine.Tweening;

/// <summary>Unclamped component-wise blends for the value types tweens animate (e may overshoot).</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, e) => a + (b - a) * e;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, e) => a + (b - a) * e;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, e) => a + (b - a) * e;
    public static readonly Func<Colour, Colour, float, Colour> Colour = Core.Colour.Lerp;
}

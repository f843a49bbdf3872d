using System.Numerics;

namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// Signed distances to the shapes the pictures are made of (negative inside). Drawing from
/// distances gives exact anti-aliased edges at whatever resolution the picture is rasterised.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A rectangle of the given half size with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of the given width along the segment a-b, with round caps.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width / 2f;
    }

    /// <summary>A stroke along a polyline, round joins and caps.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float width)
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
            d = MathF.Min(d, Segment(p, points[i], points[i + 1], width));
        return d;
    }

    /// <summary>A circle's outline of the given stroke width.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float width) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2f;

    /// <summary>
    /// A stroke along a circular arc from <paramref name="fromDegrees"/> counter-clockwise to
    /// <paramref name="toDegrees"/> (0 = +x, y up), with round caps.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees, float width)
    {
        var v = p - centre;
        var angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        var sweep = Wrap(toDegrees - fromDegrees);
        if (Wrap(angle - fromDegrees) <= sweep)
            return MathF.Abs(v.Length() - radius) - width / 2f;
        var a = centre + radius * Direction(fromDegrees);
        var b = centre + radius * Direction(toDegrees);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2f;
    }

    /// <summary>Any simple polygon, given by its corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var d = Vector2.DistanceSquared(p, corners[0]);
        var sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= corners[i].Y, c2 = p.Y < corners[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>The unit vector at an angle in degrees (0 = +x, counter-clockwise, y up).</summary>
    public static Vector2 Direction(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    private static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}

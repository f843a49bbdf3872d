using System.Numerics;

namespace Tumble.Engine.Tweening;

/// <summary>
/// A chain of cubic Bézier segments travelled at constant speed. Waypoints come in threes:
/// [segment end, control next to the segment's start, control next to its end]; the first segment
/// starts where the target stands when the tween starts. An arc-length table sampled at
/// (segments + 1) × resolution equal steps of the curve parameter maps a fraction of the length to it.
/// </summary>
internal sealed class CubicPath
{
    private readonly Vector3[] waypoints;
    private readonly float[] lengths;
    private Vector3 start;

    public CubicPath(ReadOnlySpan<Vector3> waypoints, int resolution)
    {
        if (waypoints.Length == 0 || waypoints.Length % 3 != 0)
            throw new ArgumentException("waypoints come in groups of three: end, control, control", nameof(waypoints));
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        this.waypoints = waypoints.ToArray();
        lengths = new float[(Segments + 1) * resolution + 1];
    }

    public int Segments => waypoints.Length / 3;

    /// <summary>Anchors the path at its start point and measures it.</summary>
    public void Begin(Vector3 startPoint)
    {
        start = startPoint;
        var steps = lengths.Length - 1;
        var previous = At(0f);
        lengths[0] = 0f;
        for (var k = 1; k <= steps; k++)
        {
            var point = At((float)k / steps);
            lengths[k] = lengths[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    /// <summary>The point at the given fraction of the path's length (clamped to [0, 1]).</summary>
    public Vector3 Evaluate(float lengthFraction) => At(ParameterAt(lengthFraction));

    /// <summary>The curve parameter u in [0, 1] where the given fraction of the length is reached.</summary>
    public float ParameterAt(float lengthFraction)
    {
        var steps = lengths.Length - 1;
        var total = lengths[steps];
        if (total <= 0f)
            return Math.Clamp(lengthFraction, 0f, 1f);
        var wanted = lengthFraction * total;
        if (wanted <= 0f)
            return 0f;
        if (wanted >= total)
            return 1f;
        var k = 1;
        while (lengths[k] < wanted)
            k++;
        var span = lengths[k] - lengths[k - 1];
        var within = span > 0f ? (wanted - lengths[k - 1]) / span : 0f;
        return (k - 1 + within) / steps;
    }

    /// <summary>The point at curve parameter u in [0, 1] over the whole chain.</summary>
    public Vector3 At(float u)
    {
        var scaled = Math.Clamp(u, 0f, 1f) * Segments;
        var segment = Math.Min((int)scaled, Segments - 1);
        var t = scaled - segment;
        var p0 = segment == 0 ? start : waypoints[3 * segment - 3];
        var c1 = waypoints[3 * segment + 1];
        var c2 = waypoints[3 * segment + 2];
        var p3 = waypoints[3 * segment];
        var m = 1f - t;
        return m * m * m * p0 + 3f * m * m * t * c1 + 3f * m * t * t * c2 + t * t * t * p3;
    }
}

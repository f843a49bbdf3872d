using System.Numerics;

namespace Tumble.Engine.Tweening;

/// <summary>End angles of rotation tweens, which interpolate Euler components from the read-back start.</summary>
internal static class EulerTurns
{
    /// <summary>
    /// The end reached the short way from <paramref name="start"/> (each component in [0, 360)):
    /// components of the target above 360 are reduced mod 360 (negative ones kept), and any
    /// component turn longer than 180 goes round the other way.
    /// </summary>
    public static Vector3 ShortestEnd(Vector3 start, Vector3 target) =>
        start + new Vector3(Turn(start.X, target.X), Turn(start.Y, target.Y), Turn(start.Z, target.Z));

    private static float Turn(float from, float to)
    {
        if (to > 360f)
            to %= 360f;
        var delta = to - from;
        if (MathF.Abs(delta) > 180f)
            delta -= 360f * MathF.Sign(delta);
        return delta;
    }
}

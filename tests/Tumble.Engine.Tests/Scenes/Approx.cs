/*
 * Fails a test when two vectors or rotations lie further apart than a tolerance, and builds
 * vectors from the float arrays that theory data carries.
 */
using System.Numerics;

namespace Tumble.Engine.Tests.Scenes;

/// <summary>Float-tolerant assertions for vectors and rotations.</summary>
internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation: q and −q both count.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // For unit quaternions the absolute dot product is 1 when the rotations match, whatever
        // the sign; a half turn apart gives 0.
        if (1f - MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > tolerance)
            Assert.Fail($"expected rotation {expected}, got {actual}");
    }

    /// <summary>
    /// Needs at least three elements; further ones are ignored.
    /// </summary>
    public static Vector3 V(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);
}

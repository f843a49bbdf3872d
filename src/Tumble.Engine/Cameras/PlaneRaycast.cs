using System.Numerics;

namespace Tumble.Engine.Cameras;

/// <summary>Ray against plane, for planes n·x + d = 0 in System.Numerics form.</summary>
public static class PlaneRaycast
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>The plane through <paramref name="point"/> with normal <paramref name="normal"/>.</summary>
    public static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>
    /// Distance along the ray to the plane in <paramref name="enter"/>; a hit only in front of the
    /// origin. A ray parallel to the plane misses with enter 0.
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        var den = Vector3.Dot(ray.Direction, plane.Normal);
        if (MathF.Abs(den) < ParallelEpsilon)
        {
            enter = 0f;
            return false;
        }
        enter = -(Vector3.Dot(ray.Origin, plane.Normal) + plane.D) / den;
        return enter > 0f;
    }
}

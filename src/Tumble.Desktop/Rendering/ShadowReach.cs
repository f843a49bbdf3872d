using System.Numerics;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Where on the fillers a shadow of anything else can fall (x and z, game space): under each
/// other caster and from there away from the light, as far as it carries a shadow from the
/// caster's top down to the fillers' foot, with a little more for the shadow map's filtering. The
/// fillers themselves stand side by side at one height: they shadow none of their faces that show,
/// except the walls around the tiles, which lie within the tiles' reach. Fillers out of every
/// reach need no shadow lookups. The lists are kept between frames: a steady frame allocates nothing.
/// </summary>
internal sealed class ShadowReach(Vector3 towardsLight)
{
    private const float Margin = 0.25f;

    private readonly List<(Vector2 Min, Vector2 Max, float Top)> casters = new(256);
    private readonly List<(Vector2 Min, Vector2 Max)> reaches = new(256);
    private float foot;
    // Around all the reaches: most fillers are far from every one.
    private Vector2 boundsMin;
    private Vector2 boundsMax;

    public void Clear()
    {
        casters.Clear();
        reaches.Clear();
        foot = float.MaxValue;
    }

    /// <summary>Notes a filler cube, whose foot the shadows reach down to.</summary>
    public void AddFiller(in Matrix4x4 world) => foot = MathF.Min(foot, world.M42 - HalfExtent(world).Y);

    /// <summary>Notes a cube that casts a shadow onto the fillers.</summary>
    public void AddCaster(in Matrix4x4 world)
    {
        var half = HalfExtent(world);
        var at = new Vector2(world.M41, world.M43);
        casters.Add((at - new Vector2(half.X, half.Z), at + new Vector2(half.X, half.Z), world.M42 + half.Y));
    }

    /// <summary>Fixes the reaches once every cube was added.</summary>
    public void Close()
    {
        var along = -new Vector2(towardsLight.X, towardsLight.Z) / towardsLight.Y;
        boundsMin = new Vector2(float.MaxValue);
        boundsMax = new Vector2(float.MinValue);
        foreach (var (min, max, top) in casters)
        {
            var shift = along * MathF.Max(0f, top - foot);
            var reach = (Min: min + Vector2.Min(shift, Vector2.Zero) - new Vector2(Margin), Max: max + Vector2.Max(shift, Vector2.Zero) + new Vector2(Margin));
            reaches.Add(reach);
            boundsMin = Vector2.Min(boundsMin, reach.Min);
            boundsMax = Vector2.Max(boundsMax, reach.Max);
        }
    }

    /// <summary>Whether a shadow can fall on the unit cube with world matrix <paramref name="world"/>.</summary>
    public bool Reaches(in Matrix4x4 world)
    {
        var half = HalfExtent(world);
        var min = new Vector2(world.M41 - half.X, world.M43 - half.Z);
        var max = new Vector2(world.M41 + half.X, world.M43 + half.Z);
        if (max.X <= boundsMin.X || min.X >= boundsMax.X || max.Y <= boundsMin.Y || min.Y >= boundsMax.Y)
            return false;
        foreach (var reach in reaches)
        {
            if (max.X > reach.Min.X && min.X < reach.Max.X && max.Y > reach.Min.Y && min.Y < reach.Max.Y)
                return true;
        }
        return false;
    }

    /// <summary>Whether a shadow can fall outside the rectangle <paramref name="from"/> – <paramref name="to"/>.</summary>
    public bool ReachesBeyond(Vector2 from, Vector2 to) =>
        boundsMin.X < from.X || boundsMin.Y < from.Y || boundsMax.X > to.X || boundsMax.Y > to.Y;

    /// <summary>Half the unit cube's extent along each world axis, turned as it may be.</summary>
    private static Vector3 HalfExtent(in Matrix4x4 world) =>
        0.5f * (Vector3.Abs(new Vector3(world.M11, world.M12, world.M13))
            + Vector3.Abs(new Vector3(world.M21, world.M22, world.M23)) + Vector3.Abs(new Vector3(world.M31, world.M32, world.M33)));
}

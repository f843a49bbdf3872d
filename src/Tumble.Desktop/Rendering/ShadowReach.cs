using System.Numerics;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Where on the fillers a shadow of anything else can fall (x and z, game space): under the other
/// casters and from there away from the light, as far as it carries a shadow from their top down
/// to the fillers' foot, with a little more for the shadow map's filtering. The fillers themselves
/// stand side by side at one height: they shadow none of their faces that show, except the walls
/// around the tiles, which lie within that reach. Fillers outside it need no shadow lookups.
/// </summary>
internal sealed class ShadowReach(Vector3 towardsLight)
{
    private const float Margin = 0.25f;

    private Vector2 castersMin;
    private Vector2 castersMax;
    private float top;
    private float foot;
    private Vector2 min;
    private Vector2 max;

    public void Clear()
    {
        castersMin = new Vector2(float.MaxValue);
        castersMax = new Vector2(float.MinValue);
        top = float.MinValue;
        foot = float.MaxValue;
    }

    /// <summary>Notes a filler cube, whose foot the shadows reach down to.</summary>
    public void AddFiller(in Matrix4x4 world) => foot = MathF.Min(foot, world.M42 - HalfExtent(world).Y);

    /// <summary>Notes a cube that casts a shadow onto the fillers.</summary>
    public void AddCaster(in Matrix4x4 world)
    {
        var half = HalfExtent(world);
        var at = new Vector2(world.M41, world.M43);
        castersMin = Vector2.Min(castersMin, at - new Vector2(half.X, half.Z));
        castersMax = Vector2.Max(castersMax, at + new Vector2(half.X, half.Z));
        top = MathF.Max(top, world.M42 + half.Y);
    }

    /// <summary>Fixes the reach once every cube was added.</summary>
    public void Close()
    {
        var shift = -new Vector2(towardsLight.X, towardsLight.Z) / towardsLight.Y * MathF.Max(0f, top - foot);
        min = castersMin + Vector2.Min(shift, Vector2.Zero) - new Vector2(Margin);
        max = castersMax + Vector2.Max(shift, Vector2.Zero) + new Vector2(Margin);
    }

    /// <summary>Whether a shadow can fall on the unit cube with world matrix <paramref name="world"/>.</summary>
    public bool Reaches(in Matrix4x4 world)
    {
        var half = HalfExtent(world);
        return world.M41 + half.X > min.X && world.M41 - half.X < max.X
            && world.M43 + half.Z > min.Y && world.M43 - half.Z < max.Y;
    }

    /// <summary>Whether a shadow can fall outside the rectangle <paramref name="from"/> – <paramref name="to"/>.</summary>
    public bool ReachesBeyond(Vector2 from, Vector2 to) =>
        min.X < from.X || min.Y < from.Y || max.X > to.X || max.Y > to.Y;

    /// <summary>Half the unit cube's extent along each world axis, turned as it may be.</summary>
    private static Vector3 HalfExtent(in Matrix4x4 world) =>
        0.5f * (Vector3.Abs(new Vector3(world.M11, world.M12, world.M13))
            + Vector3.Abs(new Vector3(world.M21, world.M22, world.M23)) + Vector3.Abs(new Vector3(world.M31, world.M32, world.M33)));
}

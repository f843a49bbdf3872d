using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The still casters' shadow on the tops of the still cubes as a picture of the ground seen from
/// straight above: the lookups <see cref="BakedShadow"/> makes of the window, made of the ground
/// instead, so that it holds while the view moves (the camera drawing back over a won board) for
/// as long as the board's map and the still cubes do. A frame whose window picture cannot be
/// read reads this one for the tops it holds whole (upright cubes with nothing above them; a top
/// shown lit all over reads nothing) and looks the shadow up on every other face.
/// </summary>
internal sealed class ShadowFromAbove : IDisposable
{
    private const float TexelsPerUnit = 64f;
    private const int MostTexels = 2048;

    private readonly BakedShadow picture = new();
    private readonly InstanceBatch tops = new();
    private readonly HashSet<BakedShadow.Place> held = new(1024);
    private Fingerprint places = null!;
    private Vector2 least;
    private Vector2 most;
    private float lowest;
    private float highest;

    /// <summary>The upright still cubes whose tops the picture shows, raylib's space.</summary>
    public InstanceBatch Tops => tops;

    /// <summary>The picture, as <see cref="BakedShadow.Texture"/>.</summary>
    public uint Texture => picture.Texture;

    /// <summary>Whether this frame reads the picture.</summary>
    public bool Ready { get; private set; }

    /// <summary>Whether the picture is made this frame (see <see cref="Make"/>), before it is read.</summary>
    public bool Due => Ready && picture.Due;

    /// <summary>The projection the picture is drawn with: x to the right, z down the picture, the highest nearest.</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>The picture's size in texels.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>For the lit programs: the picture's corner (least x, most z) and its span's inverse (z running down).</summary>
    public Vector4 Rect { get; private set; }

    /// <summary>Starts this frame's cubes.</summary>
    public void Begin()
    {
        tops.Clear();
        places = picture.Begin();
        (least, most) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        (lowest, highest) = (float.MaxValue, float.MinValue);
    }

    /// <summary>Adds a still cube a shadow can reach (game space); only an upright one has a top here.</summary>
    public void Add(in Matrix4x4 world)
    {
        if (world.M12 != 0f || world.M21 != 0f || world.M23 != 0f || world.M32 != 0f || world.M22 <= 0f)
            return;
        tops.Add(world, Colour.White, Colour.Black);
        places.AddPlace(world);
        var d = tops.Data.AsSpan((tops.Count - 1) * InstanceBatch.FloatsPerInstance, InstanceBatch.FloatsPerInstance);
        var (min, max, top) = Footprint(d);
        (least, most) = (Vector2.Min(least, min), Vector2.Max(most, max));
        (lowest, highest) = (MathF.Min(lowest, d[7] - 0.5f * d[5]), MathF.Max(highest, top));
    }

    /// <summary>
    /// Decides whether the picture is read this frame (only when <paramref name="wanted"/>, the
    /// window's picture being out of reach) and whether it is made first.
    /// </summary>
    public void Decide(bool wanted, int boardDrawings, bool whole)
    {
        Ready = false;
        if (!wanted || tops.Count == 0)
            return;
        var span = most - least;
        var perUnit = MathF.Min(TexelsPerUnit, MostTexels / MathF.Max(span.X, span.Y));
        Size = ((int)MathF.Ceiling(span.X * perUnit), (int)MathF.Ceiling(span.Y * perUnit));
        span = new Vector2(Size.Width, Size.Height) / perUnit;
        var depth = MathF.Max(highest - lowest, 1e-3f) + 2f;
        // Clip x from the least x, clip y from the most z (so the tops face the eye), depth from the top.
        View = new Matrix4x4(
            2f / span.X, 0f, 0f, -2f * least.X / span.X - 1f,
            0f, 0f, -2f / span.Y, 2f * (least.Y + span.Y) / span.Y - 1f,
            0f, -2f / depth, 0f, 2f * (highest + 1f) / depth - 1f,
            0f, 0f, 0f, 1f);
        Rect = new Vector4(least.X, least.Y + span.Y, 1f / span.X, -1f / span.Y);
        picture.Decide(View, Size.Width, Size.Height, boardDrawings, whole);
        Ready = picture.Ready;
    }

    /// <summary>Binds the picture's framebuffer, cleared to lit, and answers the number its tops are drawn from.</summary>
    public OffscreenPass Make(out int first)
    {
        var pass = picture.Make(Size.Width, Size.Height);
        first = picture.Count(tops);
        return pass;
    }

    /// <summary>Reads back the picture just made and finds the tops it holds whole: no other top over them.</summary>
    public void NoteLit()
    {
        picture.NoteLit();
        held.Clear();
        for (var i = 0; i < tops.Count; i++)
        {
            var d = tops.Data.AsSpan(i * InstanceBatch.FloatsPerInstance, InstanceBatch.FloatsPerInstance);
            var (min, max, top) = Footprint(d);
            var covered = false;
            for (var j = 0; j < tops.Count && !covered; j++)
            {
                var (otherMin, otherMax, otherTop) = Footprint(tops.Data.AsSpan(j * InstanceBatch.FloatsPerInstance, InstanceBatch.FloatsPerInstance));
                covered = j != i && otherTop > top && otherMax.X > min.X && otherMin.X < max.X && otherMax.Y > min.Y && otherMin.Y < max.Y;
            }
            if (!covered)
                held.Add(BakedShadow.Place.Of(d));
        }
    }

    /// <summary>Whether the instance whose data leads <paramref name="instance"/> reads its top from the picture.</summary>
    public bool Holds(ReadOnlySpan<float> instance) => held.Contains(BakedShadow.Place.Of(instance));

    /// <summary>Whether the picture shows that instance's top lit all over.</summary>
    public bool LitThroughout(ReadOnlySpan<float> instance) => picture.LitThroughout(instance);

    public void Dispose() => picture.Dispose();

    /// <summary>An upright instance's footprint (x and z, least and most) and its top, raylib's space.</summary>
    private static (Vector2 Min, Vector2 Max, float Top) Footprint(ReadOnlySpan<float> d)
    {
        var half = 0.5f * new Vector2(MathF.Abs(d[0]) + MathF.Abs(d[2]), MathF.Abs(d[8]) + MathF.Abs(d[10]));
        var centre = new Vector2(d[3], d[11]);
        return (centre - half, centre + half, d[7] + 0.5f * d[5]);
    }
}

using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Per-instance data collected for one instanced draw: the model matrix mirrored into raylib's
/// space (three rows of the column-vector matrix), colour and emission (whose fourth number says
/// how the surface is shaded, see <see cref="Shaders.LitFragment"/>). The array grows when a frame
/// needs more room and is then reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class InstanceBatch
{
    public const int FloatsPerInstance = 20;

    private float[] data = new float[64 * FloatsPerInstance];

    public int Count { get; private set; }

    public float[] Data => data;

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a node drawn with world matrix <paramref name="world"/> (System.Numerics, row vectors,
    /// game space). The mirror M = diag(1, 1, -1) gives raylib's model M·W·M.
    /// </summary>
    public void Add(in Matrix4x4 world, Colour colour, Colour emission, float surface = Shaders.MeshSurface)
    {
        if ((Count + 1) * FloatsPerInstance > data.Length)
            Array.Resize(ref data, data.Length * 2);
        var d = data.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        d[0] = world.M11; d[1] = world.M21; d[2] = -world.M31; d[3] = world.M41;
        d[4] = world.M12; d[5] = world.M22; d[6] = -world.M32; d[7] = world.M42;
        d[8] = -world.M13; d[9] = -world.M23; d[10] = world.M33; d[11] = -world.M43;
        d[12] = colour.R; d[13] = colour.G; d[14] = colour.B; d[15] = colour.A;
        d[16] = emission.R; d[17] = emission.G; d[18] = emission.B; d[19] = surface;
        Count++;
    }
}

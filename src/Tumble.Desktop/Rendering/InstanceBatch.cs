using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Per-instance data collected for one instanced draw: the model matrix mirrored into raylib's
/// space (three rows of the column-vector matrix), colour and emission. The array grows when a frame
/// needs more room and is then reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class InstanceBatch
{
    public const int FloatsPerInstance = 20;

    private float[] data = new float[64 * FloatsPerInstance];
    private float[] spare = new float[64 * FloatsPerInstance];
    private float[] keys = new float[64];
    private int[] order = new int[64];

    public int Count { get; private set; }

    public float[] Data => data;

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a node drawn with world matrix <paramref name="world"/> (System.Numerics, row vectors,
    /// game space). The mirror M = diag(1, 1, -1) gives raylib's model M·W·M.
    /// </summary>
    public void Add(in Matrix4x4 world, Colour colour, Colour emission, float depth = 0f)
    {
        MakeRoom();
        keys[Count] = depth;
        var d = data.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        d[0] = world.M11; d[1] = world.M21; d[2] = -world.M31; d[3] = world.M41;
        d[4] = world.M12; d[5] = world.M22; d[6] = -world.M32; d[7] = world.M42;
        d[8] = -world.M13; d[9] = -world.M23; d[10] = world.M33; d[11] = -world.M43;
        d[12] = colour.R; d[13] = colour.G; d[14] = colour.B; d[15] = colour.A;
        d[16] = emission.R; d[17] = emission.G; d[18] = emission.B; d[19] = 0f;
        Count++;
    }

    /// <summary>Adds a copy of instance <paramref name="index"/> of <paramref name="source"/>.</summary>
    public void Append(InstanceBatch source, int index)
    {
        MakeRoom();
        source.data.AsSpan(index * FloatsPerInstance, FloatsPerInstance).CopyTo(data.AsSpan(Count * FloatsPerInstance));
        Count++;
    }

    /// <summary>
    /// Puts the instances in order of the depth they were added with, nearest first: the depth
    /// test then skips shading what they hide, such as the sides between neighbouring cubes.
    /// </summary>
    public void SortNearestFirst()
    {
        if (order.Length < keys.Length)
        {
            order = new int[keys.Length];
            spare = new float[data.Length];
        }
        for (var i = 0; i < Count; i++)
            order[i] = i;
        Array.Sort(keys, order, 0, Count);
        for (var i = 0; i < Count; i++)
            data.AsSpan(order[i] * FloatsPerInstance, FloatsPerInstance).CopyTo(spare.AsSpan(i * FloatsPerInstance));
        (data, spare) = (spare, data);
    }

    private void MakeRoom()
    {
        if ((Count + 1) * FloatsPerInstance <= data.Length)
            return;
        Array.Resize(ref data, data.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
    }
}

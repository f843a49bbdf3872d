using System.Numerics;
using System.Runtime.InteropServices;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// What a picture drawn once (a shadow map, the baked shadow) was drawn from, gathered as floats
/// each frame and compared with what it was last drawn from: it is drawn again only when they
/// differ. The arrays are kept between frames: a steady frame allocates nothing.
/// </summary>
internal sealed class Fingerprint
{
    private float[] drawn = [];
    private float[] current = new float[256];
    private int drawnLength = -1;
    private int length;

    /// <summary>Starts gathering this frame's figures.</summary>
    public void Begin() => length = 0;

    public void Add(float value) => Room(1)[0] = value;

    public void Add(Matrix4x4 matrix) => MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(ref matrix)).CopyTo(Room(16));

    /// <summary>Adds a world matrix's place (the three rows an instance holds).</summary>
    public void AddPlace(in Matrix4x4 world)
    {
        var room = Room(ShadowCasters.PlaceFloats);
        (room[0], room[1], room[2], room[3]) = (world.M11, world.M21, world.M31, world.M41);
        (room[4], room[5], room[6], room[7]) = (world.M12, world.M22, world.M32, world.M42);
        (room[8], room[9], room[10], room[11]) = (world.M13, world.M23, world.M33, world.M43);
    }

    /// <summary>Adds the places (not the colours) of the first <paramref name="count"/> instances of a batch.</summary>
    public void AddPlaces(InstanceBatch batch, int count)
    {
        var room = Room(count * ShadowCasters.PlaceFloats);
        for (var i = 0; i < count; i++)
            batch.Data.AsSpan(i * InstanceBatch.FloatsPerInstance, ShadowCasters.PlaceFloats).CopyTo(room[(i * ShadowCasters.PlaceFloats)..]);
    }

    /// <summary>Whether this frame's figures are those the picture was last drawn from.</summary>
    public bool Holds => length == drawnLength && current.AsSpan(0, length).SequenceEqual(drawn.AsSpan(0, length));

    /// <summary>Notes the picture as drawn from this frame's figures.</summary>
    public void Drawn()
    {
        if (drawn.Length < current.Length)
            drawn = new float[current.Length];
        current.AsSpan(0, length).CopyTo(drawn);
        drawnLength = length;
    }

    private Span<float> Room(int count)
    {
        if (current.Length < length + count)
            Array.Resize(ref current, Math.Max(current.Length * 2, length + count));
        length += count;
        return current.AsSpan(length - count, count);
    }
}

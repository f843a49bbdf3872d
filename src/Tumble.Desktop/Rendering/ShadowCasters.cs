namespace Tumble.Desktop.Rendering;

/// <summary>
/// Splits the shadow casters into those that stand still and those that move, so that a rolling
/// shape is drawn alone into a small shadow map while the board's map stays as it is. A caster
/// moves when its place differs from the last drawn frame's. The still set changes only when a
/// caster of it starts to move (it is taken out, and the map is drawn again without it) or when
/// the movers have all come to rest (they are put back); a caster counted as moving stays out
/// while it moves. Casters are matched by their order in the frame; a change in their number
/// starts over with every caster still. The batches are kept between frames: a steady frame
/// allocates nothing.
/// </summary>
internal sealed class ShadowCasters
{
    // The model matrix's three rows lead each instance; colours do not change a shadow.
    public const int PlaceFloats = 12;

    private float[] previous = [];
    private bool[] moving = [];
    private int previousCount = -1;

    /// <summary>Every caster of the frame.</summary>
    public InstanceBatch All { get; } = new();

    public InstanceBatch Still { get; } = new();

    public InstanceBatch Moving { get; } = new();

    /// <summary>Sorts <see cref="All"/>, filled for this frame, into <see cref="Still"/> and <see cref="Moving"/>.</summary>
    public void Sort()
    {
        var count = All.Count;
        var data = All.Data.AsSpan(0, count * InstanceBatch.FloatsPerInstance);
        if (count != previousCount)
        {
            if (moving.Length < count)
                moving = new bool[All.Data.Length / InstanceBatch.FloatsPerInstance];
            Array.Clear(moving);
        }
        else
        {
            bool anyMoved = false, stillMoved = false, anyOut = false;
            for (var i = 0; i < count; i++)
            {
                var moved = Moved(data, i);
                anyMoved |= moved;
                stillMoved |= moved && !moving[i];
                anyOut |= moving[i];
            }
            if (stillMoved)
            {
                for (var i = 0; i < count; i++)
                    moving[i] = Moved(data, i);
            }
            else if (!anyMoved && anyOut)
            {
                Array.Clear(moving);
            }
        }
        if (previous.Length < data.Length)
            previous = new float[All.Data.Length];
        data.CopyTo(previous);
        previousCount = count;

        Still.Clear();
        Moving.Clear();
        for (var i = 0; i < count; i++)
            (moving[i] ? Moving : Still).Append(All, i);
    }

    private bool Moved(ReadOnlySpan<float> data, int i)
    {
        var at = i * InstanceBatch.FloatsPerInstance;
        return !data.Slice(at, PlaceFloats).SequenceEqual(previous.AsSpan(at, PlaceFloats));
    }
}

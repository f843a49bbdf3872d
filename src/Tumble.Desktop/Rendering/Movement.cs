using System.Numerics;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Which of a frame's renderers moved since the last drawn frame: matched by their order in the
/// frame, a change in their number counts every one as moved. The arrays are kept between
/// frames: a steady frame allocates nothing.
/// </summary>
internal sealed class Movement
{
    private Matrix4x4[] previous = [];
    private Matrix4x4[] current = [];
    private int previousCount = -1;
    private int count;
    private bool startOver;

    /// <summary>Starts a frame of <paramref name="renderers"/> renderers, to be told in order.</summary>
    public void Begin(int renderers)
    {
        startOver = renderers != previousCount;
        if (current.Length < renderers)
            current = new Matrix4x4[renderers * 2];
        count = 0;
    }

    /// <summary>Notes the next renderer's world matrix: whether it differs from last frame's.</summary>
    public bool Moved(in Matrix4x4 world)
    {
        current[count] = world;
        var moved = startOver || world != previous[count];
        count++;
        return moved;
    }

    /// <summary>Ends the frame: its matrices are the next frame's last.</summary>
    public void End()
    {
        (previous, current) = (current, previous);
        previousCount = count;
    }
}

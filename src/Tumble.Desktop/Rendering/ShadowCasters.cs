using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Splits the shadow casters into those of the board and those out of it, so that a rolling
/// shape is drawn alone into a small shadow map while the board's map stays as it is. Casters are
/// known by their node: one moves when its place differs from the last drawn frame's. The board
/// changes only when one of its casters starts to move: then exactly the casters that moved in
/// that frame are out. Casters out of the board stay out once they stop (a shape that landed keeps
/// its small map), so a shape rolling again, or a rewind, leaves the board's map and what was made
/// from it as they are. A caster seen for the first time joins the board; one gone is forgotten.
/// The tables are kept between frames: a steady frame allocates nothing.
/// </summary>
internal sealed class ShadowCasters
{
    // The model matrix's three rows lead each instance; colours do not change a shadow.
    public const int PlaceFloats = 12;

    private readonly List<(SceneNode Node, Matrix4x4 World)> frame = new(1024);
    private Dictionary<SceneNode, Matrix4x4> previous = new(1024, ReferenceEqualityComparer.Instance);
    private Dictionary<SceneNode, Matrix4x4> current = new(1024, ReferenceEqualityComparer.Instance);
    private HashSet<SceneNode> outside = new(ReferenceEqualityComparer.Instance);
    private HashSet<SceneNode> nextOutside = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every caster of the frame.</summary>
    public InstanceBatch All { get; } = new();

    /// <summary>The board's casters.</summary>
    public InstanceBatch Still { get; } = new();

    /// <summary>The casters out of the board: moving, or come to rest since they last moved.</summary>
    public InstanceBatch Moving { get; } = new();

    /// <summary>Starts a frame's casters.</summary>
    public void Clear()
    {
        All.Clear();
        frame.Clear();
    }

    /// <summary>Adds a caster of this frame (world matrix in game space).</summary>
    public void Add(SceneNode node, in Matrix4x4 world, Colour colour, Colour emission)
    {
        All.Add(world, colour, emission);
        frame.Add((node, world));
    }

    /// <summary>Sorts this frame's casters into <see cref="Still"/> and <see cref="Moving"/>.</summary>
    public void Sort()
    {
        var boardMoved = false;
        foreach (var (node, world) in frame)
            boardMoved |= Moved(node, world) && !outside.Contains(node);
        nextOutside.Clear();
        current.Clear();
        foreach (var (node, world) in frame)
        {
            if (boardMoved ? Moved(node, world) : outside.Contains(node))
                nextOutside.Add(node);
            current[node] = world;
        }
        (outside, nextOutside) = (nextOutside, outside);
        (previous, current) = (current, previous);

        Still.Clear();
        Moving.Clear();
        for (var i = 0; i < frame.Count; i++)
            (outside.Contains(frame[i].Node) ? Moving : Still).Append(All, i);
    }

    private bool Moved(SceneNode node, in Matrix4x4 world) => previous.TryGetValue(node, out var last) && last != world;
}

using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Which of a frame's renderers moved since the last frame that sorted them: a node moved when its
/// world matrix differs from last frame's or it was not there. Nodes that come or go leave the
/// others as they were. The tables are kept between frames: a steady frame allocates nothing.
/// </summary>
internal sealed class Movement
{
    private Dictionary<SceneNode, Matrix4x4> previous = new(1024, ReferenceEqualityComparer.Instance);
    private Dictionary<SceneNode, Matrix4x4> current = new(1024, ReferenceEqualityComparer.Instance);

    /// <summary>Starts a frame; its renderers follow.</summary>
    public void Begin() => current.Clear();

    /// <summary>Notes a renderer's world matrix this frame: whether it moved.</summary>
    public bool Moved(SceneNode node, in Matrix4x4 world)
    {
        current[node] = world;
        return !previous.TryGetValue(node, out var last) || last != world;
    }

    /// <summary>Ends the frame: its matrices are the next frame's last.</summary>
    public void End() => (previous, current) = (current, previous);
}

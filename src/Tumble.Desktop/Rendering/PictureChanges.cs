using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// What each node looked like in the last drawn frame and where it was on screen, so that a new
/// frame can tell where the picture changed: wherever a node's look changed (both where it was
/// and where it is), appeared or went. The tables are kept between frames: it allocates nothing
/// once they have grown.
/// </summary>
internal sealed class PictureChanges<TLook>
    where TLook : IEquatable<TLook>
{
    private Dictionary<SceneNode, (TLook Look, ScreenBox Box)> drawn = new(1024);
    private Dictionary<SceneNode, (TLook Look, ScreenBox Box)> seen = new(1024);

    /// <summary>Where the picture changed among the nodes noted since the last <see cref="Close"/>.</summary>
    public ScreenBox Changed { get; private set; } = ScreenBox.Empty;

    /// <summary>Whether the node looks as it did; if so it is carried over to this frame.</summary>
    public bool Unchanged(SceneNode node, in TLook look)
    {
        if (!drawn.TryGetValue(node, out var before) || !before.Look.Equals(look))
            return false;
        drawn.Remove(node);
        seen[node] = before;
        return true;
    }

    /// <summary>A node that changed or appeared, and where it is now on screen.</summary>
    public void Moved(SceneNode node, in TLook look, ScreenBox box)
    {
        if (drawn.Remove(node, out var before))
            Changed = Changed.Add(before.Box);
        seen[node] = (look, box);
        Changed = Changed.Add(box);
    }

    /// <summary>Where a node of the frame last closed was on screen; null for one not in it.</summary>
    public ScreenBox? Where(SceneNode node) => drawn.TryGetValue(node, out var entry) ? entry.Box : null;

    /// <summary>Ends a frame: the nodes not noted again are gone from the picture. Tells whether any went.</summary>
    public bool Close()
    {
        foreach (var (_, gone) in drawn)
            Changed = Changed.Add(gone.Box);
        var went = drawn.Count > 0;
        drawn.Clear();
        (drawn, seen) = (seen, drawn);
        return went;
    }

    /// <summary>Starts the next frame's comparison against the frame just closed.</summary>
    public void Restart() => Changed = ScreenBox.Empty;
}

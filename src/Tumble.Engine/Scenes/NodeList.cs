using System.Collections;

namespace Tumble.Engine.Scenes;

/// <summary>
/// A read-only view of an ordered list of nodes (children or roots). Its struct enumerator lets
/// per-frame loops walk it without allocating.
/// </summary>
public sealed class NodeList : IReadOnlyList<SceneNode>
{
    internal readonly List<SceneNode> Items = [];

    public int Count => Items.Count;

    public SceneNode this[int index] => Items[index];

    public List<SceneNode>.Enumerator GetEnumerator() => Items.GetEnumerator();

    IEnumerator<SceneNode> IEnumerable<SceneNode>.GetEnumerator() => Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Items.GetEnumerator();
}

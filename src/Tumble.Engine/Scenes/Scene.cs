using System.Numerics;
using Tumble.Engine.Cameras;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Ui;

namespace Tumble.Engine.Scenes;

/// <summary>
/// The scene graph: its roots, node creation and template copies, global lookups, the end-of-frame
/// destroy queue, the screen size the canvases follow, and allocation-free depth-first collections
/// of what the renderers draw.
/// </summary>
public sealed class Scene : IDestroyQueue, IUiPass, IEffectsPass, IMotion
{
    private readonly NodeList roots = new();
    private readonly List<SceneNode> destroyed = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<SceneNode> emitters = [];
    private Vector2 screenSize = new(540f, 960f);
    private float pixelsPerPoint = 1f;

    /// <summary>The material of plain cubes; white.</summary>
    public Material DefaultMaterial { get; } = new("Default", Colour.White);

    public NodeList Roots => roots;

    /// <summary>Screen size in pixels, set by the host at start and on resize; every canvas follows it.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the screen size must be positive");
            screenSize = value;
            foreach (var canvas in canvases)
                canvas.Resize(value.X, value.Y);
        }
    }

    /// <summary>
    /// Screen pixels per point, set by the host: 2 on a hi-DPI screen that doubles everything. The
    /// canvases scale with the screen anyway; what must read the same on any screen (a smallest
    /// legible text) is measured in points.
    /// </summary>
    public float PixelsPerPoint
    {
        get => pixelsPerPoint;
        set
        {
            if (!(value > 0f && float.IsFinite(value)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the pixels per point must be positive");
            pixelsPerPoint = value;
        }
    }

    /// <summary>A new empty node, appended as the last root or the last child of <paramref name="parent"/>.</summary>
    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && parent.Scene != this)
            throw new ArgumentException("the parent belongs to another scene", nameof(parent));
        var node = new SceneNode(this, name);
        node.Attach(parent);
        return node;
    }

    /// <summary>The plain unit cube: edge 1, centred on its origin, named "Cube", default material.</summary>
    public SceneNode CreateCube(SceneNode? parent = null)
    {
        var cube = CreateNode("Cube", parent);
        cube.AddRenderer(MeshKind.Cube, DefaultMaterial);
        return cube;
    }

    /// <summary>
    /// A deep copy of <paramref name="template"/> named with "(Clone)" appended: same flags, same local
    /// values under <paramref name="parent"/> (as a root it takes the template's world placement),
    /// shared materials, copied components; appended as the last child.
    /// </summary>
    public SceneNode Instantiate(SceneNode template, SceneNode? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Scene != this)
            throw new ArgumentException("the template belongs to another scene", nameof(template));
        // Built detached first, so a copy made under its own template never copies itself.
        var copy = CopySubtree(template, null);
        copy.Name = template.Name + "(Clone)";
        if (parent is not null)
            copy.SetParent(parent, keepWorld: false);
        else
        {
            copy.LocalScale = template.LossyScale;
            copy.Rotation = template.Rotation;
            copy.Position = template.Position;
        }
        return copy;
    }

    /// <summary>
    /// Marks the node and its subtree destroyed at once; it stays in place and is still found until
    /// <see cref="RemoveDestroyed"/> runs at the end of the frame. Destroying twice is harmless.
    /// </summary>
    public void Destroy(SceneNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.IsDestroyed)
            return;
        node.MarkDestroyed();
        destroyed.Add(node);
    }

    /// <summary>Removes the nodes destroyed during this frame from the graph.</summary>
    public void RemoveDestroyed()
    {
        if (destroyed.Count == 0)
            return;
        foreach (var node in destroyed)
            node.Detach();
        destroyed.Clear();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].Node.IsDestroyed)
                canvases.RemoveAt(i);
        }
    }

    /// <summary>
    /// First node active in hierarchy, depth-first in child order, named <paramref name="nameOrPath"/>.
    /// A path "A/B" asks for B whose parent is named A (A at any depth); a leading "/" pins the first
    /// name to the roots.
    /// </summary>
    public SceneNode? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        ReadOnlySpan<char> path = nameOrPath;
        var pinned = path.StartsWith('/');
        if (pinned)
            path = path[1..];
        var slash = path.LastIndexOf('/');
        var leaf = slash < 0 ? path : path[(slash + 1)..];
        var ancestors = slash < 0 ? [] : path[..slash];
        foreach (var root in roots.Items)
        {
            var found = FindBelow(root, leaf, ancestors, pinned);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active nodes that have a mesh renderer, depth-first.</summary>
    public void CollectRenderers(List<SceneNode> into) => Collect(into, Drawn.Meshes);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active nodes that have a particle emitter, depth-first.</summary>
    public void CollectEmitters(List<SceneNode> into) => Collect(into, Drawn.Emitters);

    /// <summary>An active particle burst that changes the picture was still playing after the last <see cref="AdvanceEffects"/>.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Moves every active particle burst on by <paramref name="deltaSeconds"/>; a hidden burst waits.</summary>
    public void AdvanceEffects(float deltaSeconds)
    {
        CollectEmitters(emitters);
        IsMoving = false;
        foreach (var node in emitters)
        {
            node.Emitter!.Advance(deltaSeconds);
            IsMoving |= node.Emitter is { IsPlaying: true, HoldsStill: false };
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the active UI nodes that show a text or an
    /// image, in drawing order: depth-first in child order, so later entries are drawn on top.
    /// </summary>
    public void CollectUi(List<SceneNode> into) => Collect(into, Drawn.Ui);

    /// <summary>The camera of the first active node that has one, depth-first; null when none.</summary>
    public Camera? FindCamera()
    {
        foreach (var root in roots.Items)
        {
            var camera = FindCameraBelow(root);
            if (camera is not null)
                return camera;
        }
        return null;
    }

    /// <summary>Passes this frame's primary pointer to every canvas (see <see cref="Canvas.DispatchPointer"/>).</summary>
    public void DispatchPointer(bool pressedThisFrame, bool releasedThisFrame, Vector2 pointer)
    {
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].DispatchPointer(pressedThisFrame, releasedThisFrame, pointer);
    }

    /// <summary>The frame's UI pass: the primary pointer's edges and position go to the canvases.</summary>
    public void Dispatch(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        DispatchPointer(input.PointerWentDown, input.PointerWentUp, input.PointerPosition);
    }

    internal List<SceneNode> RootItems => roots.Items;

    internal void Register(Canvas canvas)
    {
        canvases.Add(canvas);
        canvas.Resize(screenSize.X, screenSize.Y);
    }

    private SceneNode CopySubtree(SceneNode source, SceneNode? parent)
    {
        var copy = CreateNode(source.Name, parent);
        copy.CopyFrom(source);
        foreach (var child in source.ChildItems)
            CopySubtree(child, copy);
        return copy;
    }

    private static SceneNode? FindBelow(SceneNode node, ReadOnlySpan<char> leaf, ReadOnlySpan<char> ancestors, bool pinned)
    {
        if (!node.ActiveSelf)
            return null;
        if (leaf.SequenceEqual(node.Name) && AncestorsMatch(node.Parent, ancestors, pinned))
            return node;
        foreach (var child in node.ChildItems)
        {
            var found = FindBelow(child, leaf, ancestors, pinned);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static bool AncestorsMatch(SceneNode? parent, ReadOnlySpan<char> ancestors, bool pinned)
    {
        while (!ancestors.IsEmpty)
        {
            var slash = ancestors.LastIndexOf('/');
            var name = slash < 0 ? ancestors : ancestors[(slash + 1)..];
            if (parent is null || !name.SequenceEqual(parent.Name))
                return false;
            ancestors = slash < 0 ? [] : ancestors[..slash];
            parent = parent.Parent;
        }
        return !pinned || parent is null;
    }

    private static Camera? FindCameraBelow(SceneNode node)
    {
        if (!node.ActiveSelf)
            return null;
        if (node.Camera is not null)
            return node.Camera;
        foreach (var child in node.ChildItems)
        {
            var camera = FindCameraBelow(child);
            if (camera is not null)
                return camera;
        }
        return null;
    }

    private enum Drawn
    {
        Meshes,
        Emitters,
        Ui,
    }

    private void Collect(List<SceneNode> into, Drawn kind)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var root in roots.Items)
            CollectBelow(root, into, kind, false);
    }

    private static void CollectBelow(SceneNode node, List<SceneNode> into, Drawn kind, bool underCanvas)
    {
        if (!node.ActiveSelf)
            return;
        underCanvas |= node.Canvas is not null;
        var wanted = kind switch
        {
            Drawn.Meshes => node.Renderer is not null,
            Drawn.Emitters => node.Emitter is not null,
            _ => underCanvas && (node.Text is not null || node.Image is not null),
        };
        if (wanted)
            into.Add(node);
        foreach (var child in node.ChildItems)
            CollectBelow(child, into, kind, underCanvas);
    }
}

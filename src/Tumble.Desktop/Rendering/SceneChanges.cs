using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Where the 3D picture changed since the last frame asked: each mesh renderer's look and screen
/// box against the last frame's, the view against the last view. Its tables and lists are kept
/// between frames: a steady frame allocates nothing.
/// </summary>
internal sealed class SceneChanges
{
    private readonly PictureChanges<NodeLook> looks = new();
    private readonly HashSet<SceneNode> changed = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneNode> nodes = new(1024);
    private readonly List<SceneNode> emitters = new(16);
    private ViewLook drawnView;

    /// <summary>What decides a mesh renderer's pixels, besides the view and the shadows.</summary>
    private readonly record struct NodeLook(Matrix4x4 World, Colour Colour, Colour Emission, MeshKind Mesh, bool CastShadows, bool Filler);

    /// <summary>What decides every pixel of the 3D picture.</summary>
    private readonly record struct ViewLook(Matrix4x4 Camera, float FieldOfView, float Near, float Far, Vector2 Screen, Colour Top, Colour Bottom);

    /// <summary>The active nodes with a mesh renderer, as the last <see cref="Find"/> collected them.</summary>
    public List<SceneNode> Renderers => nodes;

    /// <summary>The active nodes with a particle emitter, as the last <see cref="Find"/> collected them.</summary>
    public List<SceneNode> Emitters => emitters;

    /// <summary>The nodes whose look changed or that appeared in the last <see cref="Find"/>.</summary>
    public IReadOnlySet<SceneNode> Changed => changed;

    /// <summary>Whether only nodes that neither cast shadows nor fill changed, under a still view, and none went.</summary>
    public bool OnlyOverlaysChanged { get; private set; }

    /// <summary>
    /// Where the 3D picture changed (window pixels, y up): the places a mesh renderer left, took or
    /// changed its look in; <see cref="ScreenBox.Everything"/> when the view or the background
    /// changed, a shadow caster or a filler changed (shadows and the surface reach far), or
    /// particles fly or <paramref name="particlesDrawn"/> in the last drawn frame.
    /// </summary>
    public ScreenBox Find(Scene scene, Colour backgroundTop, Colour backgroundBottom, bool particlesDrawn)
    {
        looks.Restart();
        changed.Clear();
        var seen = scene.FindCamera();
        var view = seen is null ? default : new ViewLook(seen.Node.WorldMatrix, seen.FieldOfView, seen.NearClip, seen.FarClip, scene.ScreenSize, backgroundTop, backgroundBottom);
        var whole = seen is null || view != drawnView;
        drawnView = view;
        scene.CollectRenderers(nodes);
        foreach (var node in nodes)
        {
            var renderer = node.Renderer!;
            var material = renderer.Material;
            var look = new NodeLook(node.WorldMatrix, material.Color, material.EmissionColor, renderer.Mesh, renderer.CastShadows, material.Filler);
            if (looks.Unchanged(node, look))
                continue;
            whole |= (renderer.CastShadows && renderer.Mesh == MeshKind.Cube) || material.Filler;
            changed.Add(node);
            looks.Moved(node, look, seen is null ? ScreenBox.Everything : OnScreen(seen, node.WorldMatrix, renderer.Mesh));
        }
        var gone = looks.Close();
        OnlyOverlaysChanged = !whole && !gone;
        // Particles fly anywhere: while they do, and in the frame after the last of them.
        scene.CollectEmitters(emitters);
        var flying = particlesDrawn;
        foreach (var emitter in emitters)
            flying |= emitter.Emitter!.IsPlaying;
        return whole || flying ? ScreenBox.Everything : looks.Changed;
    }

    /// <summary>
    /// Where a built-in mesh lands on screen, y up, from the corners of its box: all fit the unit
    /// cube, the plane lies flat in it (y 0) and the quad upright (z 0). Everything when it
    /// reaches behind the near plane.
    /// </summary>
    internal static ScreenBox OnScreen(Engine.Cameras.Camera camera, in Matrix4x4 world, MeshKind mesh)
    {
        var box = ScreenBox.Empty;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            if (mesh == MeshKind.Plane)
                local.Y = 0f;
            else if (mesh == MeshKind.Quad)
                local.Z = 0f;
            var screen = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            if (screen.Z <= camera.NearClip)
                return ScreenBox.Everything;
            box = box.Add(new Vector2(screen.X, screen.Y));
        }
        return box;
    }
}

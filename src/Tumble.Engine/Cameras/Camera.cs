using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its node's +z, +x to the right of the image and +y up.
/// Screen points are pixels of <see cref="Scenes.Scene.ScreenSize"/>, origin bottom-left, y up, with z the
/// depth along the view axis in world units.
/// </summary>
public sealed class Camera
{
    private const float DegToRad = MathF.PI / 180f;

    internal Camera(SceneNode node) => Node = node;

    public SceneNode Node { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Width / height of the screen.</summary>
    public float Aspect => Node.Scene.ScreenSize.X / Node.Scene.ScreenSize.Y;

    /// <summary>Points behind the camera get a negative depth and mirrored x, y.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Node.Scene.ScreenSize;
        var f = Focal();
        var v = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        return new Vector3(
            (f / Aspect * v.X / v.Z + 1f) / 2f * screen.X,
            (f * v.Y / v.Z + 1f) / 2f * screen.Y,
            v.Z);
    }

    /// <summary>The world point at depth z in front of the screen point (x, y); depth 0 gives the camera position.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth)
    {
        var screen = Node.Scene.ScreenSize;
        var f = Focal();
        var d = screenWithDepth.Z;
        var v = new Vector3(
            (2f * screenWithDepth.X / screen.X - 1f) * d * Aspect / f,
            (2f * screenWithDepth.Y / screen.Y - 1f) * d / f,
            d);
        return Node.Position + Vector3.Transform(v, Node.Rotation);
    }

    /// <summary>The ray from the near-clip point under a screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var origin = ScreenToWorldPoint(new Vector3(screenPoint, NearClip));
        return new Ray(origin, Vector3.Normalize(origin - Node.Position));
    }

    internal void CopyFrom(Camera source)
    {
        FieldOfView = source.FieldOfView;
        NearClip = source.NearClip;
        FarClip = source.FarClip;
    }

    private float Focal() => 1f / MathF.Tan(FieldOfView * DegToRad / 2f);
}

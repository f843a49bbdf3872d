using System.Numerics;
using Tumble.Engine.Cameras;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// What the camera can see, for skipping meshes that are off screen (game space): through the
/// whole window, or through a rectangle of it when only that part of the picture is drawn again.
/// A board's filler reaches well past the screen's edges, and every mesh drawn costs vertex work.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Quaternion toView;
    // The side planes through the eye, as the tangents x / z and y / z of their edges of the view.
    private readonly float left;
    private readonly float right;
    private readonly float bottom;
    private readonly float top;
    private readonly Vector4 norms;
    private readonly float near;

    public ViewFrustum(Camera camera)
        : this(camera, -1f, 1f, -1f, 1f)
    {
    }

    /// <summary>Through a rectangle of window pixels (y up).</summary>
    public ViewFrustum(Camera camera, PixelRect area)
        : this(camera,
            2f * area.X / camera.Node.Scene.ScreenSize.X - 1f, 2f * (area.X + area.Width) / camera.Node.Scene.ScreenSize.X - 1f,
            2f * area.Y / camera.Node.Scene.ScreenSize.Y - 1f, 2f * (area.Y + area.Height) / camera.Node.Scene.ScreenSize.Y - 1f)
    {
    }

    // The edges as shares of the half view, -1 to 1.
    private ViewFrustum(Camera camera, float leftShare, float rightShare, float bottomShare, float topShare)
    {
        eye = camera.Node.Position;
        toView = Quaternion.Inverse(camera.Node.Rotation);
        var tanHalfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanHalfWidth = tanHalfHeight * camera.Aspect;
        left = leftShare * tanHalfWidth;
        right = rightShare * tanHalfWidth;
        bottom = bottomShare * tanHalfHeight;
        top = topShare * tanHalfHeight;
        norms = new Vector4(MathF.Sqrt(1f + left * left), MathF.Sqrt(1f + right * right), MathF.Sqrt(1f + bottom * bottom), MathF.Sqrt(1f + top * top));
        near = camera.NearClip;
    }

    /// <summary>
    /// Whether any of the sphere can be on screen; <paramref name="depth"/> is its centre's
    /// distance along the view axis.
    /// </summary>
    public bool Sees(Vector3 centre, float radius, out float depth)
    {
        var v = Vector3.Transform(centre - eye, toView);
        depth = v.Z;
        // Signed distances to the four side planes through the eye, positive inside.
        return v.Z >= near - radius
            && (right * v.Z - v.X) / norms.Y >= -radius
            && (v.X - left * v.Z) / norms.X >= -radius
            && (top * v.Z - v.Y) / norms.W >= -radius
            && (v.Y - bottom * v.Z) / norms.Z >= -radius;
    }
}

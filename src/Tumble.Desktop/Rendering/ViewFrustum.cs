using System.Numerics;
using Tumble.Engine.Cameras;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// What the camera can see, for skipping meshes that are off screen (game space). A board's filler
/// reaches well past the screen's edges, and every mesh drawn costs vertex work.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Quaternion toView;
    private readonly float tanHalfWidth;
    private readonly float tanHalfHeight;
    private readonly float sideWidthNorm;
    private readonly float sideHeightNorm;
    private readonly float near;

    public ViewFrustum(Camera camera)
    {
        eye = camera.Node.Position;
        toView = Quaternion.Inverse(camera.Node.Rotation);
        tanHalfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        tanHalfWidth = tanHalfHeight * camera.Aspect;
        sideWidthNorm = MathF.Sqrt(1f + tanHalfWidth * tanHalfWidth);
        sideHeightNorm = MathF.Sqrt(1f + tanHalfHeight * tanHalfHeight);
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
            && (tanHalfWidth * v.Z - v.X) / sideWidthNorm >= -radius
            && (tanHalfWidth * v.Z + v.X) / sideWidthNorm >= -radius
            && (tanHalfHeight * v.Z - v.Y) / sideHeightNorm >= -radius
            && (tanHalfHeight * v.Z + v.Y) / sideHeightNorm >= -radius;
    }
}

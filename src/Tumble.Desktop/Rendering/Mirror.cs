using System.Numerics;
using Raylib_cs;
using Tumble.Engine.Cameras;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed space meets raylib's right-handed one: the mirror
/// M = diag(1, 1, −1). A game point p is drawn at M·p; the camera is mirrored the same way, so
/// raylib's picture of M·p is exactly the engine camera's picture of p.
/// </summary>
internal static class Mirror
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The raylib camera that shows what <paramref name="camera"/> sees.</summary>
    public static Camera3D Camera(Camera camera)
    {
        var position = camera.Node.Position;
        var rotation = camera.Node.Rotation;
        return new Camera3D
        {
            Position = Point(position),
            Target = Point(position + Vector3.Transform(Vector3.UnitZ, rotation)),
            Up = Point(Vector3.Transform(Vector3.UnitY, rotation)),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}

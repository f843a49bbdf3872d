using System.Numerics;

namespace Tumble.Engine.Cameras;

/// <summary>A half-line from an origin along a direction (unit length when made by a camera).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

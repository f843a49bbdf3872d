namespace Tumble.Engine.Scenes;

/// <summary>The built-in meshes, all of unit size and centred on the node's origin.</summary>
public enum MeshKind
{
    /// <summary>Edge 1.</summary>
    Cube,

    /// <summary>A 1 × 1 square in the xz plane, facing +y.</summary>
    Plane,

    /// <summary>A 1 × 1 square in the xy plane, facing −z (towards a camera looking along +z).</summary>
    Quad,
}

using System.Numerics;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Triangle mesh data in raylib's right-handed space, counter-clockwise front faces: positions and
/// unit normals (three floats per vertex) and 16-bit indices. The shapes are symmetric in z, so the
/// mirrored game shape is the same shape.
/// </summary>
internal sealed record MeshData(float[] Positions, float[] Normals, ushort[] Indices)
{
    public int VertexCount => Positions.Length / 3;

    /// <summary>The indices of the face that looks up (+y), which lie together: the first and how many.</summary>
    public (int First, int Count) Up { get; init; }

    /// <summary>
    /// A unit cube centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/>, each rounded band split into <paramref name="segments"/> steps of
    /// equal angle. Built from a cube whose face grids are bunched at the edges: every grid point
    /// is pushed onto the rounded surface around the inner box.
    /// </summary>
    public static MeshData RoundedCube(float radius, int segments)
    {
        var inner = 0.5f - radius;
        // Grid coordinates along a face: the rounded band on each side, the flat middle in one step.
        var steps = new float[2 * (segments + 1)];
        for (var i = 0; i <= segments; i++)
        {
            var offset = inner + radius * MathF.Tan(MathF.PI / 4f * i / segments);
            steps[segments - i] = -offset;
            steps[segments + 1 + i] = offset;
        }
        var n = steps.Length;
        var positions = new List<float>(6 * n * n * 3);
        var normals = new List<float>(6 * n * n * 3);
        var indices = new List<ushort>(6 * (n - 1) * (n - 1) * 6);

        for (var face = 0; face < 6; face++)
        {
            var (normal, u, v) = FaceBasis(face);
            var first = positions.Count / 3;
            foreach (var t in steps)
            {
                foreach (var s in steps)
                {
                    var g = normal * 0.5f + u * s + v * t;
                    var core = Vector3.Clamp(g, new Vector3(-inner), new Vector3(inner));
                    var outward = Vector3.Normalize(g - core);
                    var p = core + outward * radius;
                    positions.AddRange([p.X, p.Y, p.Z]);
                    normals.AddRange([outward.X, outward.Y, outward.Z]);
                }
            }
            for (var j = 0; j + 1 < n; j++)
            {
                for (var i = 0; i + 1 < n; i++)
                {
                    var a = (ushort)(first + j * n + i);
                    var b = (ushort)(a + 1);
                    var c = (ushort)(a + n + 1);
                    var d = (ushort)(a + n);
                    indices.AddRange([a, b, c, a, c, d]);
                }
            }
        }
        var perFace = indices.Count / 6;
        return new MeshData([.. positions], [.. normals], [.. indices]) { Up = (UpFace * perFace, perFace) };
    }

    /// <summary>A plain unit cube with sharp edges: twelve triangles, for the shadow map's casters.</summary>
    public static MeshData Box()
    {
        var positions = new List<float>(72);
        var normals = new List<float>(72);
        var indices = new List<ushort>(36);
        for (var face = 0; face < 6; face++)
        {
            var (normal, u, v) = FaceBasis(face);
            var first = (ushort)(positions.Count / 3);
            foreach (var (s, t) in (ReadOnlySpan<(float, float)>)[(-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f)])
            {
                var p = normal * 0.5f + u * s + v * t;
                positions.AddRange([p.X, p.Y, p.Z]);
                normals.AddRange([normal.X, normal.Y, normal.Z]);
            }
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
        return new MeshData([.. positions], [.. normals], [.. indices]) { Up = (UpFace * 6, 6) };
    }

    /// <summary>A flat square in the xz plane facing +y, <paramref name="size"/> units across.</summary>
    public static MeshData Plane(float size)
    {
        var h = size / 2f;
        return new MeshData(
            [-h, 0f, -h, -h, 0f, h, h, 0f, h, h, 0f, -h],
            [0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f],
            [0, 1, 2, 0, 2, 3])
        { Up = (0, 6) };
    }

    /// <summary>A unit square in the xy plane facing the game's -z (towards a camera looking along +z).</summary>
    public static MeshData Quad() => new(
        [-0.5f, -0.5f, 0f, 0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f, -0.5f, 0.5f, 0f],
        [0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f],
        [0, 1, 2, 0, 2, 3]);

    // The cube face that looks up, in FaceBasis's order.
    private const int UpFace = 2;

    /// <summary>
    /// The outward normal of cube face 0–5 (+x, −x, +y, −y, +z, −z) and two axes across it with
    /// u × v = normal, so quads laid out along u then v are counter-clockwise seen from outside.
    /// </summary>
    private static (Vector3 Normal, Vector3 U, Vector3 V) FaceBasis(int face)
    {
        var axis = face / 2;
        var sign = face % 2 == 0 ? 1f : -1f;
        return sign > 0
            ? (Axis(axis), Axis((axis + 1) % 3), Axis((axis + 2) % 3))
            : (-Axis(axis), Axis((axis + 2) % 3), Axis((axis + 1) % 3));
    }

    private static Vector3 Axis(int index) => index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}

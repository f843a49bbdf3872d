/*
 * Checks the geometry of the built-in meshes: valid indices, unit normals, outward winding and the
 * index range of the up face. Three theories run over each mesh in Built, looked up by name, and
 * one fact measures the rounded cube against its ideal shape. They read the flat float arrays
 * through Vertex and walk the indices three at a time, one triangle a step.
 */
using System.Numerics;
using Tumble.Desktop.Rendering;

namespace Tumble.Desktop.Tests.Rendering;

public class MeshDataTests
{
    private static readonly Dictionary<string, MeshData> Built = new()
    {
        ["rounded cube"] = MeshData.RoundedCube(0.07f, 3),
        ["coarse rounded cube"] = MeshData.RoundedCube(0.2f, 1),
        ["box"] = MeshData.Box(),
        ["plane"] = MeshData.Plane(1f),
        ["quad"] = MeshData.Quad(),
    };

    public static TheoryData<string> Meshes => [.. Built.Keys];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Indices_are_in_range_and_normals_unit(string name)
    {
        var mesh = Built[name];
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (var v = 0; v < mesh.VertexCount; v++)
            Assert.Equal(1f, Vertex(mesh.Normals, v).Length(), 3);
    }

    [Fact]
    public void The_rounded_cube_fills_the_unit_cube_with_flat_faces_and_rounded_edges()
    {
        var mesh = MeshData.RoundedCube(0.07f, 3);
        // Starts inverted, so the first vertex replaces both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = Vertex(mesh.Positions, v);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            // Every vertex lies on the surface: at the edge radius from the inner box.
            var core = Vector3.Clamp(p, new Vector3(-0.43f), new Vector3(0.43f));
            // The inner box reaches 0.5 - 0.07 = 0.43. A vertex in a flat face, such as (0.2, 0.5,
            // 0.1), clamps to (0.2, 0.43, 0.1), a distance of 0.07.
            Assert.Equal(0.07f, Vector3.Distance(p, core), 4);
            // The normal points straight out of the inner box.
            Assert.True(Vector3.Distance(Vector3.Normalize(p - core), Vertex(mesh.Normals, v)) < 1e-4f);
        }
        // Compared exactly, without a tolerance: the outermost vertices must lie at precisely half
        // a unit.
        Assert.Equal(new Vector3(-0.5f), min);
        Assert.Equal(new Vector3(0.5f), max);
        // Keeps each vertex index within 16 bits.
        Assert.True(mesh.VertexCount < ushort.MaxValue);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Triangles_face_the_way_their_normals_point(string name)
    {
        var mesh = Built[name];
        // Counter-clockwise seen from the front, as raylib culls: the winding normal agrees with the vertex normals.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Vertex(mesh.Positions, mesh.Indices[t]);
            var b = Vertex(mesh.Positions, mesh.Indices[t + 1]);
            var c = Vertex(mesh.Positions, mesh.Indices[t + 2]);
            var winding = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no reliable winding direction, so it is passed
            // over.
            if (winding.LengthSquared() < 1e-12f)
                continue;
            // The sum is not normalised, as only the sign of the dot product matters.
            var normal = Vertex(mesh.Normals, mesh.Indices[t]) + Vertex(mesh.Normals, mesh.Indices[t + 1]) + Vertex(mesh.Normals, mesh.Indices[t + 2]);
            Assert.True(Vector3.Dot(winding, normal) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void The_up_face_is_the_triangles_that_look_more_up_than_sideways(string name)
    {
        var mesh = Built[name];
        // Both numbers count indices, not triangles, which is why they are compared with t below.
        var (first, count) = mesh.Up;
        Assert.Equal(0, first % 3);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var normal = Vertex(mesh.Normals, mesh.Indices[t]) + Vertex(mesh.Normals, mesh.Indices[t + 1]) + Vertex(mesh.Normals, mesh.Indices[t + 2]);
            var sideways = MathF.Max(MathF.Abs(normal.X), MathF.Abs(normal.Z));
            // The tolerance lets a triangle tilted exactly halfway, its normal as much up as
            // sideways, fall on either side of the range.
            if (t >= first && t < first + count)
                Assert.True(normal.Y >= sideways - 1e-4f, $"{name}: triangle {t / 3} of the up face looks {normal}");
            else
                Assert.True(normal.Y <= sideways + 1e-4f, $"{name}: triangle {t / 3} beside the up face looks {normal}");
        }
    }

    /// <summary>
    /// Three floats to a vertex: vertex 2 is read from places 6, 7 and 8.
    /// </summary>
    private static Vector3 Vertex(float[] data, int v) => new(data[v * 3], data[v * 3 + 1], data[v * 3 + 2]);
}

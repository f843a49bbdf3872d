using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// A mesh uploaded once, drawn many times in one instanced call per batch: one draw call costs
/// about as much as a few hundred instances under the software renderer, so the hundreds of board
/// cubes go through here rather than through one DrawMesh each.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Which of a mesh's faces a draw draws.</summary>
    public enum Faces
    {
        All,

        /// <summary>The face that looks up (see <see cref="MeshData.Up"/>).</summary>
        Up,

        /// <summary>All but that face.</summary>
        NotUp,
    }

    private const int InstanceStride = InstanceBatch.FloatsPerInstance * sizeof(float);
    private const uint FirstInstanceAttribute = 2;
    private const uint InstanceAttributes = 5;

    private readonly uint vertexArray;
    private readonly uint positionBuffer;
    private readonly uint normalBuffer;
    private readonly uint indexBuffer;
    private readonly int indexCount;
    private readonly (int First, int Count) up;
    private uint instanceBuffer;
    private int instanceCapacity;

    public GpuMesh(MeshData mesh)
    {
        indexCount = mesh.Indices.Length;
        up = mesh.Up;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        fixed (float* positions = mesh.Positions)
            positionBuffer = Rlgl.LoadVertexBuffer(positions, mesh.Positions.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (float* normals = mesh.Normals)
            normalBuffer = Rlgl.LoadVertexBuffer(normals, mesh.Normals.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (ushort* indices = mesh.Indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        CreateInstanceBuffer(256);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> instances of the batch from <paramref name="first"/> with the bound shader, those of their <paramref name="faces"/>.</summary>
    public void Draw(InstanceBatch batch, int first, int count, FrameStats stats, Faces faces = Faces.All)
    {
        if (count <= 0)
            return;
        Rlgl.EnableVertexArray(vertexArray);
        if (count > instanceCapacity)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            CreateInstanceBuffer(Math.Max(count, instanceCapacity * 2));
        }
        fixed (float* data = &batch.Data[first * InstanceBatch.FloatsPerInstance])
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * InstanceStride, 0);
        switch (faces)
        {
            case Faces.Up:
                Draw(up.First, up.Count, count, stats);
                break;
            case Faces.NotUp:
                Draw(0, up.First, count, stats);
                Draw(up.First + up.Count, indexCount - up.First - up.Count, count, stats);
                break;
            default:
                Draw(0, indexCount, count, stats);
                break;
        }
        Rlgl.DisableVertexArray();
    }

    private static void Draw(int firstIndex, int indices, int instances, FrameStats stats)
    {
        if (indices == 0)
            return;
        stats.Count(1, (long)indices / 3 * instances);
        Rlgl.DrawVertexArrayElementsInstanced(firstIndex, indices, null, instances);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexBuffer(normalBuffer);
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
    }

    /// <summary>Makes the instance buffer; the vertex array must be bound.</summary>
    private void CreateInstanceBuffer(int capacity)
    {
        instanceCapacity = capacity;
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceStride, true);
        for (uint i = 0; i < InstanceAttributes; i++)
        {
            var location = FirstInstanceAttribute + i;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, InstanceStride, (int)(i * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}

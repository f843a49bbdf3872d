using System.Numerics;

namespace Tumble.Puzzle.Rules;

/// <summary>
/// A board position: the centre of a unit cube, y up. Columns lie at x = i + 0.5 and z = k + 0.5; tiles
/// are centred at y = −0.5, blocks at y = 0.5 on the bottom layer and one more per layer above.
/// Rules compare positions with distance tolerances; every landing of a move is put exactly on a block centre.
/// </summary>
public readonly record struct Cell(float x, float y, float z)
{
    public static Cell operator +(Cell a, Cell b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Cell operator -(Cell a, Cell b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>The Euclidean distance between two full three-dimensional positions.</summary>
    public static float Distance(Cell a, Cell b)
    {
        float dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    public Vector3 ToVector3() => new(x, y, z);

    public static Cell FromVector3(Vector3 v) => new(v.X, v.Y, v.Z);
}

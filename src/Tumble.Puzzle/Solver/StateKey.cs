namespace Tumble.Puzzle.Solver;

/// <summary>
/// One position of the puzzle, packed: the shape (interned id) and where it stands, which pieces are
/// still loose (a bit per piece of the level) and which tiles are painted (a bit per tile).
/// </summary>
internal readonly struct StateKey(ulong placement, ulong loose, UInt128 painted) : IEquatable<StateKey>
{
    /// <summary>Shape id in the low 24 bits, then the anchor column x and z, 20 bits each.</summary>
    public readonly ulong placement = placement;
    public readonly ulong loose = loose;
    public readonly UInt128 painted = painted;

    public static ulong Place(int shape, int anchorX, int anchorZ) =>
        (ulong)(uint)shape | ((ulong)(uint)anchorX << 24) | ((ulong)(uint)anchorZ << 44);

    public int Shape => (int)(placement & 0xFFFFFF);
    public int AnchorX => (int)((placement >> 24) & 0xFFFFF);
    public int AnchorZ => (int)(placement >> 44);

    public bool Equals(StateKey other) => placement == other.placement && loose == other.loose && painted == other.painted;

    public override bool Equals(object? obj) => obj is StateKey other && Equals(other);

    public override int GetHashCode() => (int)Mix();

    /// <summary>A well-spread 64-bit hash for the open-addressing table.</summary>
    public ulong Mix()
    {
        var h = placement * 0x9E3779B97F4A7C15UL;
        h ^= (loose + 0x632BE59BD9B4E019UL) * 0xC2B2AE3D27D4EB4FUL;
        h ^= ((ulong)painted + 0x165667B19E3779F9UL) * 0x94D049BB133111EBUL;
        h ^= (ulong)(painted >> 64) * 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 31);
    }
}

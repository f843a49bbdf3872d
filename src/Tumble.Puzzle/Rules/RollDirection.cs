namespace Tumble.Puzzle.Rules;

/// <summary>
/// A roll of the shape. The name gives the axis of the turn edge: Z-directions turn about an edge
/// parallel to z and move the shape along x, X-directions about an edge parallel to x and move it along z.
/// </summary>
public enum RollDirection
{
    /// <summary>Towards +x.</summary>
    ZFWD = 0,

    /// <summary>Towards −x.</summary>
    ZBWD = 1,

    /// <summary>Towards +z.</summary>
    XFWD = 2,

    /// <summary>Towards −z.</summary>
    XBWD = 3,

    /// <summary>No roll.</summary>
    NONE = 4,
}

namespace Tumble.Puzzle.Rules;

/// <summary>What a ground tile is now. On the board it is read from the tile's material colour.</summary>
public enum TileState
{
    /// <summary>A plain tile in its chequer colour.</summary>
    Plain = 0,

    /// <summary>An exit tile; never painted.</summary>
    Exit = 1,

    /// <summary>A tile the shape has painted.</summary>
    Painted = 2,
}

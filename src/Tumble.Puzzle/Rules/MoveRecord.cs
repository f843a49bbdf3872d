namespace Tumble.Puzzle.Rules;

/// <summary>
/// Everything one roll changed on a <see cref="Board"/>: its way and turn edge, the shape's cells
/// before and where those blocks landed (same order), the pieces that joined (their indices into the
/// pieces as they were, and their cells, in joining order; they follow the landed blocks in the
/// shape), the tiles painted with the state each had before, and whether the level was then won.
/// </summary>
public sealed record MoveRecord(RollDirection direction, Cell center, Cell[] before, Cell[] after, int[] joinedIndices,
    Cell[] joined, int[] painted, TileState[] paintedBefore, bool won);

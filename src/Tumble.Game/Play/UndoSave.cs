using Tumble.Engine.Scene;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// One completed move, as the undo history keeps it: the turn-edge point, the direction, where the
/// pieces that joined stood right after the move, and the tiles the move painted. The entry owns
/// copies, so later changes to the nodes or the caller's lists leave it as it was.
/// </summary>
public class UndoSave
{
    public Cell pivot;
    public RollDirection direction;
    public List<Cell> merged;
    public List<Cell> painted;

    public UndoSave(Cell pivot, RollDirection direction, IEnumerable<SceneNode> merged, IEnumerable<Cell> painted)
    {
        this.pivot = pivot;
        this.direction = direction;
        this.merged = [.. merged.Select(node => Cell.FromVector3(node.Position))];
        this.painted = [.. painted];
    }
}

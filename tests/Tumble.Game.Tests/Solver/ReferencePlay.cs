using System.Runtime.InteropServices;
using Tumble.Game.Rules;

namespace Tumble.Game.Tests.Solver;

/// <summary>
/// A level played on plain cell lists with the rules' own functions, the way the controller plays it
/// on nodes: plan the roll, land, merge, paint, check the goals. The solver's compact moves are held
/// against it.
/// </summary>
internal sealed class ReferencePlay
{
    public readonly Level level;
    public readonly List<Cell> player;
    public readonly List<Cell> pieces;
    public readonly TileState[] tiles;
    private readonly List<int> scratch = [];

    public ReferencePlay(Level level)
    {
        this.level = level;
        player = [.. level.player];
        pieces = [.. level.pieces];
        tiles = [.. level.ground.Select(t => Grid.CheckExitBlock(t, CollectionsMarshal.AsSpan(level.exit)) ? TileState.Exit : TileState.Plain)];
        TilePaint.Paint(level.goalPaint, CollectionsMarshal.AsSpan(player), CollectionsMarshal.AsSpan(level.ground), tiles, scratch);
    }

    /// <summary>Rolls if allowed; returns whether it rolled, and whether the level is then won.</summary>
    public bool Roll(RollDirection direction, out bool won)
    {
        won = false;
        var landing = new Cell[player.Count];
        if (!Grid.PlanRoll(CollectionsMarshal.AsSpan(player), direction, CollectionsMarshal.AsSpan(level.ground),
                CollectionsMarshal.AsSpan(pieces), true, landing, out _))
            return false;
        player.Clear();
        player.AddRange(landing);
        PieceMerge.Merge(CollectionsMarshal.AsSpan(player), CollectionsMarshal.AsSpan(pieces), scratch);
        player.AddRange(scratch.Select(i => pieces[i]));
        foreach (var i in scratch.OrderDescending())
            pieces.RemoveAt(i);
        TilePaint.Paint(level.goalPaint, CollectionsMarshal.AsSpan(player), CollectionsMarshal.AsSpan(level.ground), tiles, scratch);
        won = GoalCheck.CheckGame(level, CollectionsMarshal.AsSpan(player), pieces.Count, tiles);
        return true;
    }
}

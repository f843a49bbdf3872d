using System.Runtime.InteropServices;
using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Rules;

/// <summary>
/// A level played on plain cells, the way the live board plays it on nodes: plan the roll, land,
/// merge, paint, check the goals. The solver's bit-set board is held against it move by move.
/// </summary>
public sealed class CellBoard
{
    public readonly Level level;
    public readonly List<Cell> player;
    public readonly List<Cell> pieces;
    public readonly TileState[] tiles;

    private readonly List<int> joined = [];
    private readonly List<int> painted = [];
    private Cell[] landing = [];

    /// <summary>The level as it starts: exit tiles marked, and in paint levels the tiles under the shape painted.</summary>
    public CellBoard(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        player = [.. level.player];
        pieces = [.. level.pieces];
        var exits = level.exit.ToArray();
        tiles = [.. level.ground.Select(t => Grid.CheckExitBlock(t, exits) ? TileState.Exit : TileState.Plain)];
        TilePaint.Paint(level.goalPaint, CollectionsMarshal.AsSpan(player), CollectionsMarshal.AsSpan(level.ground), tiles, painted);
    }

    /// <summary>
    /// A position in the middle of play: the shape and the loose pieces where they stand, and the state
    /// of every tile, in the order of the level's ground.
    /// </summary>
    public CellBoard(Level level, IEnumerable<Cell> player, IEnumerable<Cell> pieces, IEnumerable<TileState> tiles)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        this.player = [.. player];
        this.pieces = [.. pieces];
        this.tiles = [.. tiles];
        if (this.tiles.Length != level.ground.Count)
            throw new ArgumentException($"{this.tiles.Length} tile states for {level.ground.Count} tiles", nameof(tiles));
    }

    /// <summary>An independent copy of the position.</summary>
    public CellBoard Copy() => new(level, player, pieces, tiles);

    /// <summary>Whether the roll is allowed from here, without making it.</summary>
    public bool CanRoll(RollDirection direction, bool groundCheck = true) => Plan(direction, groundCheck);

    /// <summary>Rolls if allowed and lands; answers whether it rolled, and whether the level is then won.</summary>
    public bool Roll(RollDirection direction, out bool won, bool groundCheck = true)
    {
        won = false;
        if (!Plan(direction, groundCheck))
            return false;
        var count = player.Count;
        player.Clear();
        player.AddRange(landing.AsSpan(0, count));
        won = Move.Land(level, player, pieces, CollectionsMarshal.AsSpan(level.ground), tiles, joined, painted);
        return true;
    }

    private bool Plan(RollDirection direction, bool groundCheck)
    {
        if (landing.Length < player.Count)
            landing = new Cell[player.Count * 2];
        return Grid.PlanRoll(CollectionsMarshal.AsSpan(player), direction, CollectionsMarshal.AsSpan(level.ground),
            CollectionsMarshal.AsSpan(pieces), groundCheck, landing, out _);
    }
}

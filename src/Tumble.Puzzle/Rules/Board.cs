using System.Runtime.InteropServices;
using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Rules;

/// <summary>
/// The live position of a level, on plain cells: the shape, the loose pieces, every tile and its
/// state. A roll is planned, landed (merge, paint, goals) and answered as a <see cref="MoveRecord"/>,
/// which <see cref="Undo"/> takes back. The game shows this board; the hint and the solver's checks
/// play it; the editor edits it.
/// </summary>
public sealed class Board
{
    public readonly Level level;

    /// <summary>Every tile, in the order of the level's ground (the editor appends and removes).</summary>
    public readonly List<Cell> ground;

    /// <summary>The state of each tile of <see cref="ground"/>, by the same index.</summary>
    public readonly List<TileState> tiles;

    public readonly List<Cell> player;
    public readonly List<Cell> pieces;

    private readonly List<int> joined = [];
    private readonly List<int> painted = [];
    private Cell[] landing = [];

    /// <summary>The level as it starts: exit tiles marked, and in paint levels the tiles under the shape painted.</summary>
    public Board(Level level)
        : this(level, paintStart: true)
    {
    }

    /// <summary>The level as it starts, exit tiles marked; the start's paint only with <paramref name="paintStart"/> (see <see cref="Paint"/>).</summary>
    public Board(Level level, bool paintStart)
        : this(level, level?.player ?? [], level?.pieces ?? [], StartTiles(level))
    {
        if (paintStart)
            Paint();
    }

    /// <summary>
    /// A position in the middle of play: the shape and the loose pieces where they stand, and the state
    /// of every tile, in the order of the level's ground.
    /// </summary>
    public Board(Level level, IEnumerable<Cell> player, IEnumerable<Cell> pieces, IEnumerable<TileState> tiles)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        ground = [.. level.ground];
        this.player = [.. player];
        this.pieces = [.. pieces];
        this.tiles = [.. tiles];
        if (this.tiles.Count != ground.Count)
            throw new ArgumentException($"{this.tiles.Count} tile states for {ground.Count} tiles", nameof(tiles));
    }

    /// <summary>
    /// The level as the editor lays it out: its tiles, exits marked, shape and pieces, with no goal,
    /// so that a roll only merges and nothing is painted.
    /// </summary>
    public static Board ForEditing(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var plain = new Level(level.width, level.height, level.ground, level.player, level.pieces, level.exit);
        return new Board(plain, plain.player, plain.pieces, StartTiles(plain));
    }

    /// <summary>An independent copy of the position, its tiles as they stand (the editor may have added or removed some).</summary>
    public Board Copy() => new(this);

    private Board(Board source)
    {
        level = source.level;
        ground = [.. source.ground];
        tiles = [.. source.tiles];
        player = [.. source.player];
        pieces = [.. source.pieces];
    }

    /// <summary>Whether some block of the shape stands on the bottom layer, so that the shape has an edge to turn about.</summary>
    public bool StandsOnBottomLayer()
    {
        foreach (var block in player)
        {
            if (Grid.IsBottomLayer(block))
                return true;
        }
        return false;
    }

    /// <summary>Whether the roll is allowed from here, without making it.</summary>
    public bool CanRoll(RollDirection direction, bool groundCheck = true) => Plan(direction, groundCheck, out _, null);

    /// <summary>Rolls if allowed and lands; answers whether it rolled, and whether the level is then won.</summary>
    public bool Roll(RollDirection direction, out bool won, bool groundCheck = true)
    {
        var record = TryRoll(direction, groundCheck, out _);
        won = record?.won ?? false;
        return record is not null;
    }

    /// <summary>
    /// Rolls the shape a quarter turn if the landing is allowed (see <see cref="Grid.PlanRoll"/>) and
    /// lands it: the touching pieces join, tiles are painted, the goals are checked. Answers what the
    /// move changed, or null when it is refused; <paramref name="center"/> is the turn edge either way.
    /// </summary>
    public MoveRecord? TryRoll(RollDirection direction, bool groundCheck, out Cell center, Action<string>? log = null)
    {
        if (!Plan(direction, groundCheck, out center, log))
            return null;
        var count = player.Count;
        var before = player.ToArray();
        player.Clear();
        player.AddRange(landing.AsSpan(0, count));
        var piecesBefore = pieces.ToArray();
        var tilesBefore = tiles.ToArray();
        var won = Move.Land(level, player, pieces, CollectionsMarshal.AsSpan(ground), CollectionsMarshal.AsSpan(tiles), joined,
            painted);
        return new MoveRecord(direction, center, before, [.. player.Take(count)], [.. joined],
            [.. joined.Select(i => piecesBefore[i])], [.. painted], [.. painted.Select(t => tilesBefore[t])], won);
    }

    /// <summary>
    /// Takes back the last move made on the board: the pieces that joined become loose again where
    /// they stand (the last block of the shape first, at the end of the pieces), the shape turns back
    /// about the move's edge, and the painted tiles take the state they had before.
    /// </summary>
    public void Undo(MoveRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var count = record.before.Length;
        if (player.Count != count + record.joined.Length)
            throw new InvalidOperationException($"a move of {count} blocks and {record.joined.Length} joined cannot be undone on a shape of {player.Count}");
        for (var i = player.Count - 1; i >= count; i--)
        {
            pieces.Add(player[i]);
            player.RemoveAt(i);
        }
        Span<Cell> back = count <= 256 ? stackalloc Cell[count] : new Cell[count];
        Grid.PlanRollBack(CollectionsMarshal.AsSpan(player), record.center, record.direction, back);
        back.CopyTo(CollectionsMarshal.AsSpan(player));
        for (var n = record.painted.Length - 1; n >= 0; n--)
            tiles[record.painted[n]] = record.paintedBefore[n];
    }

    /// <summary>
    /// Joins every piece that touches the shape where it stands, or touches such a piece, to the end of
    /// the shape; answers their indices into the pieces as they were, in joining order.
    /// </summary>
    public int[] Merge()
    {
        Move.Join(player, pieces, joined);
        return [.. joined];
    }

    /// <summary>In a paint level, paints the tiles under the shape's bottom layer (see <see cref="TilePaint"/>); answers their indices.</summary>
    public int[] Paint()
    {
        TilePaint.Paint(level.goalPaint, CollectionsMarshal.AsSpan(player), CollectionsMarshal.AsSpan(ground),
            CollectionsMarshal.AsSpan(tiles), painted);
        return [.. painted];
    }

    /// <summary>Whether every goal of the level is met where the board stands.</summary>
    public bool IsWon() => GoalCheck.CheckGame(level, CollectionsMarshal.AsSpan(player), pieces.Count, CollectionsMarshal.AsSpan(tiles));

    /// <summary>The level this board now lays out, the exits read from the tile states; its goals are left unset.</summary>
    public Level ToLevel()
    {
        var (width, height) = LevelRules.MeasureSize(ground);
        return new Level(width, height, ground, player, pieces, ground.Where((_, t) => tiles[t] == TileState.Exit));
    }

    /// <summary>Adds a tile at the end of the ground.</summary>
    public void AddTile(Cell cell, TileState state)
    {
        ground.Add(cell);
        tiles.Add(state);
    }

    /// <summary>Removes the tile at that index of the ground.</summary>
    public void RemoveTile(int index)
    {
        ground.RemoveAt(index);
        tiles.RemoveAt(index);
    }

    /// <summary>Every tile, exits included, becomes a plain tile.</summary>
    public void PlainGround()
    {
        for (var t = 0; t < tiles.Count; t++)
            tiles[t] = TileState.Plain;
    }

    private bool Plan(RollDirection direction, bool groundCheck, out Cell center, Action<string>? log)
    {
        if (landing.Length < player.Count)
            landing = new Cell[player.Count * 2];
        return Grid.PlanRoll(CollectionsMarshal.AsSpan(player), direction, CollectionsMarshal.AsSpan(ground),
            CollectionsMarshal.AsSpan(pieces), groundCheck, landing, out center, log);
    }

    private static List<TileState> StartTiles(Level? level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var exits = CollectionsMarshal.AsSpan(level.exit);
        var states = new List<TileState>(level.ground.Count);
        foreach (var tile in level.ground)
            states.Add(Grid.CheckExitBlock(tile, exits) ? TileState.Exit : TileState.Plain);
        return states;
    }
}

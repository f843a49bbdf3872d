namespace Tumble.Puzzle.Solver;

/// <summary>
/// Every position a level can reach from its start, breadth first, with the roll between them: the
/// whole graph that a measure of the level looks at, not only the way to the nearest win. A position
/// that wins ends the level, so nothing is rolled from it.
/// </summary>
internal sealed class ReachableGraph
{
    /// <summary>Successor value of a refused roll.</summary>
    public const int Refused = -1;

    /// <summary>The number of moves to a win from a position that cannot win.</summary>
    public const int Never = int.MaxValue;

    private readonly StateTable table = new();
    private readonly List<int> successors = [];
    private readonly List<bool> winning = [];
    private readonly List<int> depths = [];

    /// <summary>Explores the board from its start; stops storing at bound positions (then <see cref="Complete"/> is false).</summary>
    public ReachableGraph(CompactBoard board, int bound)
    {
        table.Clear();
        Add(board.Start, false, 0);
        Complete = true;
        for (var head = 0; head < table.Count; head++)
        {
            for (var d = 0; d < 4; d++)
            {
                if (winning[head] || !board.Step(table[head], d, out var next, out var won))
                {
                    successors.Add(Refused);
                    continue;
                }
                var at = table.IndexOf(next);
                if (at < 0)
                {
                    if (table.Count >= bound)
                    {
                        Complete = false;
                        return;
                    }
                    at = table.Count;
                    Add(next, won, depths[head] + 1);
                }
                successors.Add(at);
            }
        }
        ToWin = MovesToWin();
    }

    public bool Complete { get; }

    /// <summary>Positions stored, the start (0) first, in the order met: by moves from the start.</summary>
    public int Count => table.Count;

    public StateKey this[int position] => table[position];

    /// <summary>Where rolling in direction d from position leads, or <see cref="Refused"/>.</summary>
    public int Next(int position, int d) => successors[position * 4 + d];

    public bool Wins(int position) => winning[position];

    /// <summary>Fewest moves from the start to the position.</summary>
    public int Depth(int position) => depths[position];

    /// <summary>Per position, the fewest moves to a win, or <see cref="Never"/>; empty when the graph is not complete.</summary>
    public int[] ToWin { get; } = [];

    private void Add(StateKey key, bool won, int depth)
    {
        table.Add(key, -1, 0);
        winning.Add(won);
        depths.Add(depth);
    }

    /// <summary>Breadth first backwards from every winning position.</summary>
    private int[] MovesToWin()
    {
        var count = table.Count;
        var incoming = new int[count + 1];
        foreach (var to in successors)
        {
            if (to != Refused)
                incoming[to + 1]++;
        }
        for (var i = 0; i < count; i++)
            incoming[i + 1] += incoming[i];
        var from = new int[successors.Count];
        var fill = incoming[..count];
        for (var i = 0; i < successors.Count; i++)
        {
            if (successors[i] != Refused)
                from[fill[successors[i]]++] = i / 4;
        }

        var toWin = new int[count];
        Array.Fill(toWin, Never);
        var queue = new Queue<int>();
        for (var i = 0; i < count; i++)
        {
            if (winning[i])
            {
                toWin[i] = 0;
                queue.Enqueue(i);
            }
        }
        while (queue.TryDequeue(out var at))
        {
            for (var k = incoming[at]; k < incoming[at + 1]; k++)
            {
                if (toWin[from[k]] == Never)
                {
                    toWin[from[k]] = toWin[at] + 1;
                    queue.Enqueue(from[k]);
                }
            }
        }
        return toWin;
    }
}

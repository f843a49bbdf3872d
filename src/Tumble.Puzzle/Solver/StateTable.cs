namespace Tumble.Puzzle.Solver;

/// <summary>
/// The states of one search in discovery order, each with the state it was reached from and the roll
/// that reached it, plus an open-addressing index over them. Storage grows by doubling and is reused
/// from one search to the next, so storing a state allocates nothing.
/// </summary>
internal sealed class StateTable
{
    private StateKey[] keys = new StateKey[1024];
    private int[] parents = new int[1024];
    private byte[] moves = new byte[1024];
    private int[] slots = new int[2048];
    private int mask = 2047;

    public int Count { get; private set; }

    public StateKey this[int index] => keys[index];

    public int Parent(int index) => parents[index];

    public byte Move(int index) => moves[index];

    public void Clear()
    {
        Count = 0;
        Array.Clear(slots);
    }

    public bool Contains(in StateKey key) => IndexOf(key) >= 0;

    /// <summary>Where the state is stored, or −1.</summary>
    public int IndexOf(in StateKey key)
    {
        for (var slot = (int)(key.Mix() & (uint)mask); slots[slot] != 0; slot = (slot + 1) & mask)
        {
            if (keys[slots[slot] - 1].Equals(key))
                return slots[slot] - 1;
        }
        return -1;
    }

    /// <summary>Stores the state unless it is known; returns whether it was new.</summary>
    public bool Add(in StateKey key, int parent, byte move)
    {
        var slot = (int)(key.Mix() & (uint)mask);
        while (slots[slot] != 0)
        {
            if (keys[slots[slot] - 1].Equals(key))
                return false;
            slot = (slot + 1) & mask;
        }
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref parents, parents.Length * 2);
            Array.Resize(ref moves, moves.Length * 2);
        }
        keys[Count] = key;
        parents[Count] = parent;
        moves[Count] = move;
        slots[slot] = ++Count;
        if (Count * 2 > slots.Length)
            Grow();
        return true;
    }

    private void Grow()
    {
        slots = new int[slots.Length * 2];
        mask = slots.Length - 1;
        for (var i = 0; i < Count; i++)
        {
            var slot = (int)(keys[i].Mix() & (uint)mask);
            while (slots[slot] != 0)
                slot = (slot + 1) & mask;
            slots[slot] = i + 1;
        }
    }
}

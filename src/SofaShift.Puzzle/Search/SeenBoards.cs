using System.Numerics;
using System.Runtime.CompilerServices;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// The set of boards a run has queued, keyed on their piece cells: each slot of an open-addressing
/// table holds a node number of the run's <see cref="NodeQueue"/> and its board's hash, so a probe
/// compares cells only when the hashes agree. Additions come from one thread (the search adds only
/// on the caller's thread, between the expansion of batches); membership tests may run on several
/// threads at once while no addition runs.
/// </summary>
public sealed class SeenBoards : IDisposable
{
    private const int MinSlots = 1 << 11;

    private readonly NodeQueue _nodes;

    // Node number + 1 in each slot (0 is empty) and the board's hash beside it.
    private PooledInts _slots;
    private PooledInts _hashes;
    private int _mask;

    public SeenBoards(NodeQueue nodes)
    {
        _nodes = nodes;
        _slots = new PooledInts(MinSlots);
        _hashes = new PooledInts(MinSlots);
        _mask = MinSlots - 1;
        _slots.Span[..MinSlots].Clear();
    }

    /// <summary>Boards in the set.</summary>
    public int Count { get; private set; }

    /// <summary>Whether <paramref name="board"/> (a board string of the run's room) is in the set.</summary>
    public bool Contains(string board)
    {
        Span<int> cells = stackalloc int[_nodes.Layout.Pieces];
        return _nodes.Layout.TryEncode(board, cells) && Contains(cells, Hash(cells));
    }

    internal bool Contains(ReadOnlySpan<int> cells, int hash) => Find(cells, hash, out _);

    /// <summary>
    /// Whether the board is in the set; when it is not, <paramref name="slot"/> is where
    /// <see cref="AddAt"/> puts it, valid until the next addition.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Find(ReadOnlySpan<int> cells, int hash, out int slot)
    {
        var slots = _slots.Span;
        var hashes = _hashes.Span;
        for (var i = hash & _mask; ; i = (i + 1) & _mask)
        {
            var there = slots[i];
            if (there == 0)
            {
                slot = i;
                return false;
            }
            if (hashes[i] == hash && cells.SequenceEqual(_nodes.Cells(there - 1)))
            {
                slot = i;
                return true;
            }
        }
    }

    /// <summary>Makes room for one more board, so that a slot <see cref="Find"/> gives stays valid for <see cref="AddAt"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ReserveOne()
    {
        // At most half full, so that a probe stays short.
        if ((Count + 1) * 2 > _mask + 1) Grow();
    }

    /// <summary>Adds queued node <paramref name="node"/> at the free slot <see cref="Find"/> gave for its board, after <see cref="ReserveOne"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void AddAt(int slot, int node, int hash)
    {
        _hashes[slot] = hash;
        _slots[slot] = node + 1;
        Count++;
    }

    /// <summary>Adds the board of queued node <paramref name="node"/>; false when an equal board was there already.</summary>
    internal bool Add(int node, int hash)
    {
        ReserveOne();
        if (Find(_nodes.Cells(node), hash, out var slot)) return false;
        AddAt(slot, node, hash);
        return true;
    }

    /// <summary>A fast hash of a board's piece cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static int Hash(ReadOnlySpan<int> cells)
    {
        var h = (ulong)cells.Length * 0x9E3779B97F4A7C15UL;
        foreach (var c in cells) h = (BitOperations.RotateLeft(h, 23) ^ (uint)c) * 0x9E3779B97F4A7C15UL;
        h ^= h >> 29;
        return (int)h ^ (int)(h >> 32);
    }

    /// <summary>The bytes of the table.</summary>
    internal long BufferBytes => ((long)_slots.Capacity + _hashes.Capacity) * sizeof(int);

    private void Grow()
    {
        var size = (_mask + 1) * 2;
        var slots = new PooledInts(size);
        var hashes = new PooledInts(size);
        slots.Span[..size].Clear();
        var mask = size - 1;
        for (var j = 0; j <= _mask; j++)
        {
            var there = _slots[j];
            if (there == 0) continue;
            var i = _hashes[j] & mask;
            while (slots[i] != 0) i = (i + 1) & mask;
            slots[i] = there;
            hashes[i] = _hashes[j];
        }
        _slots.Dispose();
        _hashes.Dispose();
        _slots = slots;
        _hashes = hashes;
        _mask = mask;
    }

    public void Dispose()
    {
        _slots.Dispose();
        _hashes.Dispose();
    }
}

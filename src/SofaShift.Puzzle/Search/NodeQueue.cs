using System.Runtime.CompilerServices;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// The first-in-first-out queue of a run's nodes, held in one buffer the run owns: each node is the
/// entry of its moves in the run's <see cref="MoveTrail"/>, the player's cell and the cells of the
/// board's pieces (<see cref="BoardLayout"/>). Nodes are numbered in the order queued and stay after
/// they are taken, because the seen-set refers to their boards; a run holds at most one node per
/// generated board, so its memory is bounded by its node limit whatever the size of the room.
/// Additions and taking come from one thread; reading nodes from other threads is safe while
/// nothing is added.
/// </summary>
public sealed class NodeQueue : IDisposable
{
    // A node's record: its moves' entry, the player's column and row, then the pieces' cells.
    private const int Header = 3;

    private readonly int _stride;
    private PooledInts _records;

    internal NodeQueue(BoardLayout layout)
    {
        Layout = layout;
        _stride = Header + layout.Pieces;
        _records = new PooledInts(_stride * 1024);
    }

    internal BoardLayout Layout { get; }

    /// <summary>The moves of every node.</summary>
    public MoveTrail Moves { get; } = new();

    /// <summary>Nodes queued so far.</summary>
    public int Count { get; private set; }

    /// <summary>The number of the node that is taken next.</summary>
    public int Head { get; private set; }

    public bool IsEmpty => Head == Count;

    /// <summary>Queues a node; its number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Enqueue(int moves, Int2 pos, ReadOnlySpan<int> cells)
    {
        _records.Ensure((Count + 1) * _stride, Count * _stride);
        var record = _records.Span.Slice(Count * _stride, _stride);
        record[0] = moves;
        record[1] = pos.x;
        record[2] = pos.y;
        cells.CopyTo(record[Header..]);
        return Count++;
    }

    /// <summary>Takes the next <paramref name="count"/> nodes at once (at most as many as are queued).</summary>
    internal void Take(int count) => Head = Math.Min(Count, Head + Math.Max(0, count));

    /// <summary>Takes the node at the head; false when none is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryDequeue(out int node)
    {
        node = Head;
        if (Head == Count) return false;
        Head++;
        return true;
    }

    /// <summary>Takes the node at the head as board and move strings, for a reader who wants to see it.</summary>
    public bool TryDequeue(out Solver.Board node)
    {
        node = default;
        if (!TryDequeue(out int id)) return false;
        node = BoardAt(id);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal ReadOnlySpan<int> Cells(int node) => _records.Span.Slice(node * _stride + Header, _stride - Header);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Int2 Pos(int node) => new(_records[node * _stride + 1], _records[node * _stride + 2]);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int MovesOf(int node) => _records[node * _stride];

    /// <summary>Node <paramref name="node"/> as board and move strings.</summary>
    public Solver.Board BoardAt(int node) => new(Layout.Decode(Cells(node)), Moves.ToMoves(MovesOf(node)), Pos(node));

    /// <summary>The bytes of the run's buffers: what a run holds besides copies of its room's board.</summary>
    internal long BufferBytes => (long)_records.Capacity * sizeof(int);

    public void Dispose()
    {
        _records.Dispose();
        Moves.Dispose();
    }
}

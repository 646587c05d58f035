using System.Runtime.CompilerServices;

namespace SofaShift.Game.Solver;

/// <summary>
/// The first-in-first-out queue of nodes waiting to be expanded. Each of the four directions of a
/// node adds through its own lane, so the four additions of one node run at the same time without
/// touching a shared word; one lane must not be added to from two threads at once, which the search
/// guarantees by running each direction of a node as one job. Every addition carries the number of
/// the node that generated it (its batch), and nodes come out batch by batch, lane by lane within a
/// batch: in the order in which they were generated. Taking nodes out must not run at the same time
/// as an addition; the search takes them between nodes.
/// </summary>
public sealed class NodeQueue
{
    public const int Lanes = 4;

    private readonly Lane[] _lanes = [new(), new(), new(), new()];

    // The taking side's own view: the next entry of each lane and the lane's length when last read.
    // Reading a lane's length is a trip to the core that wrote it, so it is read again only when the
    // entries known so far are used up.
    private readonly TakerView _taker = new();

    public bool IsEmpty
    {
        get
        {
            for (var t = 0; t < Lanes; t++)
            {
                if (HasEntries(t)) return false;
            }
            return true;
        }
    }

    /// <summary>Adds a node through lane <paramref name="lane"/>; <paramref name="batch"/> never decreases within a lane.</summary>
    public void Enqueue(int lane, Solver.Board node, int batch)
    {
        if ((uint)lane >= Lanes) throw new ArgumentOutOfRangeException(nameof(lane), lane, "The queue has lanes 0 to 3.");
        _lanes[lane].Add(node, batch);
    }

    public bool TryDequeue(out Solver.Board node)
    {
        if (!TryPeekLane(out var lane, out node)) return false;
        _lanes[lane].Take(_taker.Heads[lane]++);
        return true;
    }

    /// <summary>The node that <see cref="TryDequeue"/> would take next, left in the queue.</summary>
    public bool TryPeek(out Solver.Board node) => TryPeekLane(out _, out node);

    private bool TryPeekLane(out int lane, out Solver.Board node)
    {
        var best = -1;
        var bestBatch = int.MaxValue;
        for (var t = 0; t < Lanes; t++)
        {
            if (!HasEntries(t)) continue;
            var batch = _lanes[t].BatchAt(_taker.Heads[t]);
            if (batch < bestBatch)
            {
                best = t;
                bestBatch = batch;
            }
        }
        lane = best;
        if (best < 0)
        {
            node = default;
            return false;
        }
        node = _lanes[best].At(_taker.Heads[best]);
        return true;
    }

    private bool HasEntries(int t)
    {
        if (_taker.Heads[t] < _taker.Counts[t]) return true;
        _taker.Counts[t] = _lanes[t].Count;
        return _taker.Heads[t] < _taker.Counts[t];
    }

    /// <summary>
    /// One lane, written by one thread at a time: a chain of small chunks, so that a long search
    /// makes no large arrays (they go to the large-object heap, whose growth brings on full
    /// collections) and chunks that have been taken out are let go.
    /// </summary>
    private sealed class Lane
    {
        private const int ChunkBits = 10;
        private const int ChunkSize = 1 << ChunkBits;

        // Lanes are written from different threads: padding keeps two lanes off one cache line.
#pragma warning disable CS0169 // padding: never read or written
        private CacheLinePadding _before;
#pragma warning restore CS0169
        private readonly List<Entry[]?> _chunks = [new Entry[ChunkSize]];

        public int Count { get; private set; }

        // The batch of the newest entry, kept apart: its chunk may already have been let go.
        private int _lastBatch = int.MinValue;
#pragma warning disable CS0169 // padding: never read or written
        private CacheLinePadding _after;
#pragma warning restore CS0169

        public void Add(Solver.Board node, int batch)
        {
            if (batch < _lastBatch)
                throw new InvalidOperationException($"Batch {batch} added after batch {_lastBatch} in one lane.");
            if ((Count & (ChunkSize - 1)) == 0 && Count >> ChunkBits == _chunks.Count) _chunks.Add(new Entry[ChunkSize]);
            EntryAt(Count) = new Entry(node, batch);
            _lastBatch = batch;
            Count++;
        }

        public int BatchAt(int index) => EntryAt(index).Batch;

        public Solver.Board At(int index) => EntryAt(index).Node;

        /// <summary>Lets go of the node at <paramref name="index"/>, and of its chunk when it was the chunk's last.</summary>
        public void Take(int index)
        {
            EntryAt(index).Node = default;
            if ((index & (ChunkSize - 1)) == ChunkSize - 1) _chunks[index >> ChunkBits] = null;
        }

        private ref Entry EntryAt(int index) => ref _chunks[index >> ChunkBits]![index & (ChunkSize - 1)];
    }

    private sealed class TakerView
    {
#pragma warning disable CS0169 // padding: never read or written
        private CacheLinePadding _before;
#pragma warning restore CS0169
        public LaneInts Heads;
        public LaneInts Counts;
#pragma warning disable CS0169 // padding: never read or written
        private CacheLinePadding _after;
#pragma warning restore CS0169
    }

    [InlineArray(Lanes)]
    private struct LaneInts
    {
        private int _element;
    }

    private struct Entry(Solver.Board node, int batch)
    {
        public Solver.Board Node = node;
        public readonly int Batch = batch;
    }
}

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
    private readonly int[] _heads = new int[Lanes];
    private readonly int[] _counts = new int[Lanes];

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
        _lanes[lane].Take(_heads[lane]++);
        return true;
    }

    /// <summary>The node that <see cref="TryDequeue"/> would take next, left in the queue.</summary>
    public bool TryPeek(out Solver.Board? node)
    {
        var found = TryPeekLane(out _, out var head);
        node = found ? head : null;
        return found;
    }

    private bool TryPeekLane(out int lane, out Solver.Board node)
    {
        var best = -1;
        var bestBatch = int.MaxValue;
        for (var t = 0; t < Lanes; t++)
        {
            if (!HasEntries(t)) continue;
            var batch = _lanes[t].BatchAt(_heads[t]);
            if (batch < bestBatch)
            {
                best = t;
                bestBatch = batch;
            }
        }
        lane = best;
        if (best < 0)
        {
            node = null!;
            return false;
        }
        node = _lanes[best].At(_heads[best]);
        return true;
    }

    private bool HasEntries(int t)
    {
        if (_heads[t] < _counts[t]) return true;
        _counts[t] = _lanes[t].Count;
        return _heads[t] < _counts[t];
    }

    /// <summary>One lane: a growing array written by one thread at a time.</summary>
    private sealed class Lane
    {
        private Entry[] _entries = new Entry[256];

        public int Count { get; private set; }

        public void Add(Solver.Board node, int batch)
        {
            if (Count > 0 && batch < _entries[Count - 1].Batch)
                throw new InvalidOperationException($"Batch {batch} added after batch {_entries[Count - 1].Batch} in one lane.");
            if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            _entries[Count] = new Entry(node, batch);
            Count++;
        }

        public int BatchAt(int index) => _entries[index].Batch;

        public Solver.Board At(int index) => _entries[index].Node!;

        /// <summary>The node at <paramref name="index"/>, which is let go so that the queue does not keep expanded nodes alive.</summary>
        public Solver.Board Take(int index)
        {
            var node = _entries[index].Node!;
            _entries[index].Node = null;
            return node;
        }
    }

    private struct Entry(Solver.Board node, int batch)
    {
        public Solver.Board? Node = node;
        public readonly int Batch = batch;
    }
}

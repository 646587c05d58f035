using System.Diagnostics;
using System.Runtime.CompilerServices;
using SofaShift.Puzzle.Diagnostics;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Search;

public sealed partial class Solver
{
    /// <summary>
    /// The state of one run: its queue, seen-set and moves, and the buffers in which a batch's
    /// successors are worked out. Owned by <see cref="Solve"/>; the pooled buffers go back when it ends.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly IPuzzleLog log;
        public readonly NodeQueue open;
        public readonly SeenBoards history;
        public readonly int stempsLimit;

        private readonly Solver _solver;
        private readonly byte[] _forbiddenSides;
        private readonly int _pieces;
        private readonly int _workers;
        private readonly ParallelOptions _options;
        private readonly Action<int> _expandShare;
        private readonly ThreadChooser _chooser = new();

        // Per batch: the cells of each node's successor in each direction, its hash, and whether there is one.
        private PooledInts _successors;
        private PooledInts _hashes;
        private PooledInts _found;

        // One board per worker: the background with a node's pieces put on while it is expanded.
        private readonly char[][] _boards;

        private int _first;
        private int _count;
        private int _share;

        public Run(Solver solver, IPuzzleLog log)
        {
            this.log = log;
            _solver = solver;
            stempsLimit = solver.NodeLimit;
            _forbiddenSides = ForbiddenSides(solver.TargetEdges());
            open = new NodeQueue(solver.layout);
            history = new SeenBoards(open);
            _pieces = solver.layout.Pieces;
            _workers = solver.HelperThreads + 1;
            _options = new ParallelOptions { MaxDegreeOfParallelism = _workers };
            _expandShare = ExpandShare;
            _successors = new PooledInts(BatchNodes * JobsPerNode * Math.Max(1, _pieces));
            _hashes = new PooledInts(BatchNodes * JobsPerNode);
            _found = new PooledInts(BatchNodes * JobsPerNode);
            _boards = new char[_workers][];
            for (var w = 0; w < _workers; w++) _boards[w] = solver.layout.Background.ToArray();
        }

        public long BufferBytes => open.BufferBytes + history.BufferBytes;

        /// <summary>
        /// Works out the successors of queued nodes <paramref name="first"/> .. + <paramref name="count"/>,
        /// after <paramref name="steps"/> expanded nodes; reads the run's state only.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Expand(int first, int count, int steps)
        {
            _first = first;
            _count = count;
            if (_workers == 1 || count < _solver.ParallelFromNodes || (_solver.MeasureThreads && steps < SharingFromSteps))
            {
                ExpandRange(_boards[0], 0, count, filterSeen: false);
                return;
            }
            var share = !_solver.MeasureThreads || _chooser.Share(count);
            var started = Stopwatch.GetTimestamp();
            if (share)
            {
                _share = (count + _workers - 1) / _workers;
                Parallel.For(0, _workers, _options, _expandShare);
            }
            else
            {
                ExpandRange(_boards[0], 0, count, filterSeen: false);
            }
            _chooser.Record(count, share, Stopwatch.GetTimestamp() - started);
        }

        /// <summary>The successor of batch node <paramref name="k"/> in direction <paramref name="t"/>, when there is one not seen before the batch.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool TryGetSuccessor(int k, int t, out ReadOnlySpan<int> cells, out int hash)
        {
            var j = k * JobsPerNode + t;
            cells = _successors.Span.Slice(j * _pieces, _pieces);
            hash = _hashes[j];
            return _found[j] != 0;
        }

        private void ExpandShare(int worker)
        {
            var from = worker * _share;
            ExpandRange(_boards[worker], from, Math.Min(_count, from + _share), filterSeen: true);
        }

        /// <param name="filterSeen">
        /// Whether to drop boards seen before the batch here: it takes that work off the caller when
        /// workers share the batch; alone, the caller's own test is enough.
        /// </param>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void ExpandRange(char[] board, int from, int to, bool filterSeen)
        {
            var layout = _solver.layout;
            for (var k = from; k < to; k++)
            {
                var node = _first + k;
                var cells = open.Cells(node);
                var found = _found.Span.Slice(k * JobsPerNode, JobsPerNode);
                found.Clear();
                if (_solver.IsDead(cells, _forbiddenSides)) continue;
                var pos = open.Pos(node);
                layout.Place(board, cells);
                for (var t = 0; t < JobsPerNode; t++)
                {
                    if (!MoveRules.TryMoveRule(pos, dirs[t], board, _solver.nCols, out _, out var change)) continue;
                    var j = k * JobsPerNode + t;
                    var next = _successors.Span.Slice(j * _pieces, _pieces);
                    layout.Apply(cells, board, change, next);
                    var hash = SeenBoards.Hash(next);
                    // A board seen before the batch is dropped here; the caller checks again for boards of this batch.
                    if (filterSeen && history.Contains(next, hash)) continue;
                    _hashes[j] = hash;
                    found[t] = 1;
                }
                BoardLayout.Lift(board, cells);
            }
        }

        public void Dispose()
        {
            _successors.Dispose();
            _hashes.Dispose();
            _found.Dispose();
            history.Dispose();
            open.Dispose();
        }
    }
}

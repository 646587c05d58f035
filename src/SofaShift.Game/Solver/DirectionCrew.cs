using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace SofaShift.Game.Solver;

/// <summary>
/// Runs the four direction jobs of each search node on the caller's thread and on up to three
/// helper tasks that stay for the whole search. With n helpers there are n + 1 participants and
/// job t belongs to participant t mod (n + 1), the caller being participant 0.
/// <para>
/// Starting and joining pool tasks for every node would cost more than expanding the node, so the
/// helpers poll for the next node between nodes. Moving a cache line from one core to another is
/// the dominant cost of a node, so the node goes out with its number on one line, and each helper
/// has a claim line that only it writes and an outcome line (its results and the node number) that
/// it writes once per node. A helper that is late to claim a node (the machine is busy, the pool
/// has not started it yet) loses that node's jobs to the caller, so a node never waits on an
/// absent helper. <see cref="RunNode"/> returns only when all four jobs of the node have ended, so
/// no job outlives the node it belongs to.
/// </para>
/// </summary>
internal sealed class DirectionCrew<TNode> : IDisposable
{
    public const int JobsPerNode = 4;
    private const int MaxHelpers = JobsPerNode - 1;

    // Polls of a helper's outcome (a few microseconds, several times a node) before the caller
    // tries to take the helper's jobs over.
    private const int SpinsBeforeTakeover = 1_000;

    // Back-to-back polls (a few microseconds) before a waiting thread starts pausing between polls.
    private const int SpinsBeforePausing = 2_000;

    // Polls after which a waiting thread starts giving its core away between polls.
    private const int SpinsBeforeYield = 20_000;

    private readonly Func<TNode, int, string?> _job;
    private readonly Action<TNode>? _prepare;
    private readonly string?[] _results = new string?[JobsPerNode];
    private readonly int _helperCount;
    private readonly int _participants;
    private readonly Slots _published = new();
    private readonly Slots _claims = new();
    private readonly Slots _outcomes = new();
    private volatile bool _stopped;
    private ExceptionDispatchInfo? _failure;

    /// <param name="helperCount">Helper tasks besides the caller, at most 3; 0 runs every job on the caller's thread.</param>
    /// <param name="job">The work of one direction index 0..3 of a node.</param>
    /// <param name="prepare">
    /// What a thread does for the coming node once its jobs of a node have ended and their results
    /// are out, such as bringing the next node's data into its own cache; optional.
    /// </param>
    /// <param name="startHelper">How a helper's loop is put on a thread; a pool task unless given.</param>
    public DirectionCrew(int helperCount, Func<TNode, int, string?> job, Action<TNode>? prepare = null, Action<Action>? startHelper = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(helperCount);
        _job = job;
        _prepare = prepare;
        _helperCount = Math.Min(helperCount, MaxHelpers);
        _participants = _helperCount + 1;
        startHelper ??= loop => Task.Run(loop);
        for (var h = 0; h < _helperCount; h++)
        {
            var helper = h;
            startHelper(() => HelperLoop(helper));
        }
    }

    public int HelperCount => _helperCount;

    /// <summary>Runs jobs 0..3 of one node and returns their results by job index once all four have ended.</summary>
    public IReadOnlyList<string?> RunNode(TNode node)
    {
        if (_helperCount == 0)
        {
            for (var t = 0; t < JobsPerNode; t++) _results[t] = _job(node, t);
            return _results;
        }

        // The node number lives only in the published line: a counter among this object's fields
        // would share a cache line with the fields that the helpers read while they poll.
        ref var published = ref _published[0];
        var number = published.Number + 1;
        published.Node = node;
        Volatile.Write(ref published.Number, number);

        try
        {
            for (var t = 0; t < JobsPerNode; t += _participants) _results[t] = _job(node, t);
            _prepare?.Invoke(node);
        }
        catch (Exception e)
        {
            // The helpers' jobs of this node still end before the failure is passed on.
            Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
        }
        AwaitHelpers(node, number);
        _failure?.Throw();
        return _results;
    }

    public void Dispose() => _stopped = true;

    /// <summary>Collects every helper's results for the node, running the jobs of a helper that has not claimed them in time.</summary>
    private void AwaitHelpers(TNode node, long number)
    {
        var pending = (1 << _helperCount) - 1;
        var idle = 0;
        while (true)
        {
            // All outcome lines are read in one pass so that their transfers overlap.
            for (var h = 0; h < _helperCount; h++)
            {
                if ((pending & (1 << h)) == 0) continue;
                ref var outcome = ref _outcomes[h];
                if (Volatile.Read(ref outcome.Number) != number) continue;
                CollectResults(h, ref outcome);
                pending &= ~(1 << h);
            }
            if (pending == 0) return;

            if (idle == SpinsBeforeTakeover)
            {
                for (var h = 0; h < _helperCount; h++)
                {
                    if ((pending & (1 << h)) == 0 || !TryClaim(h, number)) continue;
                    RunJobsOf(h, node, number);
                    CollectResults(h, ref _outcomes[h]);
                    pending &= ~(1 << h);
                }
                if (pending == 0) return;
            }
            Pause(ref idle);
        }
    }

    private void CollectResults(int h, ref Slot outcome)
    {
        var first = h + 1;
        _results[first] = outcome.First;
        if (first + _participants < JobsPerNode) _results[first + _participants] = outcome.Second;
    }

    private void HelperLoop(int h)
    {
        long seen = 0;
        var idle = 0;
        ref var published = ref _published[0];
        while (!_stopped)
        {
            var number = Volatile.Read(ref published.Number);
            if (number == seen)
            {
                Pause(ref idle);
                continue;
            }
            seen = number;
            idle = 0;
            // Once claimed, the node cannot change under us: the caller waits for this helper's outcome.
            if (!TryClaim(h, number)) continue;
            var node = published.Node!;
            RunJobsOf(h, node, number);
            _prepare?.Invoke(node);
        }
    }

    /// <summary>Claims helper h's jobs of the node for the calling thread; false when another thread has them.</summary>
    private bool TryClaim(int h, long number)
    {
        ref var claimed = ref _claims[h].Number;
        var before = Volatile.Read(ref claimed);
        return before < number && Interlocked.CompareExchange(ref claimed, number, before) == before;
    }

    /// <summary>Runs the jobs h+1, h+1+(n+1), ... and publishes their results with the node number.</summary>
    private void RunJobsOf(int h, TNode node, long number)
    {
        ref var outcome = ref _outcomes[h];
        var first = h + 1;
        string? a = null, b = null;
        try
        {
            a = _job(node, first);
            if (first + _participants < JobsPerNode) b = _job(node, first + _participants);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
        }
        finally
        {
            outcome.First = a;
            outcome.Second = b;
            Volatile.Write(ref outcome.Number, number);
        }
    }

    /// <summary>
    /// One step of a busy wait. The gap between two nodes is about a microsecond, and a pause
    /// instruction between polls makes the waiting thread notice a change hundreds of nanoseconds
    /// later, so a wait first polls back to back, then with pauses, and only when it has lasted far
    /// longer than any node (the machine is busy elsewhere) gives the core away between polls.
    /// </summary>
    private static void Pause(ref int idle)
    {
        ++idle;
        if (idle < SpinsBeforePausing) return;
        if (idle < SpinsBeforeYield) Thread.SpinWait(1);
        else Thread.Yield();
    }

    /// <summary>
    /// A node number with a node or two results, padded so that the hot fields of two slots side by
    /// side never share a cache line, however the runtime orders the fields.
    /// </summary>
    private struct Slot
    {
        public long Number;
        public TNode? Node;
        public string? First;
        public string? Second;
        private CacheLinePadding _padding;
    }

    /// <summary>One slot per helper, each on lines of its own; the unused first slot keeps the others away from the neighbouring objects.</summary>
    [InlineArray(MaxHelpers + 1)]
    private struct SlotRow
    {
        private Slot _element;
    }

    private sealed class Slots
    {
        private SlotRow _row;

        public ref Slot this[int i] => ref _row[i + 1];
    }
}

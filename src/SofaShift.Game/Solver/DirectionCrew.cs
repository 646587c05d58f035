using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace SofaShift.Game.Solver;

/// <summary>
/// Runs the four direction jobs of each search node on the caller's thread and on a few helper
/// tasks that stay for the whole search. Starting and joining four pool tasks per node costs more
/// than expanding the node, so the helpers spin between nodes and the jobs of a node are handed
/// out through one atomic ticket: whoever comes first (the caller included) takes the next job.
/// When the helpers are late or missing the caller takes every job itself, so a node never waits
/// on a helper that has not started. <see cref="RunNode"/> returns only when all four jobs of the
/// node have ended, so no job outlives the node it belongs to.
/// </summary>
internal sealed class DirectionCrew : IDisposable
{
    public const int JobsPerNode = 4;

    // The ticket is (node number << 8) | next job; a next job of 4 or more means "nothing to take".
    private const int JobBits = 8;
    private const long JobMask = (1 << JobBits) - 1;

    private readonly Func<int, string?> _job;
    private readonly string?[] _results = new string?[JobsPerNode];
    private readonly int _helperCount;
    private Counters _counters;
    private volatile bool _stopped;
    private ExceptionDispatchInfo? _failure;

    /// <param name="helperCount">Helper tasks besides the caller; 0 runs every job on the caller's thread.</param>
    /// <param name="job">The work of one direction index 0..3 of the node being expanded.</param>
    public DirectionCrew(int helperCount, Func<int, string?> job)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(helperCount);
        _job = job;
        _helperCount = Math.Min(helperCount, JobsPerNode - 1);
        _counters.Ticket = JobsPerNode;
        for (var i = 0; i < _helperCount; i++) Task.Run(HelperLoop);
    }

    public int HelperCount => _helperCount;

    /// <summary>The number of threads that may share useful work with the caller on this machine.</summary>
    public static int DefaultHelperCount => Math.Clamp(Environment.ProcessorCount - 1, 0, JobsPerNode - 1);

    /// <summary>Runs jobs 0..3 of one node and returns their results by job index once all four have ended.</summary>
    public IReadOnlyList<string?> RunNode()
    {
        if (_helperCount == 0)
        {
            for (var t = 0; t < JobsPerNode; t++) _results[t] = _job(t);
            return _results;
        }

        Array.Clear(_results);
        _counters.Remaining = JobsPerNode;
        var nextNode = ((Volatile.Read(ref _counters.Ticket) >> JobBits) + 1) << JobBits;
        Interlocked.Exchange(ref _counters.Ticket, nextNode);
        while (TryRunOne()) { }
        var spinner = new SpinWait();
        while (Volatile.Read(ref _counters.Remaining) != 0) spinner.SpinOnce(sleep1Threshold: -1);
        _failure?.Throw();
        return _results;
    }

    public void Dispose() => _stopped = true;

    private void HelperLoop()
    {
        var spinner = new SpinWait();
        while (!_stopped)
        {
            if (TryRunOne())
            {
                spinner.Reset();
                continue;
            }
            spinner.SpinOnce(sleep1Threshold: -1);
        }
    }

    /// <summary>Takes and runs the next job of the current node; false when there is none left to take.</summary>
    private bool TryRunOne()
    {
        var ticket = Volatile.Read(ref _counters.Ticket);
        var t = (int)(ticket & JobMask);
        if (t >= JobsPerNode) return false;
        if (Interlocked.CompareExchange(ref _counters.Ticket, ticket + 1, ticket) != ticket) return true;
        try
        {
            _results[t] = _job(t);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
        }
        finally
        {
            Interlocked.Decrement(ref _counters.Remaining);
        }
        return true;
    }

    /// <summary>The two hot counters, each on its own cache line so the spinning threads do not fight over one.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct Counters
    {
        [FieldOffset(64)] public long Ticket;
        [FieldOffset(128)] public int Remaining;
    }
}

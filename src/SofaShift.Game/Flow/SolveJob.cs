namespace SofaShift.Game.Flow;

/// <summary>
/// One search that <see cref="SolveWorker"/> runs off the frame thread: the frame polls
/// <see cref="IsDone"/> and reads the result once it is; <see cref="Cancel"/> makes the search stop
/// at its next check and its result count for nothing.
/// </summary>
// Not disposable on purpose: its cancellation source has no timer and no wait handle, so there is
// nothing to release, and the search thread may still read the token after the frame lets the job go.
#pragma warning disable CA1001
public sealed class SolveJob
#pragma warning restore CA1001
{
    private readonly CancellationTokenSource _cancel = new();
    private Task<SolveResult>? _task;

    internal SolveJob(string startBoard) => StartBoard = startBoard;

    /// <summary>The board the search starts from: a result is for this position only.</summary>
    public string StartBoard { get; }

    internal CancellationToken Token => _cancel.Token;

    internal void Run(Task<SolveResult> task) => _task = task;

    /// <summary>Whether the search has ended (answered, found nothing, was cancelled or failed).</summary>
    public bool IsDone => _task is { IsCompleted: true };

    public bool IsCancelled => _cancel.IsCancellationRequested;

    /// <summary>The result of a search that ended without being cancelled; a fault in the search is rethrown here, on the frame thread.</summary>
    public SolveResult Result => IsDone && !IsCancelled ? _task!.GetAwaiter().GetResult() : throw new InvalidOperationException("The search has not ended, or was cancelled.");

    public void Cancel() => _cancel.Cancel();

    /// <summary>Waits up to <paramref name="timeout"/> of real time for the search to end; for tools and tests, never the frame.</summary>
    public bool Wait(TimeSpan timeout)
    {
        try
        {
            return _task?.Wait(timeout) ?? false;
        }
        catch (AggregateException)
        {
            return true;
        }
    }
}

/// <summary>What a search found: the moves of a shortest answer (null for none), and whether it proved that none exists.</summary>
public readonly record struct SolveResult(string? Moves, bool ProvedNone);

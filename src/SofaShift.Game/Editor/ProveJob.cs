using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Editor;

/// <summary>
/// One proof of a room off the frame thread: the frame reads how far the exact search has come and,
/// once it has ended, its proof; Cancel stops it within a few thousand positions. The search is
/// bounded by its cap, so a proof always ends.
/// </summary>
public sealed class ProveJob : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<RoomProof> _task;
    private int _seen;

    public ProveJob(LevelData data, int stateCap = RoomProof.StateCap)
    {
        StateCap = stateCap;
        _task = Task.Run(() => RoomProof.Of(data, stateCap, seen => Volatile.Write(ref _seen, seen), _cancel.Token), _cancel.Token);
    }

    public int StateCap { get; }

    /// <summary>Positions the exact search has seen so far.</summary>
    public int Seen => Volatile.Read(ref _seen);

    /// <summary>How far the bar stands, 0 to 1: the share of the search's cap of positions used so far, the bound it never passes.</summary>
    public float Fraction => _task.IsCompletedSuccessfully ? 1f : Math.Clamp((float)Seen / StateCap, 0f, 0.99f);

    public bool IsDone => _task.IsCompleted;

    public bool IsCancelled => _task.IsCanceled || _cancel.IsCancellationRequested;

    /// <summary>The proof once done; null while running or when cancelled. A fault of the search is thrown here, to the frame.</summary>
    public RoomProof? Result => _task.IsCompletedSuccessfully ? _task.Result : _task.IsFaulted ? throw _task.Exception!.InnerException! : null;

    public void Cancel() => _cancel.Cancel();

    /// <summary>Waits for the end (tests, and leaving the editor); never for ever: the search is bounded.</summary>
    public bool Wait(TimeSpan most)
    {
        try
        {
            return _task.Wait(most);
        }
        catch (AggregateException) when (_task.IsCanceled)
        {
            return true;
        }
    }

    public void Dispose()
    {
        Cancel();
        Wait(TimeSpan.FromSeconds(30));
        _cancel.Dispose();
    }
}

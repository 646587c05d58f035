using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Sequences;

/// <summary>A running iterator of <see cref="Wait"/>s, resumed once per frame by its scene.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> _steps;
    private Wait? _wait;
    private double _remainingSeconds;

    internal Sequence(IEnumerator<Wait> steps, Component? owner, long startedFrame)
    {
        _steps = steps;
        Owner = owner;
        StartedFrame = startedFrame;
    }

    /// <summary>The frame in which the sequence was started; it is first resumed in the frame after.</summary>
    public long StartedFrame { get; }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Runs the next step, or ends the sequence when the iterator is finished.</summary>
    internal void Step()
    {
        if (!IsRunning) return;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch
        {
            // A step that throws ends its sequence; the error goes on to the caller of the frame.
            Finish();
            throw;
        }
        if (!more)
        {
            Finish();
            return;
        }
        _wait = _steps.Current ?? Wait.NextFrame;
        _remainingSeconds = _wait.Seconds;
    }

    /// <summary>Called once per frame; resumes the sequence when its wait is over.</summary>
    internal void Tick(float deltaSeconds)
    {
        if (!IsRunning || _wait is null) return;
        bool ready;
        switch (_wait.Kind)
        {
            case WaitKind.NextFrame:
                ready = true;
                break;
            case WaitKind.Seconds:
                _remainingSeconds -= deltaSeconds;
                // A tolerance of a microsecond keeps sums of float frame times from missing a frame.
                ready = _remainingSeconds <= 1e-6;
                break;
            case WaitKind.Until:
                ready = TestCondition(_wait.Condition!);
                break;
            case WaitKind.While:
                ready = !TestCondition(_wait.Condition!);
                break;
            case WaitKind.Sequence:
                ready = !_wait.Other!.IsRunning;
                break;
            default:
                throw new InvalidOperationException($"Unknown wait kind {_wait.Kind}");
        }
        if (ready) Step();
    }

    private bool TestCondition(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch
        {
            Finish();
            throw;
        }
    }

    private void Finish()
    {
        IsRunning = false;
        _wait = null;
        _steps.Dispose();
    }
}

namespace SofaShift.Engine.Sequences;

/// <summary>Calls an action at once and then every <see cref="IntervalSeconds"/> of frame time.</summary>
public sealed class RepeatingTimer
{
    private readonly Action _action;
    private double _untilNextSeconds;

    internal RepeatingTimer(Action action, float intervalSeconds, long startedFrame)
    {
        StartedFrame = startedFrame;
        ArgumentNullException.ThrowIfNull(action);
        if (!(intervalSeconds > 0f) || float.IsInfinity(intervalSeconds)) throw new ArgumentOutOfRangeException(nameof(intervalSeconds), intervalSeconds, "A repeating timer needs a finite interval above 0 seconds.");
        _action = action;
        IntervalSeconds = intervalSeconds;
    }

    public float IntervalSeconds { get; }
    public long StartedFrame { get; }
    public bool IsRunning { get; private set; } = true;
    public int CallCount { get; private set; }

    public void Cancel() => IsRunning = false;

    internal void Fire()
    {
        CallCount++;
        _untilNextSeconds = IntervalSeconds;
        _action();
    }

    internal void Tick(float deltaSeconds)
    {
        if (!IsRunning) return;
        _untilNextSeconds -= deltaSeconds;
        // Large frames may owe several calls; make each one, as a fixed-interval clock would.
        while (IsRunning && _untilNextSeconds <= 1e-6)
        {
            CallCount++;
            _untilNextSeconds += IntervalSeconds;
            _action();
        }
    }
}

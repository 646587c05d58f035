using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Sequences;

/// <summary>
/// Owns the scene's running sequences and timers. A sequence or timer started in frame N (in any step,
/// or inside another sequence) is first resumed in frame N + 1.
/// </summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _started = new();
    private readonly List<RepeatingTimer> _timers = new();
    private readonly List<RepeatingTimer> _startedTimers = new();
    private readonly Func<long> _currentFrame;

    public SequenceRunner(Func<long> currentFrame) => _currentFrame = currentFrame;

    public int RunningCount => _running.Count + _started.Count;

    public Sequence Start(IEnumerable<Wait> steps, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var seq = new Sequence(steps.GetEnumerator(), owner, _currentFrame());
        seq.Step();
        if (seq.IsRunning) _started.Add(seq);
        return seq;
    }

    public RepeatingTimer StartRepeating(Action action, float intervalSeconds, Component? owner = null)
    {
        var timer = new RepeatingTimer(action, intervalSeconds, _currentFrame());
        timer.Fire();
        if (timer.IsRunning) _startedTimers.Add(timer);
        return timer;
    }

    /// <summary>Resumes every sequence whose wait is over, then every timer that is due.</summary>
    public void Tick(float deltaSeconds)
    {
        MergeStarted();
        var frame = _currentFrame();
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].StartedFrame < frame) _running[i].Tick(deltaSeconds);
        }
        _running.RemoveAll(s => !s.IsRunning);
        for (var i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].StartedFrame < frame) _timers[i].Tick(deltaSeconds);
        }
        _timers.RemoveAll(t => !t.IsRunning);
    }

    private void MergeStarted()
    {
        if (_started.Count > 0)
        {
            foreach (var s in _started)
            {
                if (s.IsRunning) _running.Add(s);
            }
            _started.Clear();
        }
        if (_startedTimers.Count > 0)
        {
            _timers.AddRange(_startedTimers);
            _startedTimers.Clear();
        }
    }
}

using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>The last lines of the log, kept in memory for a crash report.</summary>
public sealed class RecentLines(int capacity) : ILogSink
{
    private readonly Queue<string> _lines = new(capacity);
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_lines.Count == capacity) _lines.Dequeue();
            _lines.Enqueue(LogFormat.Line(level, message));
        }
    }

    public void Flush()
    {
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate) return _lines.ToArray();
        }
    }
}

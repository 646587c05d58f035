/*
 * Collects log lines in write order under one lock and hands out array copies, so a reader can
 * enumerate a result while other threads keep writing.
 */
namespace SofaShift.Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>
    /// Projects from the copy that Lines returns, so the lock is not held meanwhile.
    /// </summary>
    public IReadOnlyList<string> Messages => Lines.Select(l => l.Message).ToArray();

    public int Count(string message)
    {
        // Exact, case-sensitive match on the text alone; the level is ignored.
        lock (_gate) return _lines.Count(l => l.Message == message);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add(new LogLine(level, message));
    }

    public void Flush() { }
}

public readonly record struct LogLine(LogLevel Level, string Message);

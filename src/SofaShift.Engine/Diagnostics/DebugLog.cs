namespace SofaShift.Engine.Diagnostics;

/// <summary>
/// The debug log: plain, warning and error lines, safe from any thread. One process-wide log is
/// shared by the whole program (the solver's worker threads write to it too); a test can capture
/// the lines of its own work, including those of tasks it starts, with <see cref="Capture"/>.
/// </summary>
public sealed class DebugLog
{
    private static readonly ConsoleLogSink s_console = new();
    private static readonly DebugLog s_shared = new(s_console);
    private static readonly AsyncLocal<DebugLog?> s_scoped = new();

    private readonly object _gate = new();
    private ILogSink[] _sinks;

    public DebugLog(params ILogSink[] sinks) => _sinks = sinks;

    /// <summary>The log in force: the innermost capture on this logical flow, else the shared log.</summary>
    public static DebugLog Current => s_scoped.Value ?? s_shared;

    /// <summary>The process-wide log that the host configures.</summary>
    public static DebugLog Shared => s_shared;

    /// <summary>The shared log's console sink, whose minimum level the host sets.</summary>
    public static ConsoleLogSink SharedConsole => s_console;

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>
    /// Hands the line to every sink. A sink that throws (a full disk, a closed console, a device that
    /// refuses writes) is switched off for good, and the others get one line that says so: logging
    /// never stops the game.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var s in _sinks)
            {
                // A sink switched off by an earlier failure in this loop gets no more tries.
                if (Array.IndexOf(_sinks, s) < 0) continue;
                try
                {
                    s.Write(level, message);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    SwitchOff(s, e);
                }
            }
        }
    }

    /// <summary>The line the other sinks get when <paramref name="sink"/> is switched off.</summary>
    public static string SwitchedOffMessage(ILogSink sink, Exception e) =>
        $"Log lines can no longer be written to {sink.Name} ({e.Message}); it is switched off and the log goes on without it";

    // Called under the lock. The notice goes to the sinks still on; one that fails on it is switched off too.
    private void SwitchOff(ILogSink sink, Exception e)
    {
        if (!_sinks.Contains(sink)) return;
        _sinks = _sinks.Where(s => s != sink).ToArray();
        var notice = SwitchedOffMessage(sink, e);
        foreach (var other in _sinks)
        {
            try
            {
                other.Write(LogLevel.Warning, notice);
            }
            catch (Exception again) when (again is not OutOfMemoryException)
            {
                SwitchOff(other, again);
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Flush()
    {
        lock (_gate)
        {
            foreach (var s in _sinks)
            {
                try
                {
                    s.Flush();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    SwitchOff(s, e);
                }
            }
        }
    }

    /// <summary>Routes lines written on this logical flow (and tasks started from it) to a memory sink until disposed.</summary>
    public static LogCapture Capture()
    {
        var sink = new MemoryLogSink();
        var previous = s_scoped.Value;
        s_scoped.Value = new DebugLog(sink);
        return new LogCapture(sink, () => s_scoped.Value = previous);
    }

    public static void Log(string message) => Current.Info(message);
    public static void LogWarning(string message) => Current.Warning(message);
    public static void LogError(string message) => Current.Error(message);
}

public sealed class LogCapture : IDisposable
{
    private readonly Action _restore;

    internal LogCapture(MemoryLogSink sink, Action restore)
    {
        Sink = sink;
        _restore = restore;
    }

    public MemoryLogSink Sink { get; }
    public IReadOnlyList<string> Messages => Sink.Messages;
    public IReadOnlyList<LogLine> Lines => Sink.Lines;
    public int Count(string message) => Sink.Count(message);

    public void Dispose() => _restore();
}

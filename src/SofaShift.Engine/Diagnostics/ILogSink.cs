namespace SofaShift.Engine.Diagnostics;

/// <summary>Receives log lines. Called under the log's lock, so a sink needs no locking of its own.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
    void Flush();

    /// <summary>What the sink writes to, in words, for the line that says it was switched off.</summary>
    string Name => GetType().Name;
}

namespace SofaShift.Engine.Diagnostics;

/// <summary>
/// Appends lines to a file ("warning: " and "error: " prefixes). Each line is flushed as it is written,
/// so a crash loses none; lines written after <see cref="Dispose"/> are dropped. The file's folder must
/// exist: a log never makes folders.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _disposed;

    public FileLogSink(string path)
    {
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        FilePath = path;
    }

    public string FilePath { get; }

    public string Name => "the log file " + FilePath;

    // A sink may serve several logs, so it keeps its own lock as well.
    public void Write(LogLevel level, string message)
    {
        var line = LogFormat.Line(level, message);
        lock (_gate)
        {
            if (!_disposed) _writer.WriteLine(line);
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            if (!_disposed) _writer.Flush();
        }
    }

    /// <summary>Closes the file; lines it could not write (a full disk) are dropped, not thrown again.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // Whatever the writer still held could not be written before either; the log has said so.
            }
        }
    }
}

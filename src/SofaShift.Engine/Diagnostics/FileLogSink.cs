namespace SofaShift.Engine.Diagnostics;

/// <summary>Appends lines to a file ("warning: " and "error: " prefixes), flushed on Flush and Dispose.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false));
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        _writer.WriteLine(level switch
        {
            LogLevel.Info => message,
            LogLevel.Warning => "warning: " + message,
            _ => "error: " + message,
        });
    }

    public void Flush() => _writer.Flush();

    public void Dispose() => _writer.Dispose();
}

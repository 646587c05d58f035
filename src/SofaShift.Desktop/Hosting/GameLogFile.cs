using System.Globalization;
using System.Text;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The game's own log, "sofashift.log" in the data folder: every line with its local time, flushed as
/// it is written (a crash loses none). Each start moves the last session's log to "sofashift.log.1",
/// and a session whose log passes <see cref="MaxBytes"/> starts a fresh file the same way, so the two
/// files together never hold much more than twice that.
/// </summary>
public sealed class GameLogFile : ILogSink, IDisposable
{
    public const string FileName = "sofashift.log";
    public const string PreviousSuffix = ".1";
    public const long MaxBytes = 1024 * 1024;
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private readonly Func<DateTime> _now;
    private StreamWriter? _writer;
    private bool _bounded = true;

    /// <summary>Opens the log in <paramref name="folder"/>, the previous one moved aside; <paramref name="now"/> and <paramref name="maxBytes"/> for tests.</summary>
    public GameLogFile(string folder, long maxBytes = MaxBytes, Func<DateTime>? now = null)
    {
        FilePath = Path.Combine(folder, FileName);
        _maxBytes = maxBytes;
        _now = now ?? (() => DateTime.Now);
        Roll();
    }

    public string FilePath { get; }
    public string PreviousPath => FilePath + PreviousSuffix;

    public string Name => "the log file " + FilePath;

    /// <summary>"2027-01-03 06:30:12.345 warning: No sound device" for a warning at that time.</summary>
    public static string Line(DateTime time, LogLevel level, string message) =>
        time.ToString(TimeFormat, CultureInfo.InvariantCulture) + " " + LogFormat.Line(level, message);

    public void Write(LogLevel level, string message)
    {
        var line = Line(_now(), level, message);
        lock (_gate)
        {
            if (_writer is null) return;
            if (_bounded && _writer.BaseStream.Length + Encoding.UTF8.GetByteCount(line) + 1 > _maxBytes)
            {
                Roll();
                if (_writer is null) return;
            }
            _writer.WriteLine(line);
        }
    }

    public void Flush()
    {
        lock (_gate) _writer?.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    /// <summary>Closes the writer; what it still held for a full disk is dropped, not thrown again at the game's end.</summary>
    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The failed write was told when it happened; the log has been switched off since.
        }
        _writer = null;
    }

    /// <summary>The current file becomes the previous one and a new one is begun; when the move fails (another copy of the game holds it) the file is appended to.</summary>
    private void Roll()
    {
        Close();
        try
        {
            if (File.Exists(FilePath)) File.Move(FilePath, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as it is, and no longer bounded (one try per session): another copy of the game may be writing it.
            _bounded = false;
        }
        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }
}

using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Where a run's log goes: the console (the warnings a player acts on, and errors), the game's log
/// file in the data folder, the --log file when one is asked for, and the last lines kept for a crash
/// report. Disposing flushes and detaches them all.
/// </summary>
public sealed class RunLogs : IDisposable
{
    private readonly PlayerConsole _console;
    private readonly GameLogFile? _gameLog;
    private readonly FileLogSink? _extra;
    private bool _disposed;

    private RunLogs(string? folder, GameLogFile? gameLog, FileLogSink? extra)
    {
        Folder = folder;
        _gameLog = gameLog;
        _extra = extra;
        _console = new PlayerConsole(Launcher.QuietWarnings);
    }

    /// <summary>The data folder the log and a crash report go to; null when it does not exist.</summary>
    public string? Folder { get; }

    public RecentLines Recent { get; } = new(RecentLineCount);

    private const int RecentLineCount = 60;

    public static RunLogs Open(HostOptions options)
    {
        var folder = DataFolder.Resolve(Launcher.ApplicationName, options.DataDir).Path;
        string? problem = null;
        GameLogFile? gameLog = null;
        try
        {
            // The player's own data folder is the game's to make; a --data-dir folder must exist already.
            if (options.DataDir is null) Directory.CreateDirectory(folder);
            if (Directory.Exists(folder)) gameLog = new GameLogFile(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file {Path.Combine(folder, GameLogFile.FileName)} cannot be written ({e.Message}); the game runs without it.";
        }
        var logs = new RunLogs(Directory.Exists(folder) ? folder : null, gameLog, options.LogFile is { } path ? new FileLogSink(path) : null);
        logs.Attach();
        if (problem is not null) DebugLog.LogWarning(problem);
        return logs;
    }

    private IEnumerable<ILogSink> Sinks()
    {
        yield return _console;
        yield return Recent;
        if (_gameLog is not null) yield return _gameLog;
        if (_extra is not null) yield return _extra;
    }

    private void Attach()
    {
        // The shared console keeps the errors; warnings go through the player's console, which leaves out the quiet ones.
        DebugLog.SharedConsole.MinimumLevel = LogLevel.Error;
        foreach (var s in Sinks()) DebugLog.Shared.AddSink(s);
    }

    /// <summary>A line for the files only (a fault's stack trace, which the console does not show).</summary>
    public void ToFiles(LogLevel level, string message)
    {
        foreach (var sink in new ILogSink?[] { _gameLog, _extra })
        {
            try
            {
                sink?.Write(level, message);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // A file that cannot take the line (a full disk) is passed over: the report and the console still get it.
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        DebugLog.Shared.Flush();
        foreach (var s in Sinks()) DebugLog.Shared.RemoveSink(s);
        _gameLog?.Dispose();
        _extra?.Dispose();
    }
}

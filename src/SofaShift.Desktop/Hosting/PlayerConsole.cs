using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The warnings a player sees on the console: all but the normal events the game logs as warnings
/// (a first launch's missing save), which stay in the log file. Errors are the shared console's.
/// </summary>
public sealed class PlayerConsole(IReadOnlySet<string> quiet, TextWriter? error = null) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Warning || quiet.Contains(message)) return;
        (error ?? Console.Error).WriteLine(LogFormat.Line(level, message));
    }

    public void Flush() => (error ?? Console.Error).Flush();

    public string Name => "the console";
}

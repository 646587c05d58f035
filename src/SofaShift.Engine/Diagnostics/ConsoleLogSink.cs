namespace SofaShift.Engine.Diagnostics;

/// <summary>
/// Writes plain lines to standard output and warnings and errors to standard error. Lines below
/// <see cref="MinimumLevel"/> are left out (a game shows only its warnings and errors; its whole log
/// goes to a file).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _error;
    private volatile int _minimum;

    /// <summary>A sink on the process's console, or on the given writers (tests).</summary>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        _output = output;
        _error = error;
    }

    public string Name => "the console";

    public LogLevel MinimumLevel
    {
        get => (LogLevel)_minimum;
        set => _minimum = (int)value;
    }

    public void Write(LogLevel level, string message)
    {
        if ((int)level < _minimum) return;
        var line = LogFormat.Line(level, message);
        if (level == LogLevel.Info) (_output ?? Console.Out).WriteLine(line);
        else (_error ?? Console.Error).WriteLine(line);
    }

    public void Flush()
    {
        (_output ?? Console.Out).Flush();
        (_error ?? Console.Error).Flush();
    }
}

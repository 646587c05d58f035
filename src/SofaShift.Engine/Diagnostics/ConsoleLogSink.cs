namespace SofaShift.Engine.Diagnostics;

/// <summary>Writes plain lines to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var line = LogFormat.Line(level, message);
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }

    public void Flush()
    {
        Console.Out.Flush();
        Console.Error.Flush();
    }
}

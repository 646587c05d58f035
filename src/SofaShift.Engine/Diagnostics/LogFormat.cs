namespace SofaShift.Engine.Diagnostics;

/// <summary>How a log line is written out as text: plain lines as they are, others with their level in front.</summary>
public static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Info => message,
        LogLevel.Warning => "warning: " + message,
        _ => "error: " + message,
    };
}

namespace SofaShift.Puzzle.Diagnostics;

/// <summary>
/// The puzzle's way to the host's debug log. The rules and cell conversions are static functions
/// called from every thread, so the log they write to is process-wide on purpose: the host that
/// owns the real log connects it once, before it runs any puzzle code. Until then lines go nowhere.
/// </summary>
public static class PuzzleLog
{
    private static volatile Func<IPuzzleLog>? s_current;

    /// <summary>
    /// Connects the log in force: <paramref name="current"/> is asked at every line (and once per
    /// solver run), so a host whose log follows the calling flow (a test's capture) keeps doing so.
    /// </summary>
    public static void Connect(Func<IPuzzleLog> current) => s_current = current ?? throw new ArgumentNullException(nameof(current));

    /// <summary>The log in force now: the host's, or a silent one when none is connected.</summary>
    public static IPuzzleLog Current => s_current?.Invoke() ?? Silent.Instance;

    public static void Log(string message) => Current.Info(message);
    public static void LogWarning(string message) => Current.Warning(message);
    public static void LogError(string message) => Current.Error(message);

    private sealed class Silent : IPuzzleLog
    {
        public static readonly Silent Instance = new();

        public void Info(string message) { }
        public void Warning(string message) { }
        public void Error(string message) { }
    }
}

using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SofaShift.Engine.Storage;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// What a fault the game did not expect leaves behind: "sofashift-crash.txt" in the data folder (the
/// last crash; an earlier one is replaced) with the version, the system, the command line, the fault
/// and the log's last lines, and one line for the player that names the file.
/// </summary>
public static class CrashReport
{
    public const string FileName = "sofashift-crash.txt";

    /// <summary>The report's text.</summary>
    public static string Text(Exception fault, DateTime time, IReadOnlyList<string> args, IReadOnlyList<string> recentLog)
    {
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"Sofa Shift {AppVersion.Of(typeof(CrashReport).Assembly)} stopped at {time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)} because of a fault it did not expect.");
        b.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores");
        b.AppendLine(CultureInfo.InvariantCulture, $"Command line: {(args.Count == 0 ? "(no options)" : string.Join(' ', args))}");
        b.AppendLine();
        b.AppendLine(fault.ToString());
        b.AppendLine();
        b.AppendLine(CultureInfo.InvariantCulture, $"The log's last {recentLog.Count} lines:");
        foreach (var l in recentLog) b.AppendLine(l);
        return b.ToString();
    }

    /// <summary>The line the player reads: where the report is, or that it could not be written.</summary>
    public static string PlayerLine(string? reportPath) => reportPath is null
        ? "Sofa Shift stopped because of a fault in the game, and the crash report could not be written; the log has what is known."
        : $"Sofa Shift stopped because of a fault in the game. A crash report is in {reportPath}; please send it with the log beside it.";

    /// <summary>Writes the report into the folder; the path, or null when it cannot be written.</summary>
    public static string? Write(string folder, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}

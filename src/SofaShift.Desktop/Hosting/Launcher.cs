using System.Runtime.InteropServices;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The start of a run, shared by the game and the development executable: the command line read and
/// checked before any window, the log set up (the console, "sofashift.log" in the data folder, --log),
/// the run itself, and its end: exit codes, a crash report for a fault nobody expected, the log flushed.
/// Exit codes: 0 done, 1 an unexpected fault, 2 a run that cannot start (a bad option or file),
/// 3 a machine that cannot show the game (no display, or no OpenGL 3.3).
/// </summary>
public static class Launcher
{
    public const int FaultExitCode = 1;
    public const int RefusedExitCode = 2;
    public const int NoGraphicsExitCode = 3;
    public const string ApplicationName = "SofaShift";

    /// <summary>Normal events the game logs as warnings, which the console leaves to the log file.</summary>
    public static readonly IReadOnlySet<string> QuietWarnings = new HashSet<string>(StringComparer.Ordinal) { SaveSystem.MissingMessage };

    public static string VersionLine => $"{DesktopHost.Title} {AppVersion.Of(typeof(Launcher).Assembly)}";

    public static int Run<TOptions>(IReadOnlyList<string> args, Func<TOptions> parse, Func<TOptions, HostOptions> host, string usage, Func<TOptions, Preflight, StartupPhases, int> run)
    {
        var phases = new StartupPhases();
        TOptions options;
        HostOptions hostOptions;
        Preflight preflight;
        try
        {
            options = parse();
            hostOptions = host(options);
            if (hostOptions.ShowHelp || hostOptions.ShowVersion)
            {
                // Output that cannot be written (a full or closed stdout) is a failed run, not an abort.
                return PlayerNotice.TryWrite(Console.Out, hostOptions.ShowHelp ? usage : VersionLine) ? 0 : FaultExitCode;
            }
            preflight = Preflight.Check(hostOptions);
            phases.Mark("checks");
        }
        catch (Exception e) when (e is OptionsException or RunRefusedException)
        {
            return Refuse(e.Message);
        }

        using var logs = RunLogs.Open(hostOptions);
        UnhandledExceptionEventHandler onUnhandled = (_, e) =>
        {
            // A worker thread died: the process ends either way, with the report written first.
            Crashed(logs, e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), args);
            logs.Dispose();
            Environment.Exit(FaultExitCode);
        };
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        try
        {
            DebugLog.Log($"{VersionLine} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}); data folder {logs.Folder}");
            FaultDrill.At("start");
            return run(options, preflight, phases);
        }
        catch (RunRefusedException e)
        {
            DebugLog.LogError(e.Message);
            return RefusedExitCode;
        }
        catch (GraphicsMissingException e)
        {
            // The console shows the error line; the box is for a game started without one.
            DebugLog.LogError(e.Message);
            PlayerNotice.Box(e.Message);
            return NoGraphicsExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Crashed(logs, e, args);
            return FaultExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
        }
    }

    /// <summary>The fault into the log files (not the console), the report beside them, one line for the player.</summary>
    private static void Crashed(RunLogs logs, Exception fault, IReadOnlyList<string> args)
    {
        logs.ToFiles(LogLevel.Error, fault.ToString());
        var text = CrashReport.Text(fault, DateTime.Now, args, logs.Recent.Lines);
        var path = CrashReport.Write(logs.Folder ?? Path.GetTempPath(), text) ?? CrashReport.Write(Path.GetTempPath(), text);
        var line = CrashReport.PlayerLine(path);
        logs.ToFiles(LogLevel.Error, line);
        PlayerNotice.Show("error: " + line);
    }

    /// <summary>A run that cannot start (or go on) for a reason the user can fix: one line, exit code 2.</summary>
    private static int Refuse(string message)
    {
        PlayerNotice.Show("error: " + message);
        return RefusedExitCode;
    }
}

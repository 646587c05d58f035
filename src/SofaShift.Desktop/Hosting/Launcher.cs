using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The start of a run, shared by the game and the development executable: the command line read and
/// checked before any window, the log set up, the run itself, and its end (exit codes, the log flushed).
/// Exit codes: 0 done, 1 an unexpected fault, 2 a run that cannot start (a bad option or file),
/// 3 a machine that cannot show the game (no display, or no OpenGL 3.3).
/// </summary>
public static class Launcher
{
    public const int FaultExitCode = 1;
    public const int RefusedExitCode = 2;
    public const int NoGraphicsExitCode = 3;

    public static int Run<TOptions>(Func<TOptions> parse, Func<TOptions, HostOptions> host, string usage, Func<TOptions, Preflight, StartupPhases, int> run)
    {
        var phases = new StartupPhases();
        TOptions options;
        HostOptions hostOptions;
        Preflight preflight;
        try
        {
            options = parse();
            hostOptions = host(options);
            if (hostOptions.ShowHelp)
            {
                Console.WriteLine(usage);
                return 0;
            }
            preflight = Preflight.Check(hostOptions);
            phases.Mark("checks");
        }
        catch (Exception e) when (e is OptionsException or RunRefusedException)
        {
            return Refuse(e.Message);
        }
        // The console shows warnings and errors; the whole log goes to --log.
        DebugLog.SharedConsole.MinimumLevel = LogLevel.Warning;
        FileLogSink? file = null;
        if (hostOptions.LogFile is { } logPath)
        {
            file = new FileLogSink(logPath);
            DebugLog.Shared.AddSink(file);
        }
        try
        {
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
            DebugLog.LogError(e.ToString());
            return FaultExitCode;
        }
        finally
        {
            DebugLog.Shared.Flush();
            if (file is not null)
            {
                DebugLog.Shared.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    /// <summary>A run that cannot start (or go on) for a reason the user can fix: one line, exit code 2.</summary>
    private static int Refuse(string message)
    {
        PlayerNotice.Show("error: " + message);
        return RefusedExitCode;
    }
}

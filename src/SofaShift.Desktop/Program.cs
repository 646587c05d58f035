/*
 * Starts the program: it parses the options, runs the preflight checks, sets up logging and then
 * hands control to a benchmark or to the game host, whose result becomes the exit code. Refused
 * options or runs end with 2, other caught failures with 1, and the help text with 0.
 */
using SofaShift.Desktop.Bench;
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var phases = new StartupPhases();
        HostOptions options;
        Preflight preflight;
        try
        {
            options = OptionsParser.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(OptionsParser.Usage);
                return 0;
            }
            // Comes after the help branch, so asking for help works even where the checks would
            // refuse to run.
            preflight = Preflight.Check(options);
            phases.Mark("checks");
        }
        catch (Exception e) when (e is OptionsException or RunRefusedException)
        {
            // Logging isn't set up yet at this point, so the message goes straight to standard
            // error.
            return Refuse(e.Message);
        }
        // The console shows warnings and errors; the whole log goes to --log.
        DebugLog.SharedConsole.MinimumLevel = LogLevel.Warning;
        FileLogSink? file = null;
        if (options.LogFile is { } logPath)
        {
            file = new FileLogSink(logPath);
            DebugLog.Shared.AddSink(file);
        }
        try
        {
            // The first mode that is set wins: scene benchmark, then ambient benchmark, then frame
            // benchmark, and the game itself when none is asked for.
            if (options.BenchScenes is { } sceneFrames)
            {
                return options.BenchScenesOnce
                    ? SceneBench.RunOnce(options, sceneFrames, preflight.Levels, preflight.Levels.Where(l => options.Level is null || l.Number == options.Level).ToList())
                    : SceneBench.Compare(options, sceneFrames);
            }
            if (options.AmbientBenchFrames is { } ambientFrames) return AmbientBench.Run(options, ambientFrames);
            return options.BenchFrames is { } frames
                ? FrameBench.Run(options, frames)
                : new DesktopHost(options, SceneFactories.For(options), preflight, phases).Run();
        }
        catch (RunRefusedException e)
        {
            DebugLog.LogError(e.Message);
            return 2;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugLog.LogError(e.ToString());
            return 1;
        }
        finally
        {
            // Runs on each way out of the try block. The sink is flushed and detached before it is
            // disposed, so that no later log line reaches a closed file.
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
        Console.Error.WriteLine("error: " + message);
        return 2;
    }
}

using SofaShift.Desktop.Bench;
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
            preflight = Preflight.Check(options);
        }
        catch (Exception e) when (e is OptionsException or RunRefusedException)
        {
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
            if (options.BenchFrames is { } frames) return FrameBench.Run(options, frames);
            if (options.AmbientBenchFrames is { } ambientFrames) return AmbientBench.Run(options, ambientFrames);
            return new DesktopHost(options, SceneFactories.For(options), preflight).Run();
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

using SofaShift.Desktop.Bench;
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(OptionsParser.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionsParser.Usage);
            return 0;
        }
        FileLogSink? file = null;
        if (options.LogFile is { } logPath)
        {
            file = new FileLogSink(logPath);
            DebugLog.Shared.AddSink(file);
        }
        try
        {
            return options.BenchFrames is { } frames
                ? FrameBench.Run(options, frames)
                : new DesktopHost(options, SceneFactories.For(options)).Run();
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
}

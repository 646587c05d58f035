/*
 * Hands the command line to the launcher, then runs the one mode the parsed options select and
 * returns its result as an int. Run tests the modes in a fixed order, icons, scene, memory,
 * ambient and frame benchmarks, so the first one set wins and later ones are ignored. With none
 * set, it opens the desktop host on the scene DevScenes picks.
 */
using SofaShift.Desktop.Branding;
using SofaShift.Desktop.Dev.Bench;
using SofaShift.Desktop.Hosting;

namespace SofaShift.Desktop.Dev;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, () => DevOptionsParser.Parse(args), o => o.Host, DevOptionsParser.Usage, Run);

    private static int Run(DevOptions dev, Preflight preflight, StartupPhases phases)
    {
        var options = dev.Host;
        // Checked before any window, like the other output files: a folder, a FIFO or a missing folder is one line and code 2.
        if (dev.ProbeFile is { } probe) Preflight.WritableFile("--probe", probe, keep: false);
        if (dev.IconsFolder is { } folder)
        {
            if (!Directory.Exists(folder)) throw new RunRefusedException($"--icons '{folder}': there is no such folder (make it first).");
            foreach (var path in IconFiles.WriteAll(folder)) Console.WriteLine(path);
            return 0;
        }
        // The pattern tests only for null, so a frame count of 0 still selects this branch.
        if (dev.BenchScenes is { } sceneFrames)
        {
            BenchScreen.Require(dev.BenchScenesOnce ? "--bench-scenes-once" : "--bench-scenes", SceneBench.Sizes[^1]);
            // Only RunOnce takes levels: the one whose number matches options.Level, or the whole
            // list when that is null.
            return dev.BenchScenesOnce
                ? SceneBench.RunOnce(options, sceneFrames, preflight.Levels, preflight.Levels.Where(l => options.Level is null || l.Number == options.Level).ToList())
                : SceneBench.Compare(options, sceneFrames);
        }
        if (dev.BenchMemory is { } memoryFrames)
        {
            BenchScreen.Require("--bench-memory", (MemoryBench.Width, MemoryBench.Height));
            // A chosen level is passed as a one-item list without being looked up in
            // preflight.Levels.
            return MemoryBench.Run(memoryFrames, options.Level is { } only ? [only] : preflight.Levels.Select(l => l.Number), dev.BenchGame);
        }
        if (dev.AmbientBenchFrames is { } ambientFrames) return AmbientBench.Run(options, ambientFrames);
        return dev.BenchFrames is { } frames
            ? FrameBench.Run(options, frames)
            : new DesktopHost(options, DevScenes.For(dev), preflight, phases).Run();
    }
}

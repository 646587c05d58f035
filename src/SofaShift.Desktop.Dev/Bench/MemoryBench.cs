using System.Diagnostics;
using System.Globalization;

namespace SofaShift.Desktop.Dev.Bench;

/// <summary>
/// The resident set of the game in each of its scenes: the game itself (the shipping executable beside
/// this one) is started once per scene at a window size, driven there by an input script (the menu;
/// the city map, its Play pressed; a level, straight in with --level and stood in or walked about),
/// and its resident set is read from /proc while it runs. Each run prints its peak (the most the
/// process ever held, start-up included) and what it held at the end. Linux only (/proc).
/// </summary>
public static class MemoryBench
{
    public const int Width = 1920;
    public const int Height = 1080;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A scene to measure: its name, the game's arguments that reach it, the input script's lines.</summary>
    public sealed record Scene(string Name, string[] Args, string[] Input);

    /// <summary>The scenes for the levels given (all when null): the menu, the city map, each level standing and walking.</summary>
    public static IReadOnlyList<Scene> Scenes(int frames, IEnumerable<string> levels)
    {
        var list = new List<Scene>
        {
            new("menu", [], []),
            // Play shows once the menu's intro is over (about 7 s of game time).
            new("city", [], [$"{Math.Min(450, frames / 2)} click Play Button"]),
        };
        foreach (var n in levels)
        {
            list.Add(new($"level {n}", ["--level", n], []));
            list.Add(new($"level {n} walking", ["--level", n], Walk(frames)));
        }
        return list;
    }

    /// <summary>Left and right in turn every half second from the fifth second on: the player walks to and fro (or bumps a wall).</summary>
    private static string[] Walk(int frames)
    {
        var lines = new List<string>();
        for (var f = 300; f < frames; f += 30)
        {
            var key = (f / 30 % 4) < 2 ? "Left" : "Right";
            lines.Add($"{f} keydown {key}");
            lines.Add($"{f + 3} keyup {key}");
        }
        return lines.ToArray();
    }

    public static int Run(int frames, IEnumerable<string> levels)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("error: the memory bench reads /proc and runs on Linux only.");
            return 2;
        }
        var game = GameExecutable();
        var temp = Directory.CreateTempSubdirectory("sofashift-memory-");
        try
        {
            Console.WriteLine($"Memory bench: the game ({game}) at {Width}x{Height}, {frames} frames of 1/60 s per scene; {Environment.ProcessorCount} cores, load average {MachineLoad.Averages()}");
            Console.WriteLine();
            Console.WriteLine("| scene | peak resident set (MB) | at the end (MB) |");
            Console.WriteLine("| --- | ---: | ---: |");
            foreach (var scene in Scenes(frames, levels))
            {
                var (peak, end) = Measure(game, scene, frames, temp.FullName);
                Console.WriteLine(string.Create(Inv, $"| {scene.Name} | {peak:0} | {end:0} |"));
            }
            Console.WriteLine();
            Console.WriteLine($"load average at the end {MachineLoad.Averages()}");
            return 0;
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    private static (double PeakMb, double EndMb) Measure(string game, Scene scene, int frames, string temp)
    {
        var data = Directory.CreateDirectory(Path.Combine(temp, scene.Name.Replace(' ', '-')));
        var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--windowed", $"{Width}x{Height}", "--fixed-dt", (1f / 60f).ToString(Inv), "--frames", frames.ToString(Inv), "--data-dir", data.FullName }) psi.ArgumentList.Add(a);
        foreach (var a in scene.Args) psi.ArgumentList.Add(a);
        if (scene.Input.Length > 0)
        {
            var input = Path.Combine(data.FullName, "input.txt");
            File.WriteAllLines(input, scene.Input);
            psi.ArgumentList.Add("--input");
            psi.ArgumentList.Add(input);
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"The game did not start for the scene '{scene.Name}'.");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        double peak = 0, last = 0;
        while (!p.WaitForExit(100))
        {
            var (hwm, rss) = Resident(p.Id);
            if (hwm > 0) (peak, last) = (hwm, rss);
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"The game failed in the scene '{scene.Name}' with code {p.ExitCode}: {errors.Result}{output.Result}");
        return (peak / 1024.0, last / 1024.0);
    }

    /// <summary>VmHWM and VmRSS of a process in kB; zeros once it is gone.</summary>
    private static (long Hwm, long Rss) Resident(int pid)
    {
        try
        {
            long hwm = 0, rss = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line);
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            }
            return (hwm, rss);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0, 0);
        }
    }

    private static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], Inv);

    /// <summary>The shipping executable next to this one (both are built into the same folder).</summary>
    private static string GameExecutable()
    {
        var dir = AppContext.BaseDirectory;
        foreach (var name in new[] { "SofaShift", "SofaShift.exe" })
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        throw new InvalidOperationException($"The game's executable (SofaShift) is not in {dir}: build src/SofaShift.Desktop.Dev, which builds the game beside it.");
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SofaShift.Desktop.Hosting;

namespace SofaShift.Desktop.Dev.Bench;

/// <summary>
/// The resident set of the game in each of its scenes: the game itself (the shipping executable beside
/// this one) is started once per scene at a window size, driven there by an input script (the menu;
/// the city map, its Play pressed; a level, straight in with --level and stood in or walked about),
/// and its resident set is read from /proc while it runs. Each run prints its peak (the most the
/// process ever held, start-up included), when it came and what it was made of (anonymous memory,
/// pages of mapped files, shared memory, as sampled nearest the peak), and what the game held at its
/// last frame (its own log line, written while that frame is still on screen, so the closing window's
/// frees do not count). Linux only (/proc).
/// </summary>
public static partial class MemoryBench
{
    public const int Width = 1920;
    public const int Height = 1080;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// A scene to measure: its name, the game's arguments that reach it, the input script's lines, and a
    /// line the game's log must hold (so many times) once the scene is reached (null: reached by the
    /// arguments alone), and the fewest frames it needs to get there.
    /// </summary>
    public sealed record Scene(string Name, string[] Args, string[] Input, string? ReachedLine = null, int ReachedTimes = 1, int MinFrames = 0);

    /// <summary>Frames of one visit to a level from the city: the brief, the way in, a while in the room, the way back.</summary>
    private const int VisitFrames = 800;

    /// <summary>How many times the visits scene goes into a level and back: rooms let go must not pile up.</summary>
    public const int Visits = 4;

    /// <summary>Level 1's shortest solution, which ends on the congratulation card.</summary>
    public static readonly string[] LevelOneSolution = ["Left", "Left", "Left", "Up", "Right", "Right", "Right"];

    /// <summary>The scenes for the levels given (all when null): the menu, the city map, level 1 won (the congratulation card), each level standing and walking.</summary>
    public static IReadOnlyList<Scene> Scenes(int frames, IEnumerable<string> levels)
    {
        var list = new List<Scene>
        {
            new("menu", [], []),
            // Play shows once the menu's intro is over (about 7 s of game time).
            new("city", [], [$"{Math.Min(450, frames / 2)} click Play Button"]),
            // The keys from the fifth second on (the room takes no step before its intro is over).
            new("level 1 won", ["--level", "1"], Keys(LevelOneSolution, 300), "Win panel shows: level 1", MinFrames: 900),
            new($"city, level 1 and back, {Visits} times", [], Visiting(), "Level plays: 1", Visits, 850 + Visits * VisitFrames + 100),
        };
        foreach (var n in levels)
        {
            list.Add(new($"level {n}", ["--level", n], []));
            list.Add(new($"level {n} walking", ["--level", n], Walk(frames)));
        }
        return list;
    }

    /// <summary>The keys one after another, half a second apart from frame <paramref name="from"/> on.</summary>
    private static string[] Keys(IReadOnlyList<string> keys, int from)
    {
        var lines = new List<string>();
        for (var i = 0; i < keys.Count; i++)
        {
            lines.Add($"{from + i * 30} keydown {keys[i]}");
            lines.Add($"{from + i * 30 + 3} keyup {keys[i]}");
        }
        return lines.ToArray();
    }

    /// <summary>Play on the menu, then from the city into the first level (Enter on the brief and on its Play) and back by the HUD's button, again and again.</summary>
    private static string[] Visiting()
    {
        var lines = new List<string> { "450 click Play Button" };
        for (var i = 0; i < Visits; i++)
        {
            var t = 850 + i * VisitFrames;
            lines.AddRange([$"{t} key Enter", $"{t + 150} key Enter", $"{t + 500} click Back Button"]);
        }
        return lines.ToArray();
    }

    /// <summary>Left and right in turn every half second from the fifth second on: the player walks to and fro (or bumps a wall).</summary>
    private static string[] Walk(int frames)
    {
        const int from = 300;
        var steps = Math.Max(0, (frames - from + 29) / 30);
        return Keys(Enumerable.Range(0, steps).Select(i => ((from / 30 + i) % 4) < 2 ? "Left" : "Right").ToList(), from);
    }

    /// <summary>Measures every scene of <paramref name="game"/> (null: the game built beside this executable).</summary>
    public static int Run(int frames, IEnumerable<string> levels, string? game = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("error: the memory bench reads /proc and runs on Linux only.");
            return 2;
        }
        game = game is null ? GameExecutable() : Path.GetFullPath(game);
        var temp = Directory.CreateTempSubdirectory("sofashift-memory-");
        try
        {
            Console.WriteLine($"Memory bench: the game ({game}) at {Width}x{Height}, {frames} frames of 1/60 s per scene; {Environment.ProcessorCount} cores, load average {MachineLoad.Averages()}");
            Console.WriteLine();
            Console.WriteLine("| scene | peak (MB) | peak: anonymous / files / shared | peak at (s) | last frame (MB) | last frame: anonymous / files / shared |");
            Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: |");
            foreach (var scene in Scenes(frames, levels))
            {
                var r = Measure(game, scene, frames, temp.FullName);
                Console.WriteLine(string.Create(Inv, $"| {scene.Name} | {Mb(r.PeakKb):0} | {Split(r.AtPeak)} | {r.PeakSeconds:0.0} | {Mb(r.Last.NowKb):0} | {Split(r.Last)} |"));
            }
            Console.WriteLine();
            Console.WriteLine("Files are the pages of mapped libraries the game touched (libLLVM, the runtime), shared with other processes using them; shared is the X server's picture and the JIT's second mapping of its code.");
            Console.WriteLine();
            Console.WriteLine($"load average at the end {MachineLoad.Averages()}");
            return 0;
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    /// <summary>One scene's figures: the exact peak, the sample nearest it and when, the game's own reading at its last frame.</summary>
    public sealed record Reading(long PeakKb, ResidentSet AtPeak, double PeakSeconds, ResidentSet Last);

    private static double Mb(long kb) => ResidentSet.Mb(kb);

    private static string Split(ResidentSet r) => string.Create(Inv, $"{Mb(r.AnonKb):0} / {Mb(r.FileKb):0} / {Mb(r.SharedKb):0}");

    private static Reading Measure(string game, Scene scene, int frames, string temp)
    {
        var data = Directory.CreateDirectory(Path.Combine(temp, scene.Name.Replace(' ', '-')));
        var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--windowed", $"{Width}x{Height}", "--fixed-dt", (1f / 60f).ToString(Inv), "--frames", Math.Max(frames, scene.MinFrames).ToString(Inv), "--data-dir", data.FullName }) psi.ArgumentList.Add(a);
        foreach (var a in scene.Args) psi.ArgumentList.Add(a);
        if (scene.Input.Length > 0)
        {
            var input = Path.Combine(data.FullName, "input.txt");
            File.WriteAllLines(input, scene.Input);
            psi.ArgumentList.Add("--input");
            psi.ArgumentList.Add(input);
        }
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"The game did not start for the scene '{scene.Name}'.");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        long peak = 0;
        ResidentSet? atPeak = null;
        var peakSeconds = 0.0;
        // Sampled often: the start-up peak lasts a fraction of a second.
        while (!p.WaitForExit(10))
        {
            if (Resident(p.Id) is not { } r) continue;
            if (atPeak is null || r.NowKb > atPeak.Value.NowKb) (atPeak, peakSeconds) = (r, clock.Elapsed.TotalSeconds);
            peak = Math.Max(peak, r.PeakKb);
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"The game failed in the scene '{scene.Name}' with code {p.ExitCode}: {errors.Result}{output.Result}");
        var log = Path.Combine(data.FullName, "sofashift.log");
        var logLines = File.Exists(log) ? File.ReadAllLines(log) : [];
        if (scene.ReachedLine is { } reached && logLines.Count(l => l.Contains(reached, StringComparison.Ordinal)) is var times && times < scene.ReachedTimes)
            throw new InvalidOperationException($"The scene '{scene.Name}' was not reached: the game's log has '{reached}' {times} times, not {scene.ReachedTimes} ({log}).");
        var last = File.Exists(log) ? LastFrame(logLines) : null;
        if (atPeak is null || last is null) throw new InvalidOperationException($"The game in the scene '{scene.Name}' left no reading of its resident set ('{DesktopHost.LastFrameMemoryLine}' in {log}).");
        return new Reading(peak, atPeak.Value, peakSeconds, last.Value);
    }

    /// <summary>The game's reading at its last frame, from its log: "... Resident set at the last frame: 262 MB (anonymous 136, files 107, shared 18), peak 263 MB".</summary>
    public static ResidentSet? LastFrame(IEnumerable<string> logLines)
    {
        ResidentSet? found = null;
        foreach (var line in logLines)
        {
            var at = line.IndexOf(DesktopHost.LastFrameMemoryLine, StringComparison.Ordinal);
            if (at < 0) continue;
            var m = LastFrameFigures().Match(line, at + DesktopHost.LastFrameMemoryLine.Length);
            if (!m.Success) throw new FormatException($"The game's resident-set line is not in the form '262 MB (anonymous 136, files 107, shared 18), peak 263 MB': {line}");
            var figures = Enumerable.Range(1, 5).Select(g => (long)(double.Parse(m.Groups[g].Value, Inv) * 1024)).ToArray();
            found = new ResidentSet(figures[0], figures[4], figures[1], figures[2], figures[3]);
        }
        return found;
    }

    [GeneratedRegex(@"\G ([0-9.]+) MB \(anonymous ([0-9.]+), files ([0-9.]+), shared ([0-9.]+)\), peak ([0-9.]+) MB")]
    private static partial Regex LastFrameFigures();

    /// <summary>The resident set of another process; null once it is gone.</summary>
    private static ResidentSet? Resident(int pid)
    {
        try
        {
            return ResidentSet.Parse(File.ReadAllLines($"/proc/{pid}/status"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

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

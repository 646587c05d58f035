using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SofaShift.Desktop.Hosting;
using SofaShift.Desktop.Input;
using SofaShift.Engine.Storage;
using SofaShift.Game.Presentation.Assets;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Desktop.Dev.Bench;

/// <summary>
/// The bench over the game's real scenes (<see cref="Targets"/>). One pass (<see cref="RunOnce"/>) opens a window with the
/// asked-for quality and, at each bench size, steps and draws every scene for a number of frames,
/// printing the median and 95th-percentile frame time and the process's CPU time per frame; then it
/// measures the CPU used while the player stands still in the first level at 1920 × 1080 with the
/// frame cap on. The comparison (<see cref="Compare"/>) runs such passes in child processes, the
/// renderer as it was (4× MSAA at full size, software GL on every core) and as it is now, in
/// alternating rounds, and prints both side by side with how loaded the machine was.
/// </summary>
public static class SceneBench
{
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(1280, 720), (1920, 1080)];
    public const int WarmupFrames = 20;
    public const int StillSeconds = 3;
    public const int Rounds = 3;
    private const string ResultMark = "bench-scene";
    private const string StillMark = "bench-still";
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The frame time that carries the game through its transitions before a measurement.</summary>
    public const float SettleStepSeconds = 0.1f;

    /// <summary>Most warm-up frames before a scene counts as settled anyway (60 s of game time).</summary>
    public const int MaxSettleFrames = 600;

    /// <summary>
    /// The whole game's scenes: the main menu; the city map (the menu's start pressed); every level,
    /// entered from the start; the congratulation scene of the first level (its answer played by the
    /// Solve control). Each builds the whole game, as the program does.
    /// </summary>
    public static IReadOnlyList<BenchTarget> Targets(IReadOnlyList<LevelData> all, IReadOnlyList<LevelData> levels, BuiltAssets assets, DataFolder data)
    {
        GameSceneParts Whole(SceneContext c, string? start) => GameSceneBuilder.Build(all, c.NewScene(), data, start, assets);
        var targets = new List<BenchTarget>
        {
            new("menu", c =>
            {
                var g = Whole(c, null);
                return new BenchRun(g.Scene, f => f >= 30);
            }),
            new("city", c =>
            {
                var g = Whole(c, null);
                return new BenchRun(g.Scene, f =>
                {
                    if (f == 10) g.Screens.Menu.StartButton();
                    return f >= 50 && !g.Game.gameCamera!.isInTransition;
                });
            }),
        };
        foreach (var l in levels)
        {
            foreach (var walking in new[] { false, true })
            {
                targets.Add(new($"level {l.Number}{(walking ? " walking" : "")}", c =>
                {
                    var g = Whole(c, l.Number);
                    return new BenchRun(g.Scene, f => g.Game.activeLevel is not null && !g.Game.IsInLevelTransition && !g.Game.gameCamera!.isInTransition && f >= 30,
                        walking ? f => Walk(g.Scene, f) : null);
                }));
            }
        }
        targets.Add(new($"congratulations (level {all[0].Number})", c =>
        {
            var g = Whole(c, all[0].Number);
            var asked = false;
            return new BenchRun(g.Scene, f =>
            {
                if (!asked && g.Game.activeLevel is not null && !g.Game.IsInLevelTransition && !g.Game.gameCamera!.isInTransition)
                {
                    g.Game.SolveLevel();
                    asked = true;
                }
                return asked && g.Game.CongratsUI.isShowingCongrats && f >= 30;
            });
        }));
        return targets;
    }

    /// <summary>Walking: Left twice, then Right twice, a step every half second (a step that bumps a wall lunges instead).</summary>
    private static void Walk(Engine.Scene.Scene scene, int frame)
    {
        if (frame % WalkStepFrames != 1) return;
        scene.Input.PressKey(frame / WalkStepFrames % 4 < 2 ? Engine.Input.Key.Left : Engine.Input.Key.Right);
    }

    /// <summary>Frames between the walking player's steps.</summary>
    public const int WalkStepFrames = 30;

    /// <summary>One pass in this process; prints one line per scene and size, then the standing-still line.</summary>
    public static int RunOnce(HostOptions options, int frames, IReadOnlyList<LevelData> all, IReadOnlyList<LevelData> levels)
    {
        var o = options with { Windowed = true, WindowWidth = Sizes[^1].Width, WindowHeight = Sizes[^1].Height };
        var assets = BuiltAssets.BuildNow();
        var temp = Directory.CreateTempSubdirectory("sofashift-bench-");
        var (profile, renderer, _) = Window.Open(o, vsync: false);
        Window.Show();
        try
        {
            var data = new DataFolder(temp.FullName);
            var targets = Targets(all, levels, assets, data);
            var (w0, h0) = Window.RenderSize();
            using var graphics = new Graphics(profile, w0, h0);
            Console.WriteLine($"# {profile.Describe(renderer, w0, h0)}; LP_NUM_THREADS={NativeEnvironment.Get("LP_NUM_THREADS") ?? "(driver default)"}");
            foreach (var (w, h) in Sizes)
            {
                if (!Resize(w, h)) continue;
                foreach (var t in targets)
                {
                    var (median, p95, cpu) = Measure(graphics, t, o, data, w, h, frames);
                    // The resident set with the scene's frames just run (this process holds every scene built so far as garbage at most).
                    Console.WriteLine(string.Create(Inv, $"{ResultMark}\t{t.Name}\t{w}x{h}\t{median:0.00}\t{p95:0.00}\t{cpu:0.00}\t{Environment.WorkingSet / 1048576.0:0}"));
                }
            }
            var still = targets.FirstOrDefault(t => t.Name.StartsWith("level ", StringComparison.Ordinal));
            if (still is not null && Resize(Sizes[^1].Width, Sizes[^1].Height))
            {
                var (cores, fps) = StandStill(graphics, still, o, data, Sizes[^1].Width, Sizes[^1].Height);
                Console.WriteLine(string.Create(Inv, $"{StillMark}\t{still.Name}\t{Sizes[^1].Width}x{Sizes[^1].Height}\t{cores:0.00}\t{fps:0.0}"));
            }
            return 0;
        }
        finally
        {
            Window.Close();
            temp.Delete(recursive: true);
        }
    }

    private static bool Resize(int w, int h)
    {
        Raylib.SetWindowSize(w, h);
        for (var i = 0; i < 10 && Window.RenderSize() != (w, h); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        if (Window.RenderSize() == (w, h)) return true;
        Console.WriteLine($"# {w}x{h} skipped: the window could not be made that size (the screen is {Raylib.GetMonitorWidth(0)}x{Raylib.GetMonitorHeight(0)})");
        return false;
    }

    private static (double Median, double P95, double CpuMsPerFrame) Measure(Graphics graphics, BenchTarget target, HostOptions o, DataFolder data, int w, int h, int frames)
    {
        var (scene, frame) = Settle(graphics, target, o, data, w, h);
        // The scenes measured before this one are garbage now: collected, so the resident set is this scene's.
        WorkGarbage.Release();
        var times = new List<double>(frames);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu0 = self.TotalProcessorTime;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            frame(1f / 60f);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        self.Refresh();
        var cpu = (self.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        return (FrameStats.Median(times), FrameStats.Percentile(times, 95), cpu);
    }

    /// <summary>Starts a target and steps it (in big steps of game time) until it is in the state measured; returns a one-frame step.</summary>
    private static (Engine.Scene.Scene Scene, Action<float> Frame) Settle(Graphics graphics, BenchTarget target, HostOptions o, DataFolder data, int w, int h)
    {
        var run = target.Start(new SceneContext(o, data, w, h));
        var scene = run.Scene;
        var input = new InputReader(null);
        var n = 0;
        var measured = 0;
        var settledYet = false;
        void Frame(float dt)
        {
            input.Read(scene, ++n, w, h);
            if (settledYet) run.Drive?.Invoke(++measured);
            scene.Step(dt);
            graphics.Frame(scene, w, h);
        }
        var settled = false;
        for (var f = 1; f <= MaxSettleFrames && !settled; f++)
        {
            Frame(SettleStepSeconds);
            settled = run.Settled(f);
        }
        if (!settled) Console.WriteLine($"# {target.Name} at {w}x{h} did not reach its state in {MaxSettleFrames} frames; measured as it stands");
        settledYet = true;
        for (var i = 0; i < WarmupFrames; i++) Frame(1f / 60f);
        return (scene, Frame);
    }

    /// <summary>The cores used while nothing moves but the idle life, with the frame cap of the game (60 fps here).</summary>
    private static (double Cores, double Fps) StandStill(Graphics graphics, BenchTarget target, HostOptions o, DataFolder data, int w, int h)
    {
        var (_, frame) = Settle(graphics, target, o, data, w, h);
        Raylib.SetTargetFPS(60);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu0 = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var count = 0;
        while (wall.Elapsed.TotalSeconds < StillSeconds)
        {
            frame(1f / 60f);
            count++;
        }
        self.Refresh();
        var seconds = wall.Elapsed.TotalSeconds;
        Raylib.SetTargetFPS(0);
        return ((self.TotalProcessorTime - cpu0).TotalSeconds / seconds, count / seconds);
    }

    /// <summary>The renderer as it was and as it is, in child processes of this program, alternating for <see cref="Rounds"/> rounds.</summary>
    public static int Compare(HostOptions options, int frames)
    {
        var configs = new (string Name, string[] Args, Dictionary<string, string?> Env)[]
        {
            ("before", ["--quality", "high"], new() { ["LP_NUM_THREADS"] = Environment.ProcessorCount.ToString(Inv) }),
            ("after", ["--quality", options.Quality.ToString().ToLowerInvariant()], new() { ["LP_NUM_THREADS"] = Environment.GetEnvironmentVariable("LP_NUM_THREADS") }),
        };
        var results = configs.ToDictionary(c => c.Name, _ => new Dictionary<(string Scene, string Size), List<(double Median, double P95, double Cpu, double Rss, double Load)>>());
        var still = configs.ToDictionary(c => c.Name, _ => new List<(double Cores, double Fps)>());
        var notes = new List<string>();
        var loadBefore = MachineLoad.Averages();
        var clock = Stopwatch.StartNew();
        for (var round = 1; round <= Rounds; round++)
        {
            foreach (var (name, args, env) in configs)
            {
                var load = LoadOneMinute();
                foreach (var line in RunChild(frames, options, args, env))
                {
                    var f = line.Split('\t');
                    if (f[0] == ResultMark && f.Length == 7)
                    {
                        var list = results[name].TryGetValue((f[1], f[2]), out var l) ? l : results[name][(f[1], f[2])] = new();
                        list.Add((double.Parse(f[3], Inv), double.Parse(f[4], Inv), double.Parse(f[5], Inv), double.Parse(f[6], Inv), load));
                    }
                    else if (f[0] == StillMark && f.Length == 5) still[name].Add((double.Parse(f[3], Inv), double.Parse(f[4], Inv)));
                    else if (line.StartsWith('#') && round == 1) notes.Add($"{name}: {line[1..].Trim()}");
                }
            }
        }
        var loadAfter = MachineLoad.Averages();

        Console.WriteLine($"Scene bench: {frames} frames per scene and size after {WarmupFrames} warm-up frames, {Rounds} alternating rounds of each renderer, {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"Machine: {Environment.ProcessorCount} cores; load average (1, 5, 15 min) {loadBefore} at the start, {loadAfter} at the end");
        foreach (var n in notes) Console.WriteLine($"  {n}");
        Console.WriteLine("before: --quality high (4x MSAA, full size) with LP_NUM_THREADS = all cores, as the game drew until now; after: this build's --quality " + options.Quality.ToString().ToLowerInvariant());
        Console.WriteLine("Figures are the median over the rounds of each round's median, 95th percentile and CPU time (user + system) per frame (ms), the resident set after the scene (MB) and the 1-minute load average when its pass began.");
        Console.WriteLine();
        Console.WriteLine($"| scene | size | before median | before p95 | before CPU/frame | before RSS | after median | after p95 | after CPU/frame | after RSS | after fps | load |");
        Console.WriteLine("| --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var key in results["after"].Keys.Union(results["before"].Keys))
        {
            var b = Summary(results["before"], key);
            var a = Summary(results["after"], key);
            Console.WriteLine(string.Create(Inv, $"| {key.Scene} | {key.Size} | {b.Median:0.0} | {b.P95:0.0} | {b.Cpu:0.0} | {b.Rss:0} | {a.Median:0.0} | {a.P95:0.0} | {a.Cpu:0.0} | {a.Rss:0} | {1000 / a.Median:0} | {Mid([b.Load, a.Load]):0} |"));
        }
        Console.WriteLine();
        foreach (var (name, _, _) in configs)
        {
            var s = still[name];
            if (s.Count == 0) continue;
            Console.WriteLine(string.Create(Inv, $"Standing still in a level at {Sizes[^1].Width}x{Sizes[^1].Height}, frame cap 60 ({name}): {Mid(s.Select(x => x.Cores)):0.00} cores, {Mid(s.Select(x => x.Fps)):0.0} fps (rounds: {string.Join(", ", s.Select(x => x.Cores.ToString("0.00", Inv)))} cores)"));
        }
        return 0;
    }

    private static (double Median, double P95, double Cpu, double Rss, double Load) Summary(Dictionary<(string, string), List<(double Median, double P95, double Cpu, double Rss, double Load)>> results, (string, string) key) =>
        results.TryGetValue(key, out var l)
            ? (Mid(l.Select(x => x.Median)), Mid(l.Select(x => x.P95)), Mid(l.Select(x => x.Cpu)), Mid(l.Select(x => x.Rss)), Mid(l.Select(x => x.Load)))
            : (double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);

    private static double LoadOneMinute()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], Inv);
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private static double Mid(IEnumerable<double> values) => FrameStats.Median(values.ToList());

    private static List<string> RunChild(int frames, HostOptions options, string[] args, Dictionary<string, string?> env)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown, so the bench cannot run its passes.");
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Run through the host when this is "dotnet SofaShift.dll".
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(SceneBench).Assembly.Location);
        psi.ArgumentList.Add("--bench-scenes-once");
        psi.ArgumentList.Add(frames.ToString(Inv));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (options.Level is { } level)
        {
            psi.ArgumentList.Add("--level");
            psi.ArgumentList.Add(level);
        }
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("A bench pass did not start.");
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"A bench pass ({string.Join(' ', args)}) failed with code {p.ExitCode}: {err.Result}");
        return lines;
    }
}

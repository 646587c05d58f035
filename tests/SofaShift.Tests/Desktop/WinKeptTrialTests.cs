using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// A won level is never lost, however the game ends after the win: the real game wins level 1 from an
/// input file and is killed outright (SIGKILL), or closed through the window manager's close request,
/// at a random moment between the win and the congratulation panel; the save the next launch reads
/// must hold the gold star every time. The two endings are two test classes, so their trials run at
/// the same time; each spreads its trials over workers with a display each.
/// </summary>
public abstract class WinKeptTrialTests(ITestOutputHelper output, string name) : WindowTest(output, name)
{
    /// <summary>Game time per frame: three times the frame rate's, so a trial takes a few seconds of wall time.</summary>
    private const string FrameSeconds = "0.05";

    /// <summary>
    /// The smallest window the game makes: what is drawn has no part in what is kept, and a small picture
    /// costs the software renderer a third less, which lets more trials run side by side.
    /// </summary>
    private const string WindowSize = "320x180";

    /// <summary>
    /// Mesa's software renderer draws on the game's own thread instead of a thread per core: with a dozen
    /// games at once, a pool of threads each only adds switching.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> OneRenderThread = new Dictionary<string, string> { ["LP_NUM_THREADS"] = "0" };

    /// <summary>The longest one worker's trials may take; each run inside has its own, shorter limits.</summary>
    private static readonly TimeSpan WorkerLimit = TimeSpan.FromMinutes(20);

    public enum Ending
    {
        Kill,
        CloseRequest,
    }

    /// <summary>One trial: how long after the win it ended the game, whether the panel had come, and what the save held.</summary>
    private readonly record struct Trial(double DelaySeconds, bool PanelCame, StarType Star, string? Problem);

    /// <summary>Runs <paramref name="trials"/> endings on <paramref name="workers"/> workers and checks every save.</summary>
    protected void Trials(Ending ending, int trials, int workers)
    {
        RequireXDoTool();
        Skip.If(ending == Ending.CloseRequest && DisplayServer.PrivateUnavailable() is not null,
            "The close request needs a display of the test's own, with only the game's window on it: Xvfb is not installed (apt-get install xvfb).");

        var input = FilePath("win.txt");
        // Level 1's answer, as soon as the level plays (its entry, 3 s of game time, ends by frame 64); the player takes a
        // move while still walking, so six frames apart is enough.
        File.WriteAllLines(input, new[] { "Left", "Left", "Left", "Up", "Right", "Right", "Right" }.Select((k, i) => string.Create(CultureInfo.InvariantCulture, $"{70 + 6 * i} key {k}")));

        var results = new ConcurrentBag<Trial>();
        var clock = Stopwatch.StartNew();
        // The workers are threads of their own, not the thread pool's: they block on games for minutes, and
        // pool threads held that long starve the pool that reads every test's tool output.
        var failures = new ConcurrentQueue<ExceptionDispatchInfo>();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            try
            {
                using var display = DisplayServer.Start(320, 180);
                var random = new Random(1000 + w);
                var count = trials / workers + (w < trials % workers ? 1 : 0);
                // The first run of each worker goes to the panel and measures how long the scene takes in wall time.
                var span = Run(display, input, w, -1, ending, out var first);
                Assert.True(first.PanelCame, "the calibration run did not reach the panel");
                Assert.Equal(StarType.Gold, first.Star);
                for (var i = 0; i < count; i++)
                {
                    Run(display, input, w * 1000 + i, random.NextDouble() * span, ending, out var trial);
                    results.Add(trial);
                }
            }
            catch (Exception e)
            {
                failures.Enqueue(ExceptionDispatchInfo.Capture(e));
            }
        })
        { IsBackground = true, Name = $"{ending} trials {w}" }).ToList();
        threads.ForEach(t => t.Start());
        foreach (var t in threads)
        {
            if (!t.Join(WorkerLimit)) throw new TimeoutException($"A trial worker ran longer than {WorkerLimit.TotalMinutes} minutes.");
        }
        if (failures.TryDequeue(out var failure)) failure.Throw();
        var all = results.ToList();
        Output.WriteLine($"{ending}: {all.Count} trials in {clock.Elapsed.TotalSeconds:F0} s on {workers} workers; delays {all.Min(t => t.DelaySeconds):F3}..{all.Max(t => t.DelaySeconds):F3} s after the win line; the panel had come in {all.Count(t => t.PanelCame)}");

        Assert.Equal(trials, all.Count);
        var lost = all.Where(t => t.Star != StarType.Gold || t.Problem is not null).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} of {all.Count} endings lost the star: " + string.Join(" | ", lost.Take(3).Select(t => $"{t.DelaySeconds:F3} s: {t.Star} {t.Problem}")));
        // The endings must have landed over the whole scene, the speech as well as the panel's coming.
        Assert.Contains(all, t => !t.PanelCame);
        Assert.True(all.Count(t => t.DelaySeconds < 1.0) >= trials / 10, "too few endings landed early in the scene");
    }

    /// <summary>
    /// Runs the game into level 1 and through its win; ends it <paramref name="delay"/> seconds after
    /// the win line (a negative delay: once the panel has come). Returns the wall time from the win
    /// line to the panel line, or 0 when the panel did not come before the end.
    /// </summary>
    private double Run(DisplayServer display, string input, int id, double delay, Ending ending, out Trial trial)
    {
        var data = Dir.CreateSubdirectory($"data-{id}").FullName;
        using var game = GameProcess.StartInBackground(display.Display, ["--windowed", WindowSize, "--level", "1", "--fixed-dt", FrameSeconds, "--input", input, "--data-dir", data], OneRenderThread);
        string? window = null;
        if (ending == Ending.CloseRequest) window = XDoTool.WindowOf(display);
        game.WaitForLine(l => l.StartsWith(SofaShift.Game.Flow.Game.WinKeptPrefix + "1,", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
        var won = Stopwatch.StartNew();
        var span = 0.0;
        if (delay < 0)
        {
            game.WaitForLine(l => l.StartsWith(CongratulationsUI.PanelShownPrefix, StringComparison.Ordinal), TimeSpan.FromSeconds(30));
            span = won.Elapsed.TotalSeconds;
        }
        else
        {
            Thread.Sleep(TimeSpan.FromSeconds(delay));
        }
        if (ending == Ending.Kill)
        {
            game.Kill();
        }
        else
        {
            WindowCloseRequest.Send(display.Display, ulong.Parse(window!, CultureInfo.InvariantCulture));
            game.WaitForExit(TimeSpan.FromSeconds(20));
        }
        var panelCame = game.Output.Any(l => l.StartsWith(CongratulationsUI.PanelShownPrefix, StringComparison.Ordinal));
        // What the next launch reads, by the same loader.
        var folder = new DataFolder(data);
        var path = folder.FilePath(SaveSystem.FileName);
        string? problem = null;
        if (!File.Exists(path)) problem = "no save file";
        else if (SaveSystem.Decode(File.ReadAllBytes(path), out var why) is null) problem = "unreadable save: " + why;
        var loaded = SaveSystem.LoadGame(folder);
        trial = new Trial(Math.Max(0, delay), panelCame, loaded?.levelStars[0] ?? StarType.None, problem);
        return span;
    }
}

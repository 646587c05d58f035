using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// A won level is never lost, however the game ends after the win: the real game wins level 1 from an
/// input file and is killed outright (SIGKILL), or closed through the window manager's close request,
/// at a random moment between the win and the congratulation panel; the save the next launch reads
/// must hold the gold star every time.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class WinKeptTrialTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 200;
    private const int Closes = 40;

    /// <summary>Game time per frame: three times the frame rate's, so a trial takes a few seconds of wall time.</summary>
    private const string FrameSeconds = "0.05";

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-winkept-");

    public void Dispose() => _dir.Delete(recursive: true);

    public enum Ending
    {
        Kill,
        CloseRequest,
    }

    /// <summary>One trial: how long after the win it ended the game, whether the panel had come, and what the save held.</summary>
    private readonly record struct Trial(double DelaySeconds, bool PanelCame, StarType Star, string? Problem);

    [SkippableTheory]
    [InlineData(Ending.Kill, Kills)]
    [InlineData(Ending.CloseRequest, Closes)]
    public void A_game_ended_at_a_random_moment_between_the_win_and_the_panel_keeps_the_star(Ending ending, int trials)
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        Skip.IfNot(XDoTool.Installed, XDoTool.MissingReason);
        Skip.If(ending == Ending.CloseRequest && DisplayServer.PrivateUnavailable() is not null,
            "The close request needs a display of the test's own, with only the game's window on it: Xvfb is not installed (apt-get install xvfb).");

        var input = Path.Combine(_dir.FullName, "win.txt");
        // Level 1's answer, once the entry (3 s, 60 frames) is over.
        File.WriteAllLines(input, new[] { "Left", "Left", "Left", "Up", "Right", "Right", "Right" }.Select((k, i) => string.Create(CultureInfo.InvariantCulture, $"{80 + 12 * i} key {k}")));

        var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var results = new ConcurrentBag<Trial>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            using var display = DisplayServer.Start(640, 360);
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
        });
        var all = results.ToList();
        output.WriteLine($"{ending}: {all.Count} trials in {clock.Elapsed.TotalSeconds:F0} s on {workers} workers; delays {all.Min(t => t.DelaySeconds):F3}..{all.Max(t => t.DelaySeconds):F3} s after the win line; the panel had come in {all.Count(t => t.PanelCame)}");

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
        var data = Directory.CreateDirectory(Path.Combine(_dir.FullName, $"data-{id}")).FullName;
        using var game = GameProcess.Start(display.Display, "--windowed", "640x360", "--level", "1", "--fixed-dt", FrameSeconds, "--input", input, "--data-dir", data);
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

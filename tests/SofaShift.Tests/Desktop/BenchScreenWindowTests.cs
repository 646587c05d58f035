using SofaShift.Desktop.Hosting;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The benches that draw at 1920 × 1080 under a private Xvfb of a given size: refused before any window on a
/// smaller screen (one line, exit code 2), let through on a big enough one; and the screen size as the X server tells it.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class BenchScreenWindowTests(ITestOutputHelper output) : WindowTest(output, "bench-screen")
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private static void RequirePrivateDisplay()
    {
        var why = DisplayServer.PrivateUnavailable();
        Skip.If(why is not null, why);
    }

    [SkippableTheory]
    [InlineData("--bench-scenes")]
    [InlineData("--bench-scenes-once")]
    [InlineData("--bench-memory")]
    public void On_a_1280x720_screen_a_1920x1080_bench_is_refused_in_one_line_before_any_window(string option)
    {
        RequirePrivateDisplay();
        using var display = DisplayServer.StartPrivate(1280, 720);
        using var game = GameProcess.StartDev(display.Display, option, "5", "--level", "1", "--data-dir", Dir.FullName);
        RunToEnd(game, RunLimit, expectedExitCode: Launcher.RefusedExitCode);
        var line = Assert.Single(game.Errors);
        Assert.Equal($"error: {option} needs an X screen of at least 1920x1080, and the screen of DISPLAY {display.Display} is 1280x720. "
            + "Run it on a bigger screen, or under xvfb-run -s \"-screen 0 1920x1080x24\".", line);
        // The benches print their first line (the renderer, or the memory table's head) only once past the check.
        Assert.Empty(game.ConsoleOutput);
    }

    [SkippableFact]
    public void On_a_1920x1080_screen_the_scene_bench_opens_its_window()
    {
        RequirePrivateDisplay();
        using var display = DisplayServer.StartPrivate(1920, 1080);
        using var game = GameProcess.StartDev(display.Display, "--bench-scenes-once", "2", "--level", "1", "--data-dir", Dir.FullName);
        try
        {
            // The first figure line is the proof it got past the check; the rest of the pass is not waited for.
            Until(() => game.ConsoleOutput.Any(l => l.StartsWith("bench-scene\t", StringComparison.Ordinal)), RunLimit, "the bench's first figure line", game);
            Assert.Empty(game.Errors);
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(720, 1280)]
    public void The_screen_size_is_the_one_the_X_server_was_started_with(int width, int height)
    {
        RequirePrivateDisplay();
        using var display = DisplayServer.StartPrivate(width, height);
        Assert.Equal((width, height), ScreenSize.Of(display.Display));
    }
}

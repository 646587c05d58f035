using SofaShift.Tests.Engine;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The real game with outputs that fail: a console that is closed or full when the first warning
/// comes (there is no sound device, so one always comes), a log on a disk that fills during play, and
/// a screenshot on a full disk. None may abort the game; the screenshot is one line and code 2.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class FailingOutputTests(ITestOutputHelper output) : WindowTest(output, "failingout")
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);
    public static TheoryData<string, string> Consoles => new()
    {
        { "closed", "2>&-" },
        { "full", "2>/dev/full" },
    };

    [SkippableTheory]
    [MemberData(nameof(Consoles))]
    public void A_console_that_is_closed_or_full_is_passed_over_and_the_game_plays_to_its_end(string what, string redirect)
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        using var display = DisplayServer.Start(640, 360);
        var data = Dir.CreateSubdirectory(what).FullName;
        var dll = Path.Combine(AppContext.BaseDirectory, GameProcess.GameDll);
        var environment = new Dictionary<string, string>(StartupRefusalTests.NoSoundDevice) { ["DISPLAY"] = display.Display };
        var game = ToolRun.Run("bash", ["-c", $"exec dotnet '{dll}' --windowed 640x360 --level 1 --frames 30 --data-dir '{data}' {redirect}"], RunLimit, environment);
        var log = File.ReadAllLines(Path.Combine(data, "sofashift.log"));
        Output.WriteLine(string.Join('\n', log));

        Assert.Equal(0, game.ExitCode);
        Assert.Contains(log, l => l.EndsWith("Frames run: 30", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("Log lines can no longer be written to the console", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_log_on_a_disk_that_fills_during_play_and_a_screenshot_on_a_full_disk_cost_no_abort()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        Skip.IfNot(OperatingSystem.IsLinux(), "a tiny disk is a tmpfs mount");
        var mount = Dir.CreateSubdirectory("tiny").FullName;
        Skip.IfNot(Mount.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount), "cannot mount a tmpfs here (not root)");
        try
        {
            using var display = DisplayServer.Start(640, 360);
            // One block of the disk left, and the log already holds most of it: the first lines fit, later ones do not.
            File.WriteAllBytes(Path.Combine(mount, "fill"), new byte[59 * 1024]);
            File.WriteAllText(Path.Combine(mount, "extra.log"), new string('x', 3700) + "\n");
            var data = Dir.CreateSubdirectory("data").FullName;
            using (var game = GameProcess.Start(display.Display, ["--windowed", "640x360", "--level", "1", "--frames", "60", "--data-dir", data, "--log", Path.Combine(mount, "extra.log")], StartupRefusalTests.NoSoundDevice, withLog: false))
            {
                game.WaitForExit(RunLimit);
            }
            var log = File.ReadAllLines(Path.Combine(data, "sofashift.log"));
            Assert.Contains(log, l => l.EndsWith("Frames run: 60", StringComparison.Ordinal));
            Assert.Single(log, l => l.Contains("Log lines can no longer be written to the log file " + Path.Combine(mount, "extra.log"), StringComparison.Ordinal));

            // Now the disk is full: a screenshot on it is one line and code 2.
            Assert.Equal(4096, new FileInfo(Path.Combine(mount, "extra.log")).Length);
            using var shot = GameProcess.Start(display.Display, ["--windowed", "640x360", "--level", "1", "--frames", "20", "--data-dir", data, "--screenshot", Path.Combine(mount, "x.png")], StartupRefusalTests.NoSoundDevice, withLog: false);
            try
            {
                shot.WaitForExit(RunLimit, expectedExitCode: 2);
            }
            finally
            {
                Output.WriteLine(shot.Transcript());
            }
            Assert.Single(shot.Errors, l => l.StartsWith("error: --screenshot '" + Path.Combine(mount, "x.png") + "' could not be written: No space left on device", StringComparison.Ordinal));
            Assert.False(File.Exists(Path.Combine(mount, "x.png")));
        }
        finally
        {
            Mount.Unmount(mount);
        }
    }
}

/*
 * Starts the built game as a separate process and checks what it leaves behind: console lines,
 * exit code, log file and crash report. Each test goes through Run, which points the game at this
 * instance's temporary data folder and waits for the exit, so the files are complete when they are
 * read. Runs that open a window take a display first and are skipped where there is none; the
 * version and start-fault runs pass an empty display name instead.
 */
using System.Text.RegularExpressions;
using SofaShift.Desktop.Hosting;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The built game as a player runs it: its version, its own log file in the data folder, and a crash
/// report with one line naming it when a fault nobody expected ends the run (forced by the test switch).
/// </summary>
public sealed partial class CrashReportTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-crash-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Returns a game that has already exited with the expected code; the caller disposes it. The
    /// transcript is written even when the wait fails, which is when it is needed.
    /// </summary>
    private GameProcess Run(string display, Dictionary<string, string> env, int expectedExitCode, params string[] args)
    {
        // Copies the shared no-sound settings before adding the test's own, so the static set
        // stays unchanged and a test's value wins where both name the same variable.
        var all = new Dictionary<string, string>(StartupRefusalTests.NoSoundDevice);
        foreach (var (k, v) in env) all[k] = v;
        var game = GameProcess.Start(display, [.. args, "--data-dir", _dir.FullName], all, withLog: false);
        try
        {
            game.WaitForExit(RunLimit, expectedExitCode);
        }
        finally
        {
            output.WriteLine(game.Transcript());
        }
        return game;
    }

    [Fact]
    public void Version_prints_the_one_version_the_build_carries()
    {
        using var game = Run("", [], 0, "--version");
        var line = Assert.Single(game.ConsoleOutput);
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // The version is read from the build properties rather than written here, so raising it
        // needs no change to this test.
        var version = VersionElement().Match(props).Groups[1].Value;
        Assert.Equal($"Sofa Shift {version}", line);
        Assert.Equal(Launcher.VersionLine, line);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Where the fault is forced, and whether the run needs a window to get there. The "start" case
    /// runs without a display, so it also proves that a report can be written before any window
    /// exists.
    /// </summary>
    public static TheoryData<string, bool> FaultPoints => new()
    {
        { "start", false },
        { "frame", true },
        { "thread", true },
    };

    [SkippableTheory]
    [MemberData(nameof(FaultPoints))]
    public void A_fault_leaves_a_report_in_the_data_folder_and_one_line_that_names_it(string point, bool needsDisplay)
    {
        DisplayServer? display = null;
        if (needsDisplay)
        {
            var why = DisplayServer.Unavailable();
            Skip.If(why is not null, why);
            display = DisplayServer.Start(640, 360);
        }
        // A using statement accepts null, so the "start" case passes through here with nothing to
        // dispose.
        using (display)
        {
            using var game = Run(display?.Display ?? "", new() { [FaultDrill.Variable] = point }, Launcher.FaultExitCode, "--windowed", "640x360", "--frames", "30");
            var report = Path.Combine(_dir.FullName, CrashReport.FileName);
            // Other error output is tolerated, but exactly one line may start with "error: ", and
            // it must carry the report's full path.
            var line = Assert.Single(game.Errors, l => l.StartsWith("error: ", StringComparison.Ordinal));
            Assert.Equal("error: " + CrashReport.PlayerLine(report), line);
            // Stack trace lines begin with "at " after their indent; they belong in the report and
            // the log, not in front of the player.
            Assert.DoesNotContain(game.Errors, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
            var text = File.ReadAllText(report);
            Assert.StartsWith(Launcher.VersionLine + " stopped at ", text);
            Assert.Contains($"A fault forced at '{point}'", text);
            Assert.Contains("FaultDrill.At", text);
            Assert.Contains("--frames 30", text);
            // The log file has the fault with its trace too, and the report carries the log's last lines.
            var log = File.ReadAllText(Path.Combine(_dir.FullName, GameLogFile.FileName));
            Assert.Contains("FaultDrill.At", log);
            Assert.Contains(Launcher.VersionLine + " on ", text);
            // The ready line can be in the report only if the host got that far, so the "start"
            // case is not asked for it.
            if (needsDisplay) Assert.Contains(DesktopHost.ReadyLine, text);
        }
    }

    [SkippableFact]
    public void A_first_launch_logs_the_missing_save_with_a_time_and_keeps_it_off_the_console()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        using var display = DisplayServer.Start(640, 360);
        using (var first = Run(display.Display, [], 0, "--windowed", "640x360", "--frames", "10"))
        {
            Assert.DoesNotContain(first.Errors, l => l.Contains("Save does't exists", StringComparison.Ordinal));
        }
        // Read into memory before the second run, because that run moves this file aside and
        // begins its own.
        var log = File.ReadAllLines(Path.Combine(_dir.FullName, GameLogFile.FileName));
        Assert.Contains(log, l => TimedLine().IsMatch(l) && l.EndsWith(" warning: Save does't exists", StringComparison.Ordinal));
        // Every line needs its own time stamp, so a message that spilled onto a second line would
        // fail here.
        Assert.All(log, l => Assert.Matches(TimedLine(), l));
        // The next start keeps this session's log as .1.
        using (Run(display.Display, [], 0, "--windowed", "640x360", "--frames", "5"))
        {
        }
        Assert.Equal(log, File.ReadAllLines(Path.Combine(_dir.FullName, GameLogFile.FileName + GameLogFile.PreviousSuffix)));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until the solution file turns up; the parent of
        // the drive's root is null, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "SofaShift.slnx"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (SofaShift.slnx) is not above the tests.");
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();

    /// <summary>
    /// Anchored at the start only: date, time with exactly three decimals, then a space before the
    /// message.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ")]
    private static partial Regex TimedLine();
}

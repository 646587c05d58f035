/*
 * Starts the built game as a child process with arguments or surroundings it has to cope with,
 * then judges it by exit code, error lines, console output and the files left behind. xUnit builds
 * a new instance for every test case, so each case works in its own temporary folder, which
 * Dispose removes. Runs that go through GameProcess wait inside a try and write the transcript in
 * the finally, so a failed wait still leaves something to read. The dead-console cases go through
 * a shell and ToolRun instead, because the shell has to break the streams before the game starts.
 */
using SofaShift.Desktop.Audio;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// Runs the built game with command lines it must refuse. Each is found before the window opens: the
/// runs get no display at all, so a refusal that came after trying to open the window would fail
/// with another message and exit code. Each prints one line, exits with code 2 and makes no folder.
/// </summary>
public sealed class StartupRefusalTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// ToolRun applies this once to the exit and again to the closing of the streams, so a
    /// dead-console case can take up to 120 seconds before it fails.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The refusal cases all write the same file names and compare folder listings, which works
    /// only because no two cases share this folder.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-refusal-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Holds a description, the arguments and a piece of the expected error line. The folder's name
    /// is not known when this static table is built, so {dir} stands for it in both arguments and
    /// message and is replaced inside the test. The message is matched as a substring and may stop
    /// midway, as "the levels are 1," does.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "a level that does not exist", ["--level", "99"], "--level 99: there is no such level; the levels are 1," },
        { "a level number that is not a number", ["--level", "abc"], "--level abc: there is no such level" },
        { "an input file that is missing", ["--input", "{dir}/none.txt"], "--input '{dir}/none.txt': there is no such file." },
        { "an input line with an unknown event", ["--input", "{dir}/bad.txt"], "{dir}/bad.txt:3: unknown event 'jump'" },
        { "an input line with a bad key", ["--input", "{dir}/badkey.txt"], "{dir}/badkey.txt:1: 'Hyper' is not a key name" },
        { "a screenshot in a missing folder", ["--screenshot", "{dir}/shots/a.png"], "the folder '{dir}/shots' does not exist" },
        { "a screenshot path that is a folder", ["--screenshot", "{dir}"], "--screenshot '{dir}' is a folder" },
        { "a screenshot that is not a PNG", ["--screenshot", "{dir}/a.jpg"], "the name must end in .png" },
        { "a log in a missing folder", ["--log", "{dir}/logs/game.log"], "the folder '{dir}/logs' does not exist" },
        { "a log path that is a folder", ["--log", "{dir}"], "--log '{dir}' is a folder" },
        { "a log under a plain file", ["--log", "{dir}/bad.txt/game.log"], "the folder '{dir}/bad.txt' does not exist" },
        { "an option value that is not a number", ["--frames", "ten"], "--frames needs a whole number above 0, got 'ten'." },
        { "an unknown option", ["--fast"], "Unknown option '--fast'." },
        { "a screenshot frame below 1", ["--screenshot", "{dir}/x.png@-1"], "the frame after @ must be a whole number above 0, got '-1'" },
        { "a screenshot frame that is not a number", ["--screenshot", "{dir}/x.png@NaN"], "got 'NaN'" },
        { "a repeated option", ["--level", "1", "--level", "2"], "--level is given more than once; give it once." },
        { "a data folder that is a file", ["--data-dir", "{dir}/bad.txt"], "--data-dir '{dir}/bad.txt': it is a regular file, not a folder." },
        { "a data folder that is a device", ["--data-dir", "/dev/null"], "--data-dir '/dev/null': it is a character device, not a folder." },
        { "a data folder among the system's entries", ["--data-dir", "/proc"], "--data-dir '/proc' is inside /proc" },
        { "a data folder under a file", ["--data-dir", "{dir}/bad.txt/data"], "'{dir}/bad.txt' is a regular file, not a folder" },
        { "an input that is a device", ["--input", "/dev/zero"], "--input '/dev/zero' cannot be read: it is a character device, not a regular file" },
        { "an input that is a FIFO", ["--input", "{dir}/fifo"], "--input '{dir}/fifo' cannot be read: it is a FIFO (named pipe), not a regular file" },
        { "an input far too long", ["--input", "{dir}/huge.txt"], "--input '{dir}/huge.txt' cannot be read: it is longer than 4 MiB" },
        { "a log that is a FIFO", ["--log", "{dir}/fifo"], "--log '{dir}/fifo' is a FIFO (named pipe), not a regular file" },
        { "a log that is a device", ["--log", "/dev/full"], "--log '/dev/full' is a character device, not a regular file" },
        { "a screenshot that is a FIFO", ["--screenshot", "{dir}/fifo"], "--screenshot '{dir}/fifo' is a FIFO (named pipe), not a regular file" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_bad_run_is_refused_before_the_window_with_one_line_and_code_2(string what, string[] args, string expected)
    {
        // The comment line counts and the second line is valid, so the unknown event must be
        // reported at bad.txt:3. The same file also serves the cases that need a plain file where
        // a folder belongs.
        File.WriteAllLines(Path.Combine(_dir.FullName, "bad.txt"), ["# steps", "5 key Right", "9 jump"]);
        File.WriteAllLines(Path.Combine(_dir.FullName, "badkey.txt"), ["5 key Hyper"]);
        // A sparse gigabyte: reading it whole would take the memory the old reader ran out of.
        using (var huge = File.Create(Path.Combine(_dir.FullName, "huge.txt"))) huge.SetLength(1L << 30);
        // Looks at the arguments before {dir} is replaced, so it must search for the placeholder.
        // Only the cases that name the pipe try to make it, and so only they are skipped where
        // that fails.
        if (args.Any(a => a.Contains("{dir}/fifo", StringComparison.Ordinal))) Skip.IfNot(Flow.SaveRecords.TryMakeFifo(Path.Combine(_dir.FullName, "fifo")), "no mkfifo here");
        // Taken after the input files are made and before the game starts, so any difference later
        // is the game's doing. Sorted because the file system promises no order.
        var before = Directory.GetFileSystemEntries(_dir.FullName).Order().ToArray();

        using var game = GameProcess.Start("", args.Select(a => a.Replace("{dir}", _dir.FullName)).ToArray(), null, withLog: false);
        try
        {
            game.WaitForExit(RunLimit, expectedExitCode: 2);
        }
        finally
        {
            output.WriteLine($"{what}:\n{game.Transcript()}");
        }
        // Fails on no line as well as on two, so a stack trace after the message would be caught
        // too.
        var line = Assert.Single(game.Errors);
        Assert.StartsWith("error: ", line);
        Assert.Contains(expected.Replace("{dir}", _dir.FullName), line);
        Assert.Empty(game.ConsoleOutput);
        // Compares names, not contents: a log, screenshot or missing folder such as "shots"
        // created before the refusal would appear as an extra entry.
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir.FullName).Order().ToArray());
    }

    /// <summary>
    /// Writes to /dev/full fail as on a full disk, and &gt;&amp;- or 2&gt;&amp;- closes the stream
    /// altogether. A refusal that cannot print its line still exits with 2, while help or version
    /// text that cannot be printed gives 1. The last row breaks nothing and shows that 0 is the
    /// normal result.
    /// </summary>
    public static TheoryData<string, string, int> DeadConsoles => new()
    {
        // arguments and redirection, exit code
        { "--frames x", "2>/dev/full", 2 },
        { "--frames x", "2>&-", 2 },
        { "--help", ">/dev/full", 1 },
        { "--version", ">&-", 1 },
        { "--help", "", 0 },
    };

    [SkippableTheory]
    [MemberData(nameof(DeadConsoles))]
    public void A_console_that_cannot_be_written_costs_the_line_but_never_an_abort(string args, string redirect, int code)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the redirections are a POSIX shell's");
        // The path is quoted for the shell, but the arguments and redirection are not, since the
        // shell has to split the first and act on the second.
        var dll = Path.Combine(AppContext.BaseDirectory, GameProcess.GameDll);
        // Both streams are read while the run goes on, so the limit holds even if the game never ends.
        var run = ToolRun.Run("bash", ["-c", $"dotnet '{dll}' {args} {redirect}"], RunLimit, unset: ["DISPLAY"]);
        // Where the error stream is redirected away, run.Error has nothing from the game to show,
        // so the code carries the check: an unhandled .NET exception on Linux ends in an abort,
        // seen as 134.
        Assert.True(code == run.ExitCode, $"exit code {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void With_a_display_a_missing_level_is_still_refused_before_any_window_is_shown()
    {
        // Null means a display can be started; otherwise this is the reason shown for the skip.
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        using var display = DisplayServer.Start(640, 360);
        using var game = GameProcess.Start(display.Display, ["--windowed", "640x360", "--level", "99"], NoSoundDevice);
        try
        {
            game.WaitForExit(RunLimit, expectedExitCode: 2);
        }
        finally
        {
            output.WriteLine(game.Transcript());
        }
        Assert.StartsWith("error: --level 99: there is no such level", Assert.Single(game.Errors));
        // The sound test below requires this same line from a run that does open its window, so a
        // change to its wording would show up there.
        Assert.DoesNotContain(game.Output, l => l.StartsWith("Window ready:", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_click_on_a_missing_object_names_the_file_and_line_and_exits_with_code_2()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        using var display = DisplayServer.Start(640, 360);
        var script = Path.Combine(_dir.FullName, "click.txt");
        File.WriteAllLines(script, ["2 key Right", "4 click No Such Button"]);
        using var game = GameProcess.Start(display.Display, ["--windowed", "640x360", "--frames", "30", "--input", script], NoSoundDevice);
        try
        {
            game.WaitForExit(RunLimit, expectedExitCode: 2);
        }
        finally
        {
            output.WriteLine(game.Transcript());
        }
        // Matches one whole line but allows others beside it, since this run has no sound device
        // and may warn about that.
        Assert.Contains($"error: {script}:2: no shown object 'No Such Button' with a UI rect to click in frame 4.", game.Errors);
        Assert.DoesNotContain(game.Errors, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    /// <summary>No sound card whatever the machine has: ALSA's default card and the PulseAudio server point nowhere.</summary>
    public static readonly IReadOnlyDictionary<string, string> NoSoundDevice = new Dictionary<string, string>
    {
        ["ALSA_CARD"] = "SofaShiftNoSuchCard",
        ["PULSE_SERVER"] = "unix:/nonexistent/sofashift-no-pulse",
    };

    [SkippableFact]
    public void A_level_run_without_a_sound_device_shows_one_line_about_sound_and_nothing_but_warnings()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        using var display = DisplayServer.Start(640, 360);
        using var game = GameProcess.Start(display.Display, ["--windowed", "640x360", "--frames", "20", "--data-dir", _dir.FullName], NoSoundDevice);
        try
        {
            game.WaitForExit(RunLimit);
        }
        finally
        {
            output.WriteLine(game.Transcript());
        }
        // The pattern is wide on purpose: native sound libraries can print to the error stream
        // themselves, and their lines have to be counted along with the game's own.
        var aboutSound = game.Errors.Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, "sound|audio|alsa|pcm|pulse|jack", System.Text.RegularExpressions.RegexOptions.IgnoreCase)).ToList();
        Assert.Equal(["warning: " + RaylibSoundDevice.NoDeviceWarning], aboutSound);
        // Other warnings may appear, but an error or a raw library line without the prefix fails.
        Assert.All(game.Errors, l => Assert.StartsWith("warning: ", l));
        Assert.Empty(game.ConsoleOutput);
        // The whole log went to the file: the information lines are there.
        Assert.Contains(game.Output, l => l.StartsWith("Window ready:", StringComparison.Ordinal));
    }
}

/*
 * Runs GameLogFile on real files in a temporary directory, mostly with a fixed clock so that whole
 * lines can be compared. Each log is disposed before its files are read, and earlier sessions are
 * faked by writing their files first. The last test needs no files: it gives PlayerConsole a
 * StringWriter and looks at what gets through.
 */
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>The game's log file: times on every line, the last session kept as .1, and a bound on its size.</summary>
public sealed class GameLogFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts in an empty directory
    /// and Dispose removes it with its logs.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-log-");
    private static readonly DateTime At = new(2027, 1, 3, 6, 30, 12, 345);

    public void Dispose() => _dir.Delete(recursive: true);

    private string InDir(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>
    /// Information lines get no level prefix. The message must come through letter for letter, so
    /// its spelling has to be the same in both columns.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "Data saved successfuly", "2027-01-03 06:30:12.345 Data saved successfuly")]
    [InlineData(LogLevel.Warning, "Save does't exists", "2027-01-03 06:30:12.345 warning: Save does't exists")]
    [InlineData(LogLevel.Error, "boom", "2027-01-03 06:30:12.345 error: boom")]
    public void Every_line_carries_its_time_and_level(LogLevel level, string message, string expected)
    {
        using (var log = new GameLogFile(_dir.FullName, now: () => At)) log.Write(level, message);
        Assert.Equal([expected], File.ReadAllLines(InDir(GameLogFile.FileName)));
    }

    [Fact]
    public void Each_start_keeps_the_last_session_as_dot_1_and_drops_the_one_before()
    {
        // Both files exist beforehand, so the start has to replace an old .1 and not merely create
        // one.
        File.WriteAllLines(InDir("sofashift.log.1"), ["two sessions ago"]);
        File.WriteAllLines(InDir("sofashift.log"), ["last session"]);
        using (var log = new GameLogFile(_dir.FullName, now: () => At)) log.Write(LogLevel.Info, "this session");
        Assert.Equal(["last session"], File.ReadAllLines(InDir("sofashift.log.1")));
        Assert.Equal(["2027-01-03 06:30:12.345 this session"], File.ReadAllLines(InDir("sofashift.log")));
    }

    [Fact]
    public void A_first_start_makes_no_dot_1()
    {
        using (var log = new GameLogFile(_dir.FullName)) log.Write(LogLevel.Info, "first");
        Assert.False(File.Exists(InDir("sofashift.log.1")));
        Assert.Single(File.ReadAllLines(InDir("sofashift.log")));
    }

    [Fact]
    public void A_long_session_stays_within_the_bound_and_keeps_its_latest_lines()
    {
        // A line is 32 characters plus its line end, so 500 lines come to over 16,000 bytes, about
        // eight times the bound, and the log must roll over repeatedly.
        const long max = 2000;
        using (var log = new GameLogFile(_dir.FullName, maxBytes: max, now: () => At))
        {
            for (var i = 0; i < 500; i++) log.Write(LogLevel.Info, $"line {i:000}");
        }
        var current = new FileInfo(InDir("sofashift.log"));
        var previous = new FileInfo(InDir("sofashift.log.1"));
        Assert.InRange(current.Length, 1, max);
        // Length throws when the file is missing, so this also proves that a rollover took place.
        Assert.InRange(previous.Length, 1, max);
        // The newest lines are the current file's end, and .1 runs on into the current file without a gap.
        var lines = File.ReadAllLines(previous.FullName).Concat(File.ReadAllLines(current.FullName)).Select(l => l[^8..]).ToList();
        Assert.Equal("line 499", lines[^1]);
        // How many lines survive is left open: the first number found sets the expected run. If it
        // is 400, the lines must be exactly 400 to 499, in order.
        var first = int.Parse(lines[0][5..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, 500 - first).Select(i => $"line {i:000}"), lines);
    }

    [Fact]
    public void The_console_leaves_quiet_warnings_to_the_log_and_shows_the_others()
    {
        var err = new StringWriter();
        var console = new PlayerConsole(Launcher.QuietWarnings, err);
        console.Write(LogLevel.Warning, "Save does't exists");
        console.Write(LogLevel.Warning, "No sound device: the game runs silent.");
        console.Write(LogLevel.Info, "Data loaded successfuly");
        // The exact list shows that the quiet warning and the information line were both held
        // back. Removing empty entries drops the piece after the final line end.
        Assert.Equal(["warning: No sound device: the game runs silent."], err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}

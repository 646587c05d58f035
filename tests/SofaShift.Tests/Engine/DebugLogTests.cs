/*
 * Exercises the debug log through its memory capture, file sink and console sink. Two tests flood
 * the log from many threads with numbered lines, then replay what arrived to prove that nothing
 * was lost, repeated, reordered within a thread or given the wrong level. The others cover when
 * file lines become readable, how captures nest and follow tasks, a missing log folder, and the
 * console's level filter.
 */
using System.Globalization;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Tests.Engine;

public class DebugLogTests
{
    /// <summary>
    /// Sixteen threads with 10,000 lines each make 160,000 lines per run, and the checks below
    /// count on both numbers.
    /// </summary>
    private const int Threads = 16;
    private const int LinesPerThread = 10_000;

    /// <summary>Starts <see cref="Threads"/> threads that each write their own numbered lines, at all three levels.</summary>
    private static void Hammer(Action<LogLevel, string> write)
    {
        // Holds the threads back until all have been started, so that their writes really overlap
        // instead of running one after another.
        using var go = new ManualResetEventSlim(false);
        var threads = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.Wait();
            // The text carries the thread and the line number, and the level follows from the
            // number, so the checker can work out what to expect from the text alone.
            for (var i = 0; i < LinesPerThread; i++) write((LogLevel)(i % 3), $"t{t} line {i}");
        })).ToArray();
        foreach (var th in threads) th.Start();
        go.Set();
        foreach (var th in threads) th.Join();
    }

    private static void AssertEveryLineOnceAndInOrderPerThread(IReadOnlyList<(LogLevel Level, string Message)> lines)
    {
        Assert.Equal(Threads * LinesPerThread, lines.Count);
        // Holds the next line number expected from each thread. Lines of different threads may mix
        // freely, but a lost, repeated or swapped line within one thread breaks the match.
        var next = new int[Threads];
        foreach (var (level, message) in lines)
        {
            var parts = message.Split(' ');
            var t = int.Parse(parts[0][1..], CultureInfo.InvariantCulture);
            var i = int.Parse(parts[2], CultureInfo.InvariantCulture);
            Assert.Equal(next[t], i);
            Assert.Equal((LogLevel)(i % 3), level);
            next[t]++;
        }
        Assert.All(next, n => Assert.Equal(LinesPerThread, n));
    }

    [Fact]
    public void The_memory_capture_loses_no_line_from_sixteen_threads()
    {
        // Must be taken before the threads start, because they pick up the capture from the flow
        // that starts them.
        using var log = DebugLog.Capture();
        Hammer((level, message) =>
        {
            switch (level)
            {
                case LogLevel.Info: DebugLog.Log(message); break;
                case LogLevel.Warning: DebugLog.LogWarning(message); break;
                default: DebugLog.LogError(message); break;
            }
        });
        AssertEveryLineOnceAndInOrderPerThread(log.Lines.Select(l => (l.Level, l.Message)).ToArray());
    }

    [Fact]
    public void The_file_sink_loses_no_line_from_sixteen_threads()
    {
        var dir = Directory.CreateTempSubdirectory("sofashift-log-");
        try
        {
            var path = Path.Combine(dir.FullName, "debug.log");
            var sink = new FileLogSink(path);
            var log = new DebugLog(sink);
            Hammer(log.Write);
            // Closed before reading, since ReadAllLines does not share the file with an open
            // writer.
            sink.Dispose();

            var lines = File.ReadAllLines(path).Select(ParseFileLine).ToArray();
            AssertEveryLineOnceAndInOrderPerThread(lines);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void File_lines_are_on_disk_as_soon_as_they_are_written_and_appended_to_an_old_log()
    {
        var dir = Directory.CreateTempSubdirectory("sofashift-log-");
        try
        {
            var path = Path.Combine(dir.FullName, "debug.log");
            File.WriteAllText(path, "from before\n");
            using var sink = new FileLogSink(path);
            var log = new DebugLog(sink);
            log.Warning("Solution index is too high!");
            log.Info("Data saved successfuly");

            // The sink is still open here, so the reader has to allow writing by others. Reading
            // the full text now shows that no flush or dispose is needed first.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.Equal("from before\nwarning: Solution index is too high!\nData saved successfuly\n", reader.ReadToEnd());

            // A line logged after the sink is disposed is dropped without throwing. The using
            // statement disposes the sink a second time, which must do no harm.
            sink.Dispose();
            log.Error("after the end");
            Assert.DoesNotContain("after the end", File.ReadAllText(path));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_capture_takes_the_lines_of_its_own_flow_and_tasks_and_nested_captures_restore_the_outer_one()
    {
        using var outer = DebugLog.Capture();
        DebugLog.Log("outer 1");
        using (var inner = DebugLog.Capture())
        {
            DebugLog.LogWarning("inner");
            // The task starts inside the inner capture and inherits it, so its line lands there
            // although it may run on another thread.
            await Task.Run(() => DebugLog.LogError("inner task"));
            Assert.Equal(["inner", "inner task"], inner.Messages);
            Assert.Equal([LogLevel.Warning, LogLevel.Error], inner.Lines.Select(l => l.Level));
        }
        DebugLog.Log("outer 2");
        // The inner lines are absent here: a nested capture takes them instead of sharing them,
        // and disposing it brings the outer one back.
        Assert.Equal(["outer 1", "outer 2"], outer.Messages);
        Assert.Equal(1, outer.Count("outer 2"));
    }

    [Fact]
    public void A_file_sink_in_a_missing_folder_fails_and_makes_no_folder()
    {
        var dir = Directory.CreateTempSubdirectory("sofashift-log-");
        try
        {
            var missing = Path.Combine(dir.FullName, "logs");
            Assert.Throws<DirectoryNotFoundException>(() => new FileLogSink(Path.Combine(missing, "debug.log")));
            Assert.False(Directory.Exists(missing));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_console_sink_leaves_out_lines_below_its_minimum_level()
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        var sink = new ConsoleLogSink(stdout, stderr) { MinimumLevel = LogLevel.Warning };
        sink.Write(LogLevel.Info, "Steps count is: 12");
        sink.Write(LogLevel.Warning, "Solution index is too high!");
        sink.Write(LogLevel.Error, "panic!");
        Assert.Equal("", stdout.ToString());
        // Both remaining lines go to the error writer with their level as a prefix. Empty entries
        // are removed because the last line ends with a line break.
        Assert.Equal(["warning: Solution index is too high!", "error: panic!"], stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    private static (LogLevel, string) ParseFileLine(string line) =>
        line.StartsWith("warning: ", StringComparison.Ordinal) ? (LogLevel.Warning, line["warning: ".Length..])
        : line.StartsWith("error: ", StringComparison.Ordinal) ? (LogLevel.Error, line["error: ".Length..])
        : (LogLevel.Info, line);
}

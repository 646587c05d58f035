/*
 * Feeds the debug log sinks that fail, through a writer that throws, a device that is full, and a
 * tiny disk that fills up. Each log also has a memory sink placed after the failing ones, and its
 * lines show what the others were told and that no message was lost. The last test starts without
 * such a sink and adds one later. The order of sinks matters, since a notice about a failing sink
 * reaches the later ones ahead of the line that failed.
 */
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Tests.Engine;

/// <summary>
/// Log output that fails: a full disk, a console that is closed or full, a sink that throws. The
/// game must go on, the failing output switched off after one notice on the others.
/// </summary>
public class FailingLogSinkTests
{
    /// <summary>A writer whose writes fail the way a full or closed output does.</summary>
    private sealed class FailingWriter(Exception failure) : TextWriter
    {
        /// <summary>
        /// Counts attempts, not successes, which is how a test can tell that a sink was left alone
        /// after its first failure.
        /// </summary>
        public int Tries { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw Fail();
        public override void Write(string? value) => throw Fail();
        public override void WriteLine(string? value) => throw Fail();
        public override void Flush() => throw Fail();

        /// <summary>
        /// Returns the exception for the caller to throw, and hands out the same instance each time
        /// so that a test can build the expected notice from it.
        /// </summary>
        private Exception Fail()
        {
            Tries++;
            return failure;
        }
    }

    /// <summary>
    /// The last two are not IOExceptions, so a log that caught just that type would let them escape
    /// into the game.
    /// </summary>
    public static TheoryData<string, Exception> Failures => new()
    {
        { "full disk", new IOException("No space left on device") { HResult = 28 } },
        { "closed pipe", new IOException("Broken pipe") { HResult = 32 } },
        { "closed console", new ObjectDisposedException("stderr") },
        { "refused", new UnauthorizedAccessException("Permission denied") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_console_that_cannot_be_written_is_switched_off_with_one_notice_on_the_other_sinks(string name, Exception failure)
    {
        // One writer stands for both output and error, so its count covers whichever of them the
        // console sink picks.
        var broken = new FailingWriter(failure);
        var console = new ConsoleLogSink(broken, broken);
        var memory = new MemoryLogSink();
        var log = new DebugLog(console, memory);

        // Six lines and a flush give seven chances to touch the console, yet one try is allowed:
        // the first failure must switch it off for the flush as well.
        for (var i = 0; i < 5; i++) log.Warning($"line {i}");
        log.Error("an error");
        log.Flush();

        Assert.True(broken.Tries == 1, $"{name}: the console was tried {broken.Tries} times");
        // The notice comes as the first line fails, before that line reaches the sinks after the console.
        Assert.Equal([DebugLog.SwitchedOffMessage(console, failure), "line 0", "line 1", "line 2", "line 3", "line 4", "an error"], memory.Messages);
        Assert.Contains("the console", memory.Messages[0], StringComparison.Ordinal);
        Assert.Equal(LogLevel.Warning, memory.Lines[0].Level);
    }

    [SkippableFact]
    public void A_log_file_on_a_full_device_costs_one_notice_and_the_lines_go_on_elsewhere()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        // This device opens normally and fails on writing with 'no space left', so the fault
        // appears at the first line and not in the constructor.
        var file = new FileLogSink("/dev/full");
        var memory = new MemoryLogSink();
        var log = new DebugLog(file, memory);

        log.Info("Steps count is: 12");
        log.Info("Elapsed Milliseconds: 3");
        log.Flush();
        // Closing a sink that has already failed must not throw either.
        file.Dispose();

        // Filtering by level separates the two game lines from the notice, which is logged as a
        // warning.
        Assert.Equal(["Steps count is: 12", "Elapsed Milliseconds: 3"], memory.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message));
        var notice = Assert.Single(memory.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("the log file /dev/full", notice.Message, StringComparison.Ordinal);
        Assert.Contains("No space left on device", notice.Message, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_games_log_file_on_a_disk_that_fills_during_play_is_switched_off_and_closes_without_a_fault()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a tiny disk is a tmpfs mount");
        var mount = Directory.CreateTempSubdirectory("sofashift-tinydisk-").FullName;
        // Mounting needs root, so the test is skipped where it is refused. A size of 64 KiB lets a
        // few lines fill the disk.
        Skip.IfNot(Mount.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount), "cannot mount a tmpfs here (not root)");
        try
        {
            // Nearly full: the first lines fit, the later ones do not.
            File.WriteAllBytes(Path.Combine(mount, "fill"), new byte[56 * 1024]);
            var file = new SofaShift.Desktop.Hosting.GameLogFile(mount);
            var memory = new MemoryLogSink();
            var log = new DebugLog(file, memory);

            // The filler leaves 8 KiB. Each line has at least 62 characters, so 400 of them need
            // over 24 KB and the disk is certain to fill on the way.
            for (var i = 0; i < 400; i++) log.Info($"Steps count is: {i} and a line long enough to fill the disk soon");
            log.Flush();
            file.Dispose();

            // Every line must reach the memory sink, both those written before the disk was full
            // and those after.
            Assert.Equal(400, memory.Lines.Count(l => l.Level == LogLevel.Info));
            var notice = Assert.Single(memory.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains("the log file " + Path.Combine(mount, "sofashift.log"), notice.Message, StringComparison.Ordinal);
            Assert.True(new FileInfo(Path.Combine(mount, "sofashift.log")).Length > 0, "no line reached the file before the disk was full");
        }
        finally
        {
            // Unmounted first, because a folder cannot be removed while a file system is mounted
            // on it.
            Mount.Unmount(mount);
            Directory.Delete(mount, recursive: true);
        }
    }

    [Fact]
    public void A_notice_that_fails_too_switches_that_sink_off_and_the_last_good_one_hears_of_both()
    {
        // The exception text differs per sink, so the notices can be told apart by the message
        // they quote in brackets.
        var first = new ConsoleLogSink(new FailingWriter(new IOException("first")), new FailingWriter(new IOException("first")));
        var second = new ConsoleLogSink(new FailingWriter(new IOException("second")), new FailingWriter(new IOException("second")));
        var memory = new MemoryLogSink();
        var log = new DebugLog(first, second, memory);

        // The first sink fails on this line, its notice makes the second sink fail in turn, and
        // both notices end up in memory before the line itself.
        log.Warning("one");
        log.Warning("two");

        // Two notices and two lines. The second line adds no notice, as both consoles are already
        // off.
        Assert.Equal(4, memory.Lines.Count);
        Assert.Single(memory.Messages, m => m.Contains("(first)", StringComparison.Ordinal));
        Assert.Single(memory.Messages, m => m.Contains("(second)", StringComparison.Ordinal));
        Assert.Equal(["one", "two"], memory.Messages.Skip(2));
    }

    [Fact]
    public void With_every_sink_off_lines_are_dropped_without_a_fault_and_a_later_sink_hears_the_rest()
    {
        var log = new DebugLog(new ConsoleLogSink(new FailingWriter(new IOException("gone")), new FailingWriter(new IOException("gone"))));
        // The first error switches off the lone sink with nobody left to tell. The other two and
        // the flush then run with no active sink and must not throw.
        for (var i = 0; i < 3; i++) log.Error("nobody hears this");
        log.Flush();

        // The log itself still works: a sink added later hears what comes next.
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        log.Error("heard");
        // The new sink gets just what is logged after it was added; the dropped lines and the
        // notice are not replayed.
        Assert.Equal(["heard"], memory.Messages);
    }
}

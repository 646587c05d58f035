using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using static SofaShift.Tests.Flow.SaveRecords;

namespace SofaShift.Tests.Flow;

/// <summary>
/// Saves that meet something in the way: a folder or a FIFO where the backup or a temporary file
/// goes, a symbolic link at the save, a lock held by another copy, a folder that cannot be written.
/// </summary>
public class ProgressInTheWayTests
{
    public static TheoryData<string> Things => new() { "folder", "fifo" };

    private static bool Make(string thing, string path)
    {
        if (thing == "folder")
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside"), "kept");
            return true;
        }
        return TryMakeFifo(path);
    }

    [SkippableTheory]
    [MemberData(nameof(Things))]
    public void Something_that_is_not_a_file_at_the_backups_name_is_kept_aside_and_saving_goes_on(string thing)
    {
        using var temp = new ProgressTempFolder();
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(1)));
        Skip.IfNot(Make(thing, temp.BackupPath), "no mkfifo here");
        using var log = DebugLog.Capture();

        for (var n = 0; n < 3; n++) Assert.True(SaveSystem.SaveGame(temp.Folder, Record(2 + n % 2)));

        // Saved 2, 3, 2: the last is the save, the one before it the backup.
        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(2), Record(3)));
        Assert.Equal(0, Which(SaveSystem.Decode(File.ReadAllBytes(temp.BackupPath), out _), Record(3)));
        Assert.Equal(["save.bin", "save.bin.bak", "save.bin.bak.bad"], temp.Names);
        if (thing == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(temp.Folder.FilePath("save.bin.bak.bad"), "inside")));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("kept as save.bin.bak.bad", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [MemberData(nameof(Things))]
    public void Something_that_is_not_a_file_at_a_temporary_name_is_kept_aside_by_the_next_load(string thing)
    {
        using var temp = new ProgressTempFolder();
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(1)));
        var name = "save.bin.999999.0123456789ab.tmp";
        Assert.True(SaveSystem.IsTemporaryFileName(name));
        Skip.IfNot(Make(thing, temp.Folder.FilePath(name)), "no mkfifo here");
        using var log = DebugLog.Capture();

        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(1)));
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(2)));

        Assert.Equal(new[] { "save.bin", "save.bin.bak", name + ".bad" }.Order(StringComparer.Ordinal), temp.Names);
        Assert.Equal(FileKind.Missing, FileProbe.KindOf(temp.Folder.FilePath(name)));
    }

    [SkippableFact]
    public void A_symbolic_link_at_the_save_is_written_through_to_its_target_which_is_replaced_in_its_own_folder()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "symbolic links as plain users make them");
        using var temp = new ProgressTempFolder();
        using var elsewhere = new ProgressTempFolder();
        var real = elsewhere.Folder.FilePath("my-progress.bin");
        File.WriteAllBytes(real, SaveSystem.Encode(Record(1)));
        File.CreateSymbolicLink(temp.SavePath, real);

        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(1)));
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(2)));

        Assert.NotNull(new FileInfo(temp.SavePath).LinkTarget);
        Assert.Equal(0, Which(SaveSystem.Decode(File.ReadAllBytes(real), out _), Record(2)));
        Assert.Equal(["my-progress.bin"], elsewhere.Names);
        // The backup is the save before, as a file of its own in the data folder.
        Assert.Equal(0, Which(SaveSystem.Decode(File.ReadAllBytes(temp.BackupPath), out _), Record(1)));
        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(2)));
    }

    [Fact]
    public void A_save_waits_for_another_copys_lock_only_so_long_and_then_fails_without_touching_the_file()
    {
        using var temp = new ProgressTempFolder();
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(1)));
        // The lock the save let go can still be held for a moment by a child process that another test is
        // starting (it shares the lock file's descriptor until it runs its program): the other copy waits for it.
        using (var held = FileLock.TryTake(temp.Folder.FilePath(SaveSystem.LockFileName), exclusive: true, TimeSpan.FromSeconds(5)))
        {
            Assert.NotNull(held);
            var started = System.Diagnostics.Stopwatch.StartNew();
            using var log = DebugLog.Capture();
            var outcome = SaveSystem.SaveGame(temp.Folder, Record(2), new GameData());
            Assert.False(outcome.Saved);
            Assert.Equal(SaveOutcome.LockedReason, outcome.Failure);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(SaveSystem.LockFileName, StringComparison.Ordinal));
            Assert.InRange(started.Elapsed, SaveSystem.LockWait, SaveSystem.LockWait * 3);
        }
        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(1)));
        // Once the lock is let go the next save goes through; it may wait (a process another test
        // forks holds a copy of the lock until its exec).
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(2), baseline: null, TimeSpan.FromMinutes(1)).Saved);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_fails_the_save_with_the_players_reason()
    {
        using var temp = new ProgressTempFolder();
        var file = temp.Folder.FilePath("not-a-folder");
        File.WriteAllText(file, "x");
        using var log = DebugLog.Capture();

        var outcome = SaveSystem.SaveGame(new DataFolder(file), Record(1), new GameData());

        Assert.Equal(SaveOutcome.NotAFolderReason, outcome.Failure);
        Assert.Equal("x", File.ReadAllText(file));
    }

    public static TheoryData<Exception, string> Reasons => new()
    {
        { new UnauthorizedAccessException("denied"), SaveOutcome.ReadOnlyReason },
        { new IOException("Read-only file system") { HResult = 30 }, SaveOutcome.ReadOnlyReason },
        { new IOException("Permission denied") { HResult = 13 }, SaveOutcome.ReadOnlyReason },
        { new IOException("No space left on device") { HResult = 28 }, SaveOutcome.DiskFullReason },
        { new IOException("Disk quota exceeded") { HResult = 122 }, SaveOutcome.DiskFullReason },
        { new IOException("Input/output error") { HResult = 5 }, SaveOutcome.WriteFailedReason },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void A_failed_write_is_told_to_the_player_in_words_of_what_to_do_about_it(Exception e, string reason)
    {
        Assert.Equal(reason, SaveOutcome.ReasonFor(e));
    }
}

/*
 * Puts damaged, missing, oversized or odd things at the save's path, calls SaveSystem.LoadGame or
 * SaveGame, and compares the record returned, the log and the names left in the folder. Three
 * names matter throughout: save.bin is the current save, save.bin.bak the one before it, and a
 * .bad name holds something that could not be read. Each test works in its own temporary folder,
 * and Which tells by index which of the given records came back. The last tests cover leftover
 * temporary files and several writers at once.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using static SofaShift.Tests.Flow.SaveRecords;

namespace SofaShift.Tests.Flow;

/// <summary>
/// What the save file does when things go wrong around it: a damaged save falls back to the backup,
/// nothing the player had is deleted or overwritten, odd things in the save's place are refused
/// without being opened, and saves cut short leave nothing behind.
/// </summary>
public class ProgressRecoveryTests
{
    /// <summary>
    /// Ten bytes, too short for a save, which is why the warnings below are expected to say
    /// "truncated".
    /// </summary>
    private static readonly byte[] Junk = "not a save"u8.ToArray();

    /// <summary>Two saves, so that the folder holds the second as the save and the first as its backup.</summary>
    private static void SaveTwo(ProgressTempFolder temp)
    {
        // The order matters: the second save turns the first into the backup. Different numbers
        // and dates let Which tell the two apart.
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(1, "01.01.2020")));
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(2, "02.02.2022")));
    }

    [Fact]
    public void A_damaged_save_falls_back_to_the_backup_which_is_put_back_in_its_place()
    {
        using var temp = new ProgressTempFolder();
        SaveTwo(temp);
        File.WriteAllBytes(temp.SavePath, Junk);
        using var log = DebugLog.Capture();

        var loaded = SaveSystem.LoadGame(temp.Folder);

        // Record(2) stood only in the file that was overwritten with junk, so the player goes back
        // one save, to Record(1).
        Assert.Equal(0, Which(loaded, Record(1, "01.01.2020")));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("truncated", warning.Message, StringComparison.Ordinal);
        Assert.Contains("kept as save.bin.bad", warning.Message, StringComparison.Ordinal);
        Assert.Contains("from its backup save.bin.bak", warning.Message, StringComparison.Ordinal);
        Assert.Equal(Junk, File.ReadAllBytes(temp.BadPath));
        // The backup is still there after being put back, next to the restored save and the
        // damaged file.
        Assert.Equal(["save.bin", "save.bin.bad", "save.bin.bak"], temp.Names);

        // The next start finds a good save at once.
        using var again = DebugLog.Capture();
        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(1, "01.01.2020")));
        Assert.Equal(["Data loaded successfuly"], again.Messages);
    }

    [Fact]
    public void A_missing_save_with_a_backup_loads_the_backup()
    {
        using var temp = new ProgressTempFolder();
        SaveTwo(temp);
        File.Delete(temp.SavePath);
        using var log = DebugLog.Capture();

        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(1, "01.01.2020")));
        Assert.StartsWith("Save does't exists; the progress is taken from its backup", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void When_save_and_backup_are_both_unreadable_both_are_kept_aside_and_one_warning_names_both_reasons()
    {
        using var temp = new ProgressTempFolder();
        File.WriteAllBytes(temp.SavePath, Junk);
        // Five bytes over the limit, so the backup is turned down for its length and the save for
        // being cut short; the one warning must give both reasons.
        File.WriteAllBytes(temp.BackupPath, new byte[SaveSystem.MaxFileBytes + 5]);
        using var log = DebugLog.Capture();

        Assert.Null(SaveSystem.LoadGame(temp.Folder));

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("truncated", warning.Message, StringComparison.Ordinal);
        Assert.Contains("longer than", warning.Message, StringComparison.Ordinal);
        Assert.Contains("kept as save.bin.bak.bad", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith("play starts with a fresh record", warning.Message, StringComparison.Ordinal);
        Assert.Equal(["save.bin.bad", "save.bin.bak.bad"], temp.Names);
        Assert.Equal(Junk, File.ReadAllBytes(temp.BadPath));
    }

    [Fact]
    public void An_earlier_kept_aside_file_is_never_overwritten()
    {
        using var temp = new ProgressTempFolder();
        File.WriteAllText(temp.BadPath, "first");
        // Numbering starts at 2, after the plain .bad name. With .bad and .bad-2 taken, the next
        // two damaged saves go to .bad-3 and .bad-4.
        File.WriteAllText(temp.Folder.FilePath("save.bin.bad-2"), "second");

        File.WriteAllText(temp.SavePath, "third");
        Assert.Null(SaveSystem.LoadGame(temp.Folder));
        File.WriteAllText(temp.SavePath, "fourth");
        Assert.Null(SaveSystem.LoadGame(temp.Folder));

        Assert.Equal(["first", "second", "third", "fourth"], new[] { "save.bin.bad", "save.bin.bad-2", "save.bin.bad-3", "save.bin.bad-4" }.Select(n => File.ReadAllText(temp.Folder.FilePath(n))));
        // There is no backup to put back, so moving the damaged save aside leaves its place empty.
        Assert.False(File.Exists(temp.SavePath));
    }

    [Fact]
    public void A_file_that_cannot_be_kept_aside_is_left_in_place_and_no_save_overwrites_it()
    {
        using var temp = new ProgressTempFolder();
        // Every name a kept-aside file may take is taken already.
        File.WriteAllText(temp.BadPath, "");
        // With the plain name, the numbers 2 to 1000 make a thousand names. If SaveSystem comes to
        // try more of them, this loop must grow too, or a free name is found and the test fails.
        for (var k = 2; k <= 1000; k++) File.WriteAllText(temp.Folder.FilePath($"save.bin.bad-{k}"), "");
        File.WriteAllBytes(temp.SavePath, Junk);
        using var log = DebugLog.Capture();

        Assert.Null(SaveSystem.LoadGame(temp.Folder));
        // The save meets the same unreadable file with nowhere to move it, and gives up rather
        // than replace it. Nor does it turn the file into the backup, as the last assertion
        // checks.
        Assert.False(SaveSystem.SaveGame(temp.Folder, Record(1)));

        Assert.Equal([LogLevel.Warning, LogLevel.Error], log.Lines.Select(l => l.Level));
        Assert.Contains("nothing is saved over it", log.Lines[0].Message, StringComparison.Ordinal);
        Assert.StartsWith("Data not saved", log.Lines[1].Message, StringComparison.Ordinal);
        Assert.Equal(Junk, File.ReadAllBytes(temp.SavePath));
        Assert.False(File.Exists(temp.BackupPath));
    }

    [Fact]
    public void A_damaged_save_found_while_saving_is_kept_aside_not_made_the_backup()
    {
        using var temp = new ProgressTempFolder();
        SaveTwo(temp);
        File.WriteAllBytes(temp.SavePath, Junk);
        using var log = DebugLog.Capture();

        // A save normally turns the file it replaces into the backup. Here that would put junk
        // over Record(1), the last good record left, so the damaged file goes to .bad and the
        // backup stays as it was.
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(0)));

        Assert.Equal(Junk, File.ReadAllBytes(temp.BadPath));
        Assert.Equal(0, Which(SaveSystem.Decode(File.ReadAllBytes(temp.BackupPath), out _), Record(1, "01.01.2020")));
        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(0)));
        // In order: the warning about the damaged file, the save that went through, and the load
        // in the assertion just above.
        Assert.Equal([LogLevel.Warning, LogLevel.Info, LogLevel.Info], log.Lines.Select(l => l.Level));
    }

    public static TheoryData<string, string> OddThingsInPlace => new()
    {
        // what stands at save.bin, the words the warning uses for it
        { "folder", "a folder" },
        { "fifo", "a FIFO" },
        { "device", "a character device" },
    };

    /// <summary>
    /// Returns false when this system cannot make the thing, which the caller turns into a skip. An
    /// unknown name throws, so a mistyped case fails instead of being skipped.
    /// </summary>
    private static bool Place(string thing, string path)
    {
        switch (thing)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // The file inside shows later that the folder was moved whole and not emptied.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "mine");
                return true;
            case "fifo":
                return TryMakeFifo(path);
            case "device":
                if (!OperatingSystem.IsLinux()) return false;
                // The save's name becomes a link to a device that yields zero bytes without end,
                // so a load that read it to the end would never finish. The words expected for
                // this case describe the link's target, not the link.
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            default:
                throw new ArgumentException(thing);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(OddThingsInPlace))]
    public async Task Something_other_than_a_file_in_the_saves_place_is_refused_unopened_kept_aside_and_saved_past(string thing, string words)
    {
        using var temp = new ProgressTempFolder();
        Skip.IfNot(Place(thing, temp.SavePath), $"no {thing} can be made here");
        using var log = DebugLog.Capture();

        // A FIFO opened for reading would block until a writer comes; the load must not wait for one.
        var loaded = await Task.Run(() => SaveSystem.LoadGame(temp.Folder)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(loaded);
        var warning = Assert.Single(log.Lines);
        Assert.Contains($"it is {words}", warning.Message, StringComparison.Ordinal);
        Assert.Contains("kept as save.bin.bad", warning.Message, StringComparison.Ordinal);
        // The load has moved the odd thing away, so the name save.bin is free and an ordinary save
        // can go there.
        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(1)));
        Assert.Equal(0, Which(SaveSystem.LoadGame(temp.Folder), Record(1)));
        if (thing == "folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(temp.BadPath, "inside.txt")));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_as_such_on_load_and_on_save()
    {
        using var temp = new ProgressTempFolder();
        var blocked = Path.Combine(temp.Folder.Path, "blocked");
        File.WriteAllText(blocked, "player's own file");
        var folder = new DataFolder(blocked);
        using var log = DebugLog.Capture();

        Assert.Null(SaveSystem.LoadGame(folder));
        Assert.False(SaveSystem.SaveGame(folder, Record(1)));

        Assert.Equal([LogLevel.Warning, LogLevel.Error], log.Lines.Select(l => l.Level));
        Assert.All(log.Messages, m => Assert.Contains("is a regular file, not a folder", m, StringComparison.Ordinal));
        Assert.Equal("player's own file", File.ReadAllText(blocked));
    }

    [Fact]
    public void A_missing_data_folder_is_no_save_yet_and_the_first_save_makes_it()
    {
        using var temp = new ProgressTempFolder();
        // Two levels are missing, so the save has to create the parent folder as well.
        var folder = new DataFolder(Path.Combine(temp.Folder.Path, "new", "data"));
        using var log = DebugLog.Capture();

        Assert.Null(SaveSystem.LoadGame(folder));
        Assert.True(SaveSystem.SaveGame(folder, Record(1)));

        // Checked before the next load adds its own message. A missing folder gets the same words
        // as a missing save.
        Assert.Equal(["Save does't exists", "Data saved successfuly"], log.Messages);
        Assert.Equal(0, Which(SaveSystem.LoadGame(folder), Record(1)));
    }

    [Fact]
    public void Temporary_files_of_saves_cut_short_are_removed_on_the_next_start_and_nothing_else()
    {
        using var temp = new ProgressTempFolder();
        SaveTwo(temp);
        string Put(string name, TimeSpan age)
        {
            var path = temp.Folder.FilePath(name);
            File.WriteAllText(path, "partial");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
            return name;
        }
        // A temporary file's name carries its writer's process id. A dead writer's file goes even
        // when fresh; one whose writer still runs is kept while fresh and goes once it is old,
        // here after an hour.
        var own = Environment.ProcessId;
        // A process id far above any the system hands out belongs to no running process.
        var deadWriter = Put("save.bin.2000000000.0123456789ab.tmp", TimeSpan.Zero);
        var runningFresh = Put($"save.bin.{own}.aaaaaaaaaaaa.tmp", TimeSpan.Zero);
        var runningStale = Put($"save.bin.{own}.bbbbbbbbbbbb.tmp", TimeSpan.FromHours(1));
        // These two are three days old, so it is their names that spare them: one has no process
        // id in it, the other does not end in .tmp.
        var notOurs = Put("save.bin.notes.tmp", TimeSpan.FromDays(3));
        var notOursEither = Put("save.bin.tmp.txt", TimeSpan.FromDays(3));

        Assert.True(SaveSystem.IsTemporaryFileName(deadWriter));
        Assert.NotNull(SaveSystem.LoadGame(temp.Folder));

        Assert.Equal(new[] { "save.bin", "save.bin.bak", runningFresh, notOurs, notOursEither }.Order(StringComparer.Ordinal), temp.Names);
        Assert.DoesNotContain(runningStale, temp.Names);
    }

    [Fact]
    public void Copies_of_the_game_saving_at_the_same_time_all_succeed_and_leave_one_whole_record()
    {
        using var temp = new ProgressTempFolder();
        // Records 0 and 3 share the number 0, as 3 % 3 is 0, but differ by date, so Which can
        // still tell all four apart.
        var records = Enumerable.Range(0, 4).Select(k => Record(k % 3, $"0{k}.01.2020")).ToArray();
        using var log = DebugLog.Capture();

        // Six hundred saves back to back are far more than copies of the game ever make at once: on a
        // busy machine a copy can wait more than the game's few seconds for its turn. What is tested
        // here is that the saves take turns and leave one whole record, so each may wait its turn
        // out; giving up on a lock held too long has its own test.
        var turn = TimeSpan.FromMinutes(2);
        var results = Enumerable.Range(0, 4).AsParallel().WithDegreeOfParallelism(4)
            .Select(k => Enumerable.Range(0, 150).Count(_ => SaveSystem.SaveGame(temp.Folder, records[k], baseline: null, turn).Saved))
            .ToArray();

        var problems = string.Join('\n', log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
        Assert.True(results.All(n => n == 150), $"saves that went through per copy: {string.Join(", ", results)}\n{problems}");
        Assert.True(problems.Length == 0, problems);
        // Any of the four may have saved last, so any index will do; a record mixed from two
        // writers would match none of them.
        Assert.InRange(Which(SaveSystem.LoadGame(temp.Folder), records), 0, 3);
        // No temporary file is left over, and nothing was kept aside, so no copy took another's
        // save for a damaged one.
        Assert.Equal(["save.bin", "save.bin.bak"], temp.Names);
    }
}

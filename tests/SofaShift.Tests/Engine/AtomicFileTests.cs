/*
 * Checks how the game's files are written, probed and locked, against real files, links and named
 * pipes in a temporary folder. The write tests compare both the content and the folder listing,
 * since a stray temporary file would show up there. The path checks return null for a usable path
 * and a reason otherwise, and the lock test steps one file through exclusive, shared and free.
 * Cases that need a FIFO are skipped where none can be made.
 */
using SofaShift.Engine.Storage;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Engine;

/// <summary>The one atomic write of the game's files, the kind checks before a file is opened, and the lock file.</summary>
public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own empty folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-atomic-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string At(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>
    /// An accepted name is the target's name, a decimal process id, a lower-case hexadecimal part
    /// and .tmp, in that order. The result is the process id, so 'settings.json.7.ab.tmp' gives 7,
    /// while upper-case digits, a missing part or another target give null.
    /// </summary>
    public static TheoryData<string, int?> Names => new()
    {
        { "settings.json.123.0a1b2c3d4e5f.tmp", 123 },
        { "settings.json.7.ab.tmp", 7 },
        { "settings.json.tmp", null },
        { "settings.json.123.tmp", null },
        { "settings.json.123.0A1B.tmp", null },
        { "settings.json.x.0a1b.tmp", null },
        { "settings.json.123.0a1b.bak", null },
        { "other.json.123.0a1b.tmp", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Only_names_of_its_own_temporary_files_are_taken_for_them(string candidate, int? pid)
    {
        Assert.Equal(pid, AtomicFile.TemporaryWriter("settings.json", candidate));
        // Ties the two halves together: a name made by this process must be read back as belonging
        // to it.
        Assert.Equal(Environment.ProcessId, AtomicFile.TemporaryWriter("settings.json", AtomicFile.TemporaryName("settings.json")));
    }

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        File.WriteAllText(At("settings.json"), "old");
        AtomicFile.Write(At("settings.json"), "new"u8);
        Assert.Equal("new", File.ReadAllText(At("settings.json")));
        // The listing must hold the target alone, which fails if the write leaves its temporary
        // file beside it.
        Assert.Equal(["settings.json"], _dir.GetFileSystemInfos().Select(f => f.Name));
    }

    [Fact]
    public void A_chain_of_links_is_written_through_to_the_last_file_and_every_link_stays()
    {
        var real = Directory.CreateDirectory(At("real")).FullName;
        // The final file does not exist yet, so the write must follow both links and create it
        // where the last one points.
        File.CreateSymbolicLink(At("second"), Path.Combine(real, "file"));
        File.CreateSymbolicLink(At("first"), At("second"));

        AtomicFile.Write(At("first"), "through"u8);

        Assert.Equal("through", File.ReadAllText(Path.Combine(real, "file")));
        // A link target that is still set means the link survived; replacing the path itself would
        // have left a regular file here.
        Assert.NotNull(new FileInfo(At("first")).LinkTarget);
        Assert.NotNull(new FileInfo(At("second")).LinkTarget);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(real).Select(Path.GetFileName));
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void Something_that_is_not_a_file_is_never_written_over(string thing)
    {
        var path = At("settings.json");
        if (thing == "folder") Directory.CreateDirectory(path);
        else Skip.IfNot(SaveRecords.TryMakeFifo(path), "no mkfifo here");

        var e = Assert.Throws<IOException>(() => AtomicFile.Write(path, "x"u8));
        Assert.Contains("not a regular file", e.Message, StringComparison.Ordinal);
        // The obstacle must still be what it was, and the single entry below shows that the
        // refused write left nothing beside it.
        Assert.Equal(thing == "folder" ? FileKind.Folder : FileKind.Fifo, FileProbe.KindOf(path));
        Assert.Single(_dir.GetFileSystemInfos());
    }

    [SkippableFact]
    public void Paths_are_judged_by_what_stands_there_before_anything_is_opened()
    {
        File.WriteAllText(At("file"), "x");
        Directory.CreateDirectory(At("folder"));
        var fifo = SaveRecords.TryMakeFifo(At("fifo"));

        Assert.Null(PathCheck.WhyNotReadable(At("file")));
        Assert.Null(PathCheck.WhyNotWritable(At("file")));
        Assert.Null(PathCheck.WhyNotWritable(At("new")));
        Assert.Null(PathCheck.WhyNotFolder(At("folder")));
        // For a folder, missing levels are acceptable. For a file to be written the parent must
        // already exist, as the 'missing/new' case shows.
        Assert.Null(PathCheck.WhyNotFolder(At("new/deeper")));
        Assert.Equal("there is no such file", PathCheck.WhyNotReadable(At("new")));
        Assert.Contains("is a folder, not a regular file", PathCheck.WhyNotReadable(At("folder")));
        Assert.Contains("does not exist", PathCheck.WhyNotWritable(At("missing/new")));
        // The message names the ancestor that is in the way, not the path that was asked for, even
        // when it lies two levels up.
        Assert.Contains($"'{At("file")}' is a regular file, not a folder", PathCheck.WhyNotWritable(At("file/new")));
        Assert.Contains($"'{At("file")}' is a regular file, not a folder", PathCheck.WhyNotFolder(At("file/a/b")));
        Assert.Contains("a character device", PathCheck.WhyNotReadable("/dev/zero"));
        // The skip comes this late so that the other checks still run on a machine without mkfifo.
        Skip.IfNot(fifo, "no mkfifo here");
        Assert.Contains("a FIFO (named pipe)", PathCheck.WhyNotReadable(At("fifo")));
        Assert.Contains("a FIFO (named pipe)", PathCheck.WhyNotWritable(At("fifo")));
    }

    [Fact]
    public void An_exclusive_lock_keeps_out_every_other_lock_until_it_is_let_go_and_shared_locks_keep_out_only_exclusive_ones()
    {
        var path = At("save.lock");
        // Takes that must succeed may wait a little: a process that other tests start forks with the
        // descriptor open, and the lock goes with it until the child's exec closes it.
        var settle = TimeSpan.FromSeconds(5);
        using (var held = FileLock.TryTake(path, exclusive: true, settle))
        {
            Assert.NotNull(held);
            // Refusals are expected here, so the wait is short. The second take comes from the
            // same process, so the lock must also hold between two handles of one program.
            Assert.Null(FileLock.TryTake(path, exclusive: true, TimeSpan.FromMilliseconds(30)));
            Assert.Null(FileLock.TryTake(path, exclusive: false, TimeSpan.FromMilliseconds(30)));
            // Turns the held lock from exclusive to shared without letting go, after which another
            // shared lock fits beside it and an exclusive one still does not.
            held.MakeShared();
            using var shared = FileLock.TryTake(path, exclusive: false, settle);
            Assert.NotNull(shared);
            Assert.Null(FileLock.TryTake(path, exclusive: true, TimeSpan.FromMilliseconds(30)));
        }
        // Both shared locks were released at the end of the block, so an exclusive take must
        // succeed again.
        using var again = FileLock.TryTake(path, exclusive: true, settle);
        Assert.NotNull(again);
        Assert.True(File.Exists(path));
    }
}

/*
 * Checks that DataFolder picks its path, accepts only plain file names and replaces files whole,
 * and that AppVersion gives a bare version. xUnit builds a new instance for each test case, so
 * each case gets its own temporary directory from `_root`, and Dispose deletes it afterwards.
 * Tests that touch the disk go through Folder(), which places the data folder inside that
 * directory.
 */
using SofaShift.Engine.Storage;

namespace SofaShift.Tests.Engine;

public sealed class DataFolderTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("sofashift-data-");

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>
    /// Neither "nested" nor "data" exists yet, so the first write has to create both, and a refused
    /// write can be recognised by the folder still being absent.
    /// </summary>
    private DataFolder Folder() => DataFolder.Resolve("SofaShift", Path.Combine(_root.FullName, "nested", "data"));

    [Fact]
    public void An_override_wins_and_files_are_written_whole_and_read_back()
    {
        var folder = Folder();
        Assert.Equal(Path.Combine(_root.FullName, "nested", "data"), folder.Path);
        Assert.False(folder.Exists("/save.bin"));
        Assert.Null(folder.ReadAllBytes("save.bin"));
        Assert.Null(folder.OpenRead("save.bin"));

        // One leading slash is dropped, so "/save.bin" and "save.bin" reach the same file.
        folder.WriteAllBytesAtomic("/save.bin", [1, 2, 3]);
        Assert.True(folder.Exists("save.bin"));
        Assert.Equal([1, 2, 3], folder.ReadAllBytes("/save.bin"));
        folder.WriteAllBytesAtomic("save.bin", [9]);
        using (var s = folder.OpenRead("save.bin")!) Assert.Equal(9, s.ReadByte());
        // A single directory entry after two writes shows that the second replaced the first and
        // that no temporary file stayed behind.
        Assert.Equal(["save.bin"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));

        folder.Delete("save.bin");
        Assert.False(folder.Exists("save.bin"));
        // Deleting a file that is already gone must not throw.
        folder.Delete("save.bin");
    }

    [Fact]
    public void A_write_that_fails_part_way_keeps_the_old_file_and_leaves_no_temporary_one()
    {
        var folder = Folder();
        folder.WriteAllBytesAtomic("save.bin", [7, 7]);
        // Three bytes go into the stream before the callback throws, so the old [7, 7] survives
        // only if the target is left alone until the callback has finished.
        Assert.Throws<IOException>(() => folder.WriteAtomic("save.bin", s =>
        {
            s.Write([1, 2, 3]);
            throw new IOException("disk full");
        }));
        Assert.Equal([7, 7], folder.ReadAllBytes("save.bin"));
        Assert.Equal(["save.bin"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// "/" is empty once its leading slash is dropped, and "//save.bin" still has a slash left. The
    /// backslash is refused on systems where it is a legal file name character too.
    /// </summary>
    public static TheoryData<string> BadNames => new() { "", "/", "..", ".", "a/b.bin", "../save.bin", "a\\b.bin", "//save.bin", "bad\0name" };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        var folder = Folder();
        Assert.Throws<ArgumentException>(() => folder.FilePath(name));
        Assert.Throws<ArgumentException>(() => folder.WriteAllBytesAtomic(name, [1]));
        Assert.False(Directory.Exists(folder.Path));
    }

    [Fact]
    public void Without_an_override_the_folder_is_named_after_the_game_under_the_users_data_folder()
    {
        var folder = DataFolder.Resolve("SofaShift");
        Assert.Equal("SofaShift", Path.GetFileName(folder.Path));
        // DoNotVerify returns the path even when the directory does not exist. The result can
        // still be empty, and then the parent check is skipped.
        var expectedRoot = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (expectedRoot.Length > 0) Assert.Equal(Path.GetFullPath(expectedRoot), Path.GetDirectoryName(folder.Path));
        Assert.Throws<ArgumentException>(() => new DataFolder(" "));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_override_is_refused_rather_than_taken_for_the_players_own_folder(string empty)
    {
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve("SofaShift", empty));
    }

    [Fact]
    public void The_version_string_drops_build_metadata()
    {
        var v = AppVersion.Of(typeof(DataFolder).Assembly);
        Assert.Matches(@"^\d+\.\d+\.\d+", v);
        Assert.DoesNotContain("+", v);
    }
}

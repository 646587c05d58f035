/*
 * Exercises RoomFolder, RoomStars and RoomKeys on a temporary folder on disk. Rooms go in through
 * Save or as files written straight into the folder, and come back through List and Read. The star
 * tests open a further RoomStars on the same folder to play the part of a relaunch or of another
 * running copy.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Rooms;

/// <summary>The rooms folder: saving, listing good and refused files, copies, deletion; and the rooms' own stars.</summary>
public sealed class RoomFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly ProgressTempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private RoomFolder Rooms => RoomFolder.In(_data.Folder);

    [Fact]
    public void A_saved_room_is_listed_with_its_level_and_reads_back_the_same()
    {
        var data = LevelTexts.Read(LevelTexts.Text);

        var path = Rooms.Save(data);
        var list = Rooms.List();

        var entry = Assert.Single(list);
        Assert.Equal(Path.Combine(_data.Folder.Path, "rooms", "test-room.level"), path);
        Assert.False(entry.IsRefused);
        Assert.Equal(("Test Room", "4 × 3"), (entry.Name, entry.Size));
        Assert.Equal(LevelBoards.All(data), LevelBoards.All(entry.Data!));
        Assert.Empty(Directory.GetFiles(Rooms.Path, "*.tmp"));
    }

    [Fact]
    public void Copied_in_files_are_listed_after_checking_and_a_bad_one_is_refused_with_its_place()
    {
        Rooms.Save(LevelTexts.Read(LevelTexts.Text));
        File.WriteAllText(Path.Combine(Rooms.Path, "a-shared.level"), LevelTexts.With((3, "name = Shared")));
        File.WriteAllText(Path.Combine(Rooms.Path, "b-broken.level"), LevelTexts.With((16, ".Z..")));
        // FF FE is the UTF-16 byte order mark, so this file is refused at its first character, and
        // the listing goes on past it.
        File.WriteAllBytes(Path.Combine(Rooms.Path, "c-binary.level"), [0xFF, 0xFE, 0, 1]);
        File.WriteAllText(Path.Combine(Rooms.Path, "notes.txt"), "not a level");

        var list = Rooms.List();

        // Refused files keep their place in the file name order, while notes.txt, without the
        // .level ending, is not listed at all.
        Assert.Equal(["a-shared.level", "b-broken.level", "c-binary.level", "test-room.level"], list.Select(e => e.FileName));
        Assert.Equal([false, true, true, false], list.Select(e => e.IsRefused));
        Assert.Equal("Shared", list[0].Name);
        Assert.StartsWith("line 16, column 2: unexpected 'Z' in the start grid", list[1].RefusalText);
        Assert.StartsWith("line 1, column 1: the file is UTF-16", list[2].RefusalText);
    }

    [Fact]
    public void Names_become_free_file_names_and_copies_and_deletes_touch_one_file()
    {
        var data = LevelTexts.Read(LevelTexts.Text) with { Name = "Tea; then Sofas!" };
        var first = Rooms.Save(data);
        var second = Rooms.Save(data);
        var copy = Rooms.Duplicate(RoomFolder.Read(first));

        // The hyphen sorts before the full stop in ordinal order, which puts the -2 and -copy
        // files ahead of the plain name.
        Assert.Equal(["tea-then-sofas-2.level", "tea-then-sofas-copy.level", "tea-then-sofas.level"], Rooms.List().Select(e => e.FileName));
        Assert.Equal("tea-then-sofas-2.level", Path.GetFileName(second));
        Assert.Equal("Tea; then Sofas! copy", RoomFolder.Read(copy).Name);

        Rooms.Delete(RoomFolder.Read(second));
        Assert.Equal([Path.GetFileName(copy), "tea-then-sofas.level"], Rooms.List().Select(e => e.FileName));
        Assert.Throws<ArgumentException>(() => Rooms.Save(data, Path.Combine(_data.Folder.Path, "elsewhere.level")));
    }

    /// <summary>
    /// Letters turn to lower case and a space to a hyphen; Ü is dropped, not spelt out; a name with
    /// nothing usable becomes room; and 50 letters are cut to 32.
    /// </summary>
    public static TheoryData<string, string> Stems => new()
    {
        { "My Room", "my-room" },
        { "  ***  ", "room" },
        { "Über-Sofa 2", "ber-sofa-2" },
        { new string('x', 50), new string('x', 32) },
    };

    [Theory]
    [MemberData(nameof(Stems))]
    public void Stems_are_plain_file_names(string name, string stem) => Assert.Equal(stem, RoomFolder.Stem(name));

    [Fact]
    public void Room_stars_keep_the_better_win_apart_from_the_levels_save_and_survive_a_relaunch()
    {
        var stars = new RoomStars(_data.Folder);
        Assert.True(stars.Store("room-a", StarType.Gold, 9));
        // Store answers true for the worse win as well, yet the record stays at Gold in 9 moves,
        // so the result does not tell whether the record changed.
        Assert.True(stars.Store("room-a", StarType.Silver, 12));
        Assert.True(stars.Store(RoomKeys.Daily(new DateOnly(2027, 1, 3)), StarType.Silver, 20));

        var again = new RoomStars(_data.Folder);

        Assert.Equal(new RoomRecord(StarType.Gold, 9), again.Of("room-a"));
        Assert.Equal(new RoomRecord(StarType.Silver, 20), again.Of("daily-2027-01-03"));
        Assert.Null(again.Of("daily-2027-01-02"));
        Assert.False(_data.Folder.Exists(SaveSystem.FileName));
    }

    [Fact]
    public void Two_copies_storing_stars_lose_nothing_and_bad_lines_are_skipped_with_a_warning()
    {
        var one = new RoomStars(_data.Folder);
        // Both are opened before either stores, so the second Store has to keep the line the first
        // one wrote and not just write out what it knew at opening.
        var two = new RoomStars(_data.Folder);
        one.Store("room-a", StarType.Gold, 9);
        two.Store("room-b", StarType.Silver, 14);
        File.AppendAllText(_data.Folder.FilePath(RoomStars.FileName), "room-c Platinum 3\nnonsense\n");

        // Capture starts before the file is opened, or the two warnings, one for the unknown star
        // and one for the line without fields, could be missed.
        using var log = DebugLog.Capture();
        var read = new RoomStars(_data.Folder);

        Assert.Equal(StarType.Gold, read.Of("room-a")?.Star);
        Assert.Equal(StarType.Silver, read.Of("room-b")?.Star);
        Assert.Null(read.Of("room-c"));
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith(RoomStars.SkippedLine, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_room_key_follows_the_boards_not_the_name()
    {
        var data = LevelTexts.Read(LevelTexts.Text);
        var moved = LevelTexts.Read(LevelTexts.With((15, ".Aa@")));

        Assert.Equal(RoomKeys.Of(data), RoomKeys.Of(data with { Name = "Other" }));
        Assert.NotEqual(RoomKeys.Of(data), RoomKeys.Of(moved));
    }
}

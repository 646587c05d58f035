using System.Buffers.Binary;
using System.Text;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;

namespace SofaShift.Tests.Flow;

/// <summary>The save file: what it stores, and what becomes of a missing, damaged or unwritable one.</summary>
public class ProgressFileTests
{
    // Where the parts of a 50-entry file lie: magic, version, count, stars, best counts, date length, date, checksum.
    private const int StarsAt = 9;
    /// <summary>
    /// The stars start after 4 bytes of magic, 1 of version and 4 of count. With 50 entries of 4
    /// bytes, the best counts start at 209, the date length at 409 and the date at 413.
    /// </summary>
    private const int MovesAt = StarsAt + 50 * 4;
    private const int DateLengthAt = MovesAt + 50 * 4;

    private static GameData Record(int shift, string date) => SaveRecords.Record(shift, date);

    /// <summary>
    /// The empty date tries a length of zero, and the last one has letters that take two bytes in
    /// UTF-8, so a length counted in characters would cut it short.
    /// </summary>
    public static TheoryData<int, string> RoundTrips => new()
    {
        // star pattern shift (every value lands on every third level), date
        { 0, "" },
        { 1, "07.03.2021" },
        { 2, "31.12.1999" },
        { 0, "Dé 07·03·2021" },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Every_star_value_and_the_date_come_back_as_saved(int shift, string date)
    {
        using var temp = new ProgressTempFolder();
        using var log = DebugLog.Capture();

        Assert.True(SaveSystem.SaveGame(temp.Folder, Record(shift, date)));
        var loaded = SaveSystem.LoadGame(temp.Folder);

        Assert.NotNull(loaded);
        Assert.Equal(Record(shift, date).levelStars, loaded.levelStars);
        Assert.Equal(Record(shift, date).bestMoves, loaded.bestMoves);
        Assert.Equal(date, loaded.date);
        Assert.Equal(["Data saved successfuly", "Data loaded successfuly"], log.Messages);
        // A first save has no older file to keep, so no backup appears beside it.
        Assert.Equal(["save.bin"], temp.Names);
    }

    [Fact]
    public void The_file_holds_the_magic_the_version_50_stars_50_best_counts_the_date_and_a_checksum_of_the_rest()
    {
        var bytes = SaveSystem.Encode(Record(1, "07.03.2021"));

        Assert.Equal("SSAV"u8.ToArray(), bytes[..4]);
        Assert.Equal(2, bytes[4]);
        Assert.Equal(50, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(5)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(StarsAt + 4 * 1)));
        // In this record level 2 has no best count, stored as -1, and level 3 has 22; they lie at
        // offsets 209 + 8 = 217 and 209 + 12 = 221.
        Assert.Equal(-1, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(MovesAt + 4 * 2)));
        Assert.Equal(7 * 3 + 1, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(MovesAt + 4 * 3)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(DateLengthAt)));
        Assert.Equal("07.03.2021", Encoding.UTF8.GetString(bytes, DateLengthAt + 4, 10));
        // With a date of 10 bytes the file is 409 + 4 + 10 + 4 = 427 bytes long, and its checksum
        // covers the first 423.
        Assert.Equal(DateLengthAt + 4 + 10 + 4, bytes.Length);
        Assert.Equal(SaveSystem.Crc32(bytes.AsSpan(0, bytes.Length - 4)), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4)));
    }

    [Fact]
    public void A_version_1_file_loads_with_its_stars_and_date_and_no_best_counts()
    {
        using var temp = new ProgressTempFolder();
        File.WriteAllBytes(temp.SavePath, SaveRecords.VersionOne(Record(2, "07.03.2021")));
        using var log = DebugLog.Capture();

        var loaded = SaveSystem.LoadGame(temp.Folder)!;

        Assert.Equal(Record(2, "").levelStars, loaded.levelStars);
        Assert.Equal("07.03.2021", loaded.date);
        // Version 1 has no best counts to read, so the load must fill in NoMoves for each level;
        // the single log line shows that an old file brings no warning.
        Assert.All(loaded.bestMoves, m => Assert.Equal(GameData.NoMoves, m));
        Assert.Equal(["Data loaded successfuly"], log.Messages);
    }

    [Fact]
    public void The_checksum_is_the_common_crc32()
    {
        // 0xCBF43926 is the well-known check value of CRC-32 for these nine digits, so an error in
        // polynomial, bit order or final XOR shows here.
        Assert.Equal(0xCBF43926u, SaveSystem.Crc32("123456789"u8));
        Assert.Equal(0u, SaveSystem.Crc32([]));
    }

    [Fact]
    public void A_longer_live_array_is_stored_as_its_first_50_entries()
    {
        using var temp = new ProgressTempFolder();
        var live = new GameData { levelStars = new StarType[70] };
        for (var i = 0; i < live.levelStars.Length; i++) live.levelStars[i] = i % 2 == 0 ? StarType.Gold : StarType.Silver;

        SaveSystem.SaveGame(temp.Folder, live);
        var loaded = SaveSystem.LoadGame(temp.Folder)!;

        Assert.Equal(live.levelStars[..50], loaded.levelStars);
        Assert.All(loaded.bestMoves, m => Assert.Equal(GameData.NoMoves, m));
        // Saving the live object and encoding a copy made by GameData's constructor must give the
        // same bytes, so both cut 70 entries down to the same 50.
        Assert.Equal(SaveSystem.Encode(new GameData(live)), File.ReadAllBytes(temp.SavePath));
    }

    [Fact]
    public void A_missing_file_loads_as_nothing_with_a_warning_and_writes_nothing()
    {
        using var temp = new ProgressTempFolder();
        using var log = DebugLog.Capture();

        Assert.Null(SaveSystem.LoadGame(temp.Folder));

        Assert.Equal([new LogLine(LogLevel.Warning, "Save does't exists")], log.Lines);
        Assert.Empty(Directory.GetFiles(temp.Folder.Path));
    }

    private static byte[] Damaged(string damage)
    {
        var bytes = SaveSystem.Encode(Record(1, "07.03.2021"));
        void Reseal() => BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), SaveSystem.Crc32(bytes.AsSpan(0, bytes.Length - 4)));
        switch (damage)
        {
            case "empty": return [];
            case "cut in the header": return bytes[..7];
            case "cut in the stars": return bytes[..100];
            case "last byte missing": return bytes[..^1];
            case "bad magic": bytes[0] = (byte)'X'; Reseal(); return bytes;
            case "unknown version": bytes[4] = 3; Reseal(); return bytes;
            case "bad checksum": bytes[DateLengthAt + 4] ^= 0x01; return bytes;
            case "star above gold": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(StarsAt + 4 * 7), 3); Reseal(); return bytes;
            case "negative star": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(StarsAt + 4 * 7), -1); Reseal(); return bytes;
            case "best count below -1": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(MovesAt + 4 * 9), -2); Reseal(); return bytes;
            case "49 entries":
                {
                    // A well-formed file with one level less: its count, layout and checksum agree.
                    var shorter = new byte[bytes.Length - 8];
                    bytes.AsSpan(0, StarsAt + 49 * 4).CopyTo(shorter);
                    bytes.AsSpan(MovesAt, 49 * 4).CopyTo(shorter.AsSpan(StarsAt + 49 * 4));
                    bytes.AsSpan(DateLengthAt).CopyTo(shorter.AsSpan(StarsAt + 49 * 8));
                    BinaryPrimitives.WriteInt32LittleEndian(shorter.AsSpan(5), 49);
                    bytes = shorter;
                    Reseal();
                    return bytes;
                }
            case "bytes past the end": bytes = [.. bytes, 0, 0]; return bytes;
            case "date not utf-8": bytes[DateLengthAt + 4] = 0xFF; Reseal(); return bytes;
            case "huge date length": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(DateLengthAt), int.MaxValue); Reseal(); return bytes;
            case "far too long": return new byte[SaveSystem.MaxFileBytes + 1];
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Each first entry must match a case label in Damaged. The second is only a part of the
    /// warning, with the numbers Damaged wrote: entry 7 set to 3 gives "star entry 7 holds 3".
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        // damage, what the warning names
        { "empty", "truncated" },
        { "cut in the header", "truncated" },
        { "cut in the stars", "truncated" },
        { "last byte missing", "truncated" },
        { "bad magic", "bad magic" },
        { "unknown version", "version 3" },
        { "bad checksum", "bad checksum" },
        { "star above gold", "star entry 7 holds 3" },
        { "negative star", "star entry 7 holds -1" },
        { "best count below -1", "best-moves entry 9 holds -2" },
        { "49 entries", "49 star entries" },
        { "bytes past the end", "past its end" },
        { "date not utf-8", "not UTF-8" },
        { "huge date length", "date length" },
        { "far too long", "longer than" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_as_nothing_names_the_reason_and_is_kept_aside(string damage, string reason)
    {
        using var temp = new ProgressTempFolder();
        var bytes = Damaged(damage);
        File.WriteAllBytes(temp.SavePath, bytes);
        using var log = DebugLog.Capture();

        Assert.Null(SaveSystem.LoadGame(temp.Folder));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        Assert.Contains("kept as save.bin.bad", line.Message, StringComparison.Ordinal);
        Assert.Contains("fresh record", line.Message, StringComparison.Ordinal);
        // The broken file is moved, not copied: nothing may remain under the save's own name.
        Assert.Equal(["save.bin.bad"], temp.Names);
        Assert.Equal(bytes, File.ReadAllBytes(temp.BadPath));
    }

    [Fact]
    public void A_save_after_a_damaged_file_writes_a_good_file_and_leaves_the_damaged_one_aside()
    {
        using var temp = new ProgressTempFolder();
        var bad = Damaged("bad checksum");
        File.WriteAllBytes(temp.SavePath, bad);
        // This load moves the damaged file aside; without it the save below would meet that file
        // still in place.
        SaveSystem.LoadGame(temp.Folder);

        SaveSystem.SaveGame(temp.Folder, Record(2, ""));

        Assert.Equal(Record(2, "").levelStars, SaveSystem.LoadGame(temp.Folder)!.levelStars);
        Assert.Equal(bad, File.ReadAllBytes(temp.BadPath));
    }

    [Fact]
    public void Saving_over_an_old_file_replaces_it_whole_keeps_it_as_the_backup_and_leaves_no_temporary_file()
    {
        using var temp = new ProgressTempFolder();
        SaveSystem.SaveGame(temp.Folder, Record(0, "01.01.2020"));
        SaveSystem.SaveGame(temp.Folder, Record(1, ""));
        SaveSystem.SaveGame(temp.Folder, Record(2, ""));

        Assert.Equal(SaveSystem.Encode(Record(2, "")), File.ReadAllBytes(temp.SavePath));
        // Only one older save is kept: the third save makes the second the backup, and the first
        // is gone.
        Assert.Equal(SaveSystem.Encode(Record(1, "")), File.ReadAllBytes(temp.BackupPath));
        Assert.Equal(["save.bin", "save.bin.bak"], temp.Names);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_reports_no_success()
    {
        using var temp = new ProgressTempFolder();
        // The data folder's path is taken by a file, so no folder can be made there.
        var blocked = Path.Combine(temp.Folder.Path, "blocked");
        File.WriteAllText(blocked, "");
        using var log = DebugLog.Capture();

        Assert.False(SaveSystem.SaveGame(new DataFolder(blocked), new GameData()));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Data not saved", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// C# casts any int to an enum without a check, so 5 and -1 do reach SaveGame as star values.
    /// The date of 65 bytes is one over the limit, with a valid star beside it.
    /// </summary>
    public static TheoryData<string, int, string> UnstorableRecords => new()
    {
        { "star value 5", 5, "" },
        { "date longer than 64 bytes", 0, new string('7', 65) },
        { "negative star", -1, "" },
    };

    [Theory]
    [MemberData(nameof(UnstorableRecords))]
    public void A_record_the_file_cannot_hold_is_refused_with_an_error_before_the_old_file_is_touched(string name, int star, string date)
    {
        using var temp = new ProgressTempFolder();
        SaveSystem.SaveGame(temp.Folder, Record(1, "07.03.2021"));
        var old = File.ReadAllBytes(temp.SavePath);
        var data = new GameData { date = date };
        data.levelStars[4] = (StarType)star;
        using var log = DebugLog.Capture();

        Assert.False(SaveSystem.SaveGame(temp.Folder, data), name);

        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        Assert.StartsWith("Data not saved", log.Lines[0].Message, StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllBytes(temp.SavePath));
        // No backup and no temporary file: the record was refused before the old file was moved or
        // a new one begun.
        Assert.Equal(["save.bin"], temp.Names);
    }

    [Fact]
    public void Deleting_removes_the_file_and_its_backup_and_a_second_delete_warns_that_there_is_none()
    {
        using var temp = new ProgressTempFolder();
        SaveSystem.SaveGame(temp.Folder, Record(1, ""));
        // The second save is what creates the backup, so that the delete has both files to remove.
        SaveSystem.SaveGame(temp.Folder, Record(2, ""));
        File.WriteAllText(temp.BadPath, "kept aside earlier");
        using var log = DebugLog.Capture();

        SaveSystem.DeleteSave(temp.Folder);
        SaveSystem.DeleteSave(temp.Folder);

        Assert.Equal(["save.bin.bad"], temp.Names);
        Assert.Null(SaveSystem.LoadGame(temp.Folder));
        // The lines come in call order: the first delete succeeds, the second finds nothing, and
        // the load finds neither a save nor a backup to fall back on.
        Assert.Equal([new LogLine(LogLevel.Info, "Data deleted successfuly"), new LogLine(LogLevel.Warning, "Save does't exists"), new LogLine(LogLevel.Warning, "Save does't exists")], log.Lines);
    }
}

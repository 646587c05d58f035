/*
 * Feeds damaged save files to the loader and checks the result, the log and the files left on
 * disk. Cases() derives the damage from two good encodings, one per format version, and Load()
 * plays one case in a temporary folder, returning a description of the failure or null. The test
 * splits the cases over parallel workers, gathers the failures and reports them together. The good
 * byte arrays are shared by the workers and cases, so code that damages one must work on a copy.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using Xunit.Abstractions;
using static SofaShift.Tests.Flow.SaveRecords;

namespace SofaShift.Tests.Flow;

/// <summary>
/// Over ten thousand broken save files: cut at every length, every bit flipped, random bytes, bytes
/// replaced, fields set to values no record holds (with the checksum made right again), junk after
/// the end, huge files, and things that are not files at all. No load may throw or hang, and each
/// must end in the backup's record, or a fresh one when there is no backup, with the broken file
/// kept aside byte for byte.
/// </summary>
public class ProgressBadFileTests(ITestOutputHelper output)
{
    /// <summary>
    /// The two records must differ, or a load that returned the broken save's data could not be
    /// told from one that returned the backup.
    /// </summary>
    private static readonly GameData Saved = Record(1, "07.03.2021 with a long tail of text to fill.");
    private static readonly GameData Backup = Record(2, "02.02.2022");
    private static readonly byte[] Good = SaveSystem.Encode(Saved);
    private static readonly byte[] GoodVersionOne = VersionOne(Saved);

    // Where the fields of a version 2 file lie.
    private const int CountAt = 5;
    /// <summary>
    /// The stars follow the four-byte count at 5, and the best counts follow the stars. Both are 50
    /// integers of four bytes, so the best counts start at 9 + 200 = 209 and the date length lies
    /// at 409.
    /// </summary>
    private const int StarsAt = 9;
    private const int MovesAt = StarsAt + 50 * 4;
    private const int DateLengthAt = MovesAt + 50 * 4;

    /// <summary>One broken save: its bytes, or null for something that is not a file (made by <see cref="Place"/>).</summary>
    private sealed record BadSave(string Name, byte[]? Bytes, string? Thing = null);

    /// <summary>
    /// Recomputes the checksum over everything but the last four bytes and stores it there,
    /// little-endian. It changes the given array and returns that same array, which must hold at
    /// least four bytes.
    /// </summary>
    private static byte[] Resealed(byte[] bytes)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), SaveSystem.Crc32(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    /// <summary>
    /// With a matching checksum the loader cannot reject the file on that ground, so the value
    /// itself has to be refused.
    /// </summary>
    private static byte[] WithInt(int at, int value)
    {
        var bytes = (byte[])Good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        return Resealed(bytes);
    }

    private static IEnumerable<BadSave> Cases()
    {
        // A fixed seed gives the same cases on each run, so a failure reported by name can be
        // reproduced.
        var random = new Random(20261224);
        // The cuts stop one byte short of the full length, because the whole file is valid and
        // would load.
        for (var n = 0; n < Good.Length; n++) yield return new BadSave($"cut at {n}", Good[..n]);
        for (var n = 0; n < GoodVersionOne.Length; n++) yield return new BadSave($"version 1 cut at {n}", GoodVersionOne[..n]);
        for (var bit = 0; bit < Good.Length * 8; bit++)
        {
            var bytes = (byte[])Good.Clone();
            // Bit 13, for example, is in byte 1 with mask 1 << 5.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            yield return new BadSave($"bit {bit} flipped", bytes);
        }
        for (var k = 0; k < 2500; k++)
        {
            // Lengths run from 0 to 39 bytes past the loader's size limit, so both sides of the
            // limit are tried.
            var bytes = new byte[random.Next(0, SaveSystem.MaxFileBytes + 40)];
            random.NextBytes(bytes);
            // Half of the cases get the five-byte header of version 2, to take the loader beyond
            // its header check into random fields.
            if (k % 2 == 0 && bytes.Length >= 5) "SSAV\u0002"u8.CopyTo(bytes);
            yield return new BadSave($"random bytes {k}", bytes);
        }
        for (var k = 0; k < 2000; k++)
        {
            var bytes = (byte[])Good.Clone();
            // One to eight hits; the XOR value is at least 1, so a single hit does change its
            // byte.
            for (var m = random.Next(1, 9); m > 0; m--) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
            yield return new BadSave($"bytes replaced {k}", bytes);
        }
        foreach (var value in new[] { int.MinValue, -1, 0, 49, 51, 1 << 28, int.MaxValue }) yield return new BadSave($"star count {value}", WithInt(CountAt, value));
        foreach (var value in new[] { int.MinValue, -1, 9, 11, 65, 1 << 30, int.MaxValue }) yield return new BadSave($"date length {value}", WithInt(DateLengthAt, value));
        // Entry i lies four bytes times i after the start of its array: star 49 is at 9 + 196 =
        // 205. For the best counts the values begin at -2; -1 is not among the bad ones.
        for (var i = 0; i < 50; i++)
        {
            foreach (var value in new[] { int.MinValue, -1, 3, int.MaxValue }) yield return new BadSave($"star {i} = {value}", WithInt(StarsAt + 4 * i, value));
            foreach (var value in new[] { int.MinValue, -2 }) yield return new BadSave($"best count {i} = {value}", WithInt(MovesAt + 4 * i, value));
        }
        for (var version = 0; version < 256; version++)
        {
            // Versions 1 and 2 are real formats, so only the other 254 values of the version byte
            // count as broken.
            if (version is 1 or 2) continue;
            var bytes = (byte[])Good.Clone();
            bytes[4] = (byte)version;
            yield return new BadSave($"version {version}", Resealed(bytes));
        }
        for (var k = 0; k < 1000; k++)
        {
            var tail = new byte[random.Next(1, 64)];
            random.NextBytes(tail);
            yield return new BadSave($"junk after the end {k}", [.. (k % 2 == 0 ? Good : GoodVersionOne), .. tail]);
        }
        yield return new BadSave("empty", []);
        yield return new BadSave("a megabyte of zeros", new byte[1 << 20]);
        yield return new BadSave("a good file and a megabyte after it", [.. Good, .. new byte[1 << 20]]);
        // These two have no bytes; Load creates them on disk by their kind. Opening a FIFO for
        // reading normally blocks until a writer comes, so it tests for hangs.
        yield return new BadSave("a folder", null, "folder");
        yield return new BadSave("a FIFO", null, "fifo");
    }

    /// <summary>What went wrong with one case, or null when it ended as it should.</summary>
    private static string? Load(ProgressTempFolder temp, BadSave bad, bool withBackup)
    {
        // A worker reuses its folder for many cases, so whatever the last one left must go first,
        // directories included.
        foreach (var entry in Directory.GetFileSystemEntries(temp.Folder.Path))
        {
            if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
            else File.Delete(entry);
        }
        if (withBackup) File.WriteAllBytes(temp.BackupPath, SaveSystem.Encode(Backup));
        // Where a FIFO cannot be made, the case is skipped and counts as passed.
        if (bad.Bytes is not null) File.WriteAllBytes(temp.SavePath, bad.Bytes);
        else if (bad.Thing == "folder") Directory.CreateDirectory(temp.SavePath);
        else if (!TryMakeFifo(temp.SavePath)) return null;

        GameData? loaded;
        using var log = DebugLog.Capture();
        try
        {
            loaded = SaveSystem.LoadGame(temp.Folder);
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }

        // Which gives 0 when the record matches the backup. Without a backup, a fresh start is
        // reported as null.
        if (withBackup ? Which(loaded, Backup) != 0 : loaded is not null) return $"loaded {(loaded is null ? "nothing" : "another record")}";
        if (log.Lines.Count != 1 || log.Lines[0].Level != LogLevel.Warning) return $"logged {string.Join(" | ", log.Messages)}";
        // A folder or FIFO is checked by kind only, as it has no bytes to compare; a file must
        // match byte for byte.
        var keptAside = bad.Bytes is null
            ? FileProbe.KindOf(temp.BadPath) == (bad.Thing == "folder" ? FileKind.Folder : FileKind.Fifo)
            : File.Exists(temp.BadPath) && File.ReadAllBytes(temp.BadPath).AsSpan().SequenceEqual(bad.Bytes);
        if (!keptAside) return "the broken file is not kept aside whole";
        // After a load with a backup, the save's own path must hold the backup's record again;
        // without one it must be empty, since the broken file was moved aside.
        var saveNow = File.Exists(temp.SavePath) ? File.ReadAllBytes(temp.SavePath) : null;
        if (withBackup ? saveNow is null || Which(SaveSystem.Decode(saveNow, out _), Backup) != 0 : saveNow is not null) return "the save's place holds the wrong thing";
        return null;
    }

    [Fact]
    public async Task Broken_save_files_never_throw_nor_hang_and_end_in_the_backup_or_a_fresh_record()
    {
        // Turned into an array because the workers pick cases by index, and the number is checked
        // before they start.
        var cases = Cases().ToArray();
        Assert.True(cases.Length >= 10_000, $"only {cases.Length} cases");
        const int workers = 4;
        var clock = Stopwatch.StartNew();
        var run = Task.Run(() => Enumerable.Range(0, workers).AsParallel().WithDegreeOfParallelism(workers).SelectMany(w =>
        {
            // One folder per worker, so that parallel loads do not overwrite each other's files.
            using var temp = new ProgressTempFolder();
            var failures = new List<string>();
            // Worker w takes cases w, w + 4, w + 8 and so on. Because the step is even, the backup
            // choice is fixed per worker: 0 and 2 run with one, 1 and 3 without. A case is thus
            // tried in one of the two ways, not both.
            for (var i = w; i < cases.Length; i += workers)
            {
                if (Load(temp, cases[i], withBackup: i % 2 == 0) is { } failure) failures.Add($"{cases[i].Name} ({(i % 2 == 0 ? "with" : "without")} backup): {failure}");
            }
            return failures;
        }).ToList());

        // A hang shows as a timeout here rather than as a test run that never ends.
        var failures = await run.WaitAsync(TimeSpan.FromMinutes(3));
        output.WriteLine($"{cases.Length} broken files loaded in {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases.Length} went wrong, first: " + string.Join("\n", failures.Take(5)));
    }
}

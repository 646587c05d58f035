using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;

namespace SofaShift.Game.Flow;

/// <summary>
/// Keeps the progress record in one file, "save.bin", in the data folder, with the save before it
/// as "save.bin.bak". The file is a small explicit layout of our own, all numbers little-endian:
/// <code>
/// "SSAV"            4 bytes, magic
/// version           1 byte (2; files of version 1 have no best-moves block)
/// star count        int32 (always 50)
/// stars             star count x int32, each 0 (none), 1 (silver) or 2 (gold)
/// best moves        star count x int32, -1 for a level never won (version 2 only)
/// date length       int32, bytes of UTF-8 that follow (at most 64)
/// date              UTF-8
/// checksum          uint32, CRC-32 of every byte before it
/// </code>
/// A save takes the data folder's lock ("save.lock"), re-reads the record on disk and merges this
/// copy's changes into it, so that several copies of the game on one folder lose nothing; it then
/// copies the good save in place to the backup and writes the new record, each the atomic way of
/// <see cref="AtomicFile"/> (a symbolic link at "save.bin" is written through to its target). A kill at any moment leaves the old save or the new
/// one, and a backup that is one of the saves before. A load that finds the save unreadable falls
/// back to the backup; nothing the player had is deleted: unreadable files are kept aside under
/// names not yet taken ("save.bin.bad", "save.bin.bad-2", ...). Only regular files are opened, and
/// no more is read than the largest valid file.
/// </summary>
public static class SaveSystem
{
    public const string FileName = "/save.bin";
    public const string BackupFileName = "save.bin.bak";

    /// <summary>The lock file that saves from several copies of the game take in turn; it is never deleted.</summary>
    public const string LockFileName = "save.lock";

    /// <summary>How long a save waits for another copy's save to end; a save takes milliseconds.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(3);

    /// <summary>Appended to an unreadable file's name when it is kept aside (then "-2", "-3", ... when taken).</summary>
    public const string KeptAsideSuffix = ".bad";

    public const string SavedMessage = "Data saved successfuly";
    public const string MissingMessage = "Save does't exists";
    public const string LoadedMessage = "Data loaded successfuly";
    public const string DeletedMessage = "Data deleted successfuly";

    public const byte FormatVersion = 2;
    public const byte FirstFormatVersion = 1;
    public const int MaxDateBytes = 64;

    /// <summary>A temporary file this old is left over whoever wrote it: a save takes milliseconds.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    private const string SaveName = "save.bin";
    private const int MaxKeptAside = 1000;

    private static ReadOnlySpan<byte> Magic => "SSAV"u8;

    // magic + version + star count
    private const int HeaderBytes = 4 + 1 + 4;

    /// <summary>The largest file a valid record can make; no more than one byte past it is ever read.</summary>
    public const int MaxFileBytes = HeaderBytes + GameData.StarCount * 8 + 4 + MaxDateBytes + 4;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Writes a 50-entry copy of <paramref name="gameData"/> as it stands; true when it is on disk. A
    /// record the file cannot hold, or a write that fails, is logged as an error and leaves the old
    /// file whole.
    /// </summary>
    public static bool SaveGame(DataFolder folder, GameData gameData) => SaveGame(folder, gameData, baseline: null).Saved;

    /// <summary>
    /// Saves under the data folder's lock: re-reads the record on disk and, with a
    /// <paramref name="baseline"/> (what this copy last read or wrote), lays this copy's changes
    /// since then over it level by level (<see cref="ProgressMerge"/>), so that another copy's wins
    /// are kept; without one, writes the record as it stands. The outcome holds the record now on
    /// disk, or the reason it could not be written; the error line goes to the log either way.
    /// Another copy's lock is waited for <see cref="LockWait"/>, or <paramref name="lockWait"/> when given.
    /// </summary>
    public static SaveOutcome SaveGame(DataFolder folder, GameData gameData, GameData? baseline, TimeSpan? lockWait = null)
    {
        var wait = lockWait ?? LockWait;
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(gameData);
        try
        {
            Encode(gameData);
        }
        catch (ArgumentException e)
        {
            DebugLog.LogError($"Data not saved: {e.Message}");
            return SaveOutcome.Failed(SaveOutcome.WriteFailedReason);
        }

        var target = folder.FilePath(FileName);
        GameData written;
        try
        {
            var folderKind = FileProbe.KindOf(folder.Path);
            if (folderKind is not (FileKind.Missing or FileKind.Folder))
            {
                DebugLog.LogError($"Data not saved: the data folder {folder.Path} is {FileProbe.Describe(folderKind)}, not a folder");
                return SaveOutcome.Failed(SaveOutcome.NotAFolderReason);
            }
            folder.Ensure();
            using var held = FileLock.TryTake(folder.FilePath(LockFileName), exclusive: true, wait);
            if (held is null)
            {
                DebugLog.LogError($"Data not saved to {target}: another copy of the game held {LockFileName} for over {wait.TotalSeconds:0.#} s");
                return SaveOutcome.Failed(SaveOutcome.LockedReason);
            }

            // A good save in place becomes the backup; anything else there is kept aside first.
            var current = ReadRecord(target);
            if (current.Problem is { } problem)
            {
                var aside = KeepAside(folder, SaveName, out var keepError);
                if (aside is null)
                {
                    DebugLog.LogError($"Data not saved to {target}: the file there cannot be read ({problem}) nor kept aside ({keepError}); it is left as it is");
                    return SaveOutcome.Failed(SaveOutcome.InTheWayReason);
                }
                DebugLog.LogWarning($"Save file cannot be read ({problem}); it is kept as {aside}");
            }

            var onDisk = current.Data;
            if (onDisk is null && baseline is not null) onDisk = ReadRecord(folder.FilePath(BackupFileName)).Data;
            written = baseline is null ? new GameData(gameData) : ProgressMerge.Merge(onDisk ?? new GameData(), gameData, baseline);
            var bytes = Encode(written);

            if (current.Bytes is not null && current.Data is not null) WriteBackup(folder, current.Bytes);
            AtomicFile.Write(target, bytes);
            FileProbe.SyncFolder(folder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Data not saved to {target}: {e.Message}");
            return SaveOutcome.Failed(SaveOutcome.ReasonFor(e));
        }
        DebugLog.Log(SavedMessage);
        return SaveOutcome.Written(written);
    }

    /// <summary>
    /// Copies the save in place to the backup. Whatever is not a regular file at the backup's name
    /// is kept aside first, like a bad save; a backup that still cannot be written costs a warning,
    /// not the save.
    /// </summary>
    private static void WriteBackup(DataFolder folder, byte[] bytes)
    {
        var path = folder.FilePath(BackupFileName);
        var kind = FileProbe.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.RegularFile))
        {
            var aside = KeepAside(folder, BackupFileName, out var keepError);
            if (aside is null)
            {
                DebugLog.LogWarning($"The backup {BackupFileName} is {FileProbe.Describe(kind)} and cannot be kept aside ({keepError}); the save goes on without a backup");
                return;
            }
            DebugLog.LogWarning($"The backup {BackupFileName} is {FileProbe.Describe(kind)}; it is kept as {aside}");
        }
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"The backup {BackupFileName} cannot be written ({e.Message}); the save goes on without a backup");
        }
    }

    /// <summary>
    /// The stored record, or null when there is none that can be read. Leftover temporary files of
    /// interrupted saves are removed first. An unreadable save falls back to the backup; whatever
    /// cannot be read is kept aside, and one warning names the reason.
    /// </summary>
    public static GameData? LoadGame(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            var folderKind = FileProbe.KindOf(folder.Path);
            if (folderKind == FileKind.Missing)
            {
                DebugLog.LogWarning(MissingMessage);
                return null;
            }
            if (folderKind != FileKind.Folder)
            {
                DebugLog.LogWarning($"Progress cannot be loaded: the data folder {folder.Path} is {FileProbe.Describe(folderKind)}, not a folder; play starts with a fresh record");
                return null;
            }
            using var held = LockForReading(folder);
            RemoveLeftoverTemporaries(folder);

            var target = folder.FilePath(FileName);
            var save = ReadRecord(target);
            if (save.Data is not null)
            {
                DebugLog.Log(LoadedMessage);
                return save.Data;
            }

            var backup = ReadRecord(folder.FilePath(BackupFileName));
            var saveFate = save.Problem is null ? null : Fate(folder, SaveName, save.Problem);
            var backupFate = backup.Problem is null ? null : Fate(folder, BackupFileName, backup.Problem);
            var start = saveFate is null ? MissingMessage : $"Save file {saveFate}";

            if (backup.Data is not null)
            {
                DebugLog.LogWarning($"{start}; the progress is taken from its backup {BackupFileName}");
                Restore(folder, target, backup);
                return backup.Data;
            }
            if (backupFate is not null) start += $", and its backup {backupFate}";
            if (saveFate is null && backupFate is null)
            {
                DebugLog.LogWarning(MissingMessage);
                return null;
            }
            DebugLog.LogWarning($"{start}; play starts with a fresh record");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"Save file cannot be read ({e.Message}); play starts with a fresh record");
            return null;
        }
    }

    /// <summary>
    /// The progress reset: deletes the save and its backup (both, or the reset would come back from
    /// the backup). Files kept aside stay. With neither there, the warning "Save does't exists".
    /// </summary>
    public static void DeleteSave(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var deleted = false;
        try
        {
            using var held = FileProbe.KindOf(folder.Path) == FileKind.Folder ? LockForReading(folder) : null;
            foreach (var name in new[] { SaveName, BackupFileName })
            {
                var path = folder.FilePath(name);
                if (FileProbe.KindOf(path) != FileKind.RegularFile) continue;
                File.Delete(path);
                deleted = true;
            }
            if (deleted) FileProbe.SyncFolder(folder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Save not deleted from {folder.FilePath(FileName)}: {e.Message}");
            return;
        }
        if (!deleted)
        {
            DebugLog.LogWarning(MissingMessage);
            return;
        }
        DebugLog.Log(DeletedMessage);
    }

    /// <summary>
    /// The save lock for a load or a reset, which go on without it when it cannot be had (a folder
    /// that cannot be written to, or another copy stuck in its save): reading needs no lock to be safe,
    /// the lock only keeps a load from setting aside a file that another copy is about to replace.
    /// Only a lock file that a save has made is taken: a load writes no file of its own.
    /// </summary>
    private static FileLock? LockForReading(DataFolder folder)
    {
        try
        {
            var path = folder.FilePath(LockFileName);
            return FileProbe.KindOf(path) == FileKind.RegularFile ? FileLock.TryTake(path, exclusive: true, LockWait) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a file name is one of the temporary files a save writes.</summary>
    public static bool IsTemporaryFileName(string name) => TemporaryWriter(name) is not null;

    /// <summary>The file's bytes for a 50-entry copy of the record; a record the file cannot hold is refused.</summary>
    public static byte[] Encode(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var copy = new GameData(gameData);
        for (var i = 0; i < GameData.StarCount; i++)
        {
            if (!IsStar((int)copy.levelStars[i]))
            {
                throw new ArgumentException($"levelStars[{i}] holds {(int)copy.levelStars[i]}, which is not a star (0, 1 or 2).", nameof(gameData));
            }
            if (copy.bestMoves[i] < GameData.NoMoves)
            {
                throw new ArgumentException($"bestMoves[{i}] holds {copy.bestMoves[i]}; a move count is 0 or more, or {GameData.NoMoves} for none.", nameof(gameData));
            }
        }
        var dateLength = Encoding.UTF8.GetByteCount(copy.date);
        if (dateLength > MaxDateBytes)
        {
            throw new ArgumentException($"The date '{copy.date}' takes {dateLength} bytes; at most {MaxDateBytes} are stored.", nameof(gameData));
        }

        var bytes = new byte[HeaderBytes + GameData.StarCount * 8 + 4 + dateLength + 4];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[4] = FormatVersion;
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], GameData.StarCount);
        var at = HeaderBytes;
        foreach (var star in copy.levelStars)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], (int)star);
            at += 4;
        }
        foreach (var moves in copy.bestMoves)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], moves);
            at += 4;
        }
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], dateLength);
        at += 4;
        at += Encoding.UTF8.GetBytes(copy.date, span[at..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32(span[..at]));
        return bytes;
    }

    /// <summary>The record in <paramref name="bytes"/> (version 1 or 2), or null with the reason it cannot be read.</summary>
    public static GameData? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = Check(bytes);
        if (problem is not null) return null;

        var data = new GameData();
        var at = HeaderBytes;
        for (var i = 0; i < GameData.StarCount; i++, at += 4)
        {
            data.levelStars[i] = (StarType)BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        }
        if (bytes[4] >= 2)
        {
            for (var i = 0; i < GameData.StarCount; i++, at += 4) data.bestMoves[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        }
        var dateLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        data.date = StrictUtf8.GetString(bytes.Slice(at + 4, dateLength));
        return data;
    }

    /// <summary>Why the bytes are not a record, or null when they are one.</summary>
    private static string? Check(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes + 4 + 4) return $"it is truncated ({bytes.Length} bytes)";
        if (!bytes[..4].SequenceEqual(Magic)) return "bad magic";
        var version = bytes[4];
        if (version is < FirstFormatVersion or > FormatVersion) return $"unknown format version {version}";
        var bytesPerLevel = version == 1 ? 4 : 8;

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]);
        if (count is < 0 or > GameData.StarCount) return $"it holds {count} star entries, {GameData.StarCount} expected";
        var dateAt = HeaderBytes + count * bytesPerLevel;
        if (bytes.Length < dateAt + 4 + 4) return $"it is truncated ({bytes.Length} bytes)";
        var dateLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[dateAt..]);
        if (dateLength is < 0 or > MaxDateBytes) return $"its date length {dateLength} is outside 0..{MaxDateBytes}";
        var expected = dateAt + 4 + dateLength + 4;
        if (bytes.Length < expected) return $"it is truncated ({bytes.Length} bytes, {expected} expected)";
        if (bytes.Length > expected) return $"it has {bytes.Length - expected} bytes past its end";

        var stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(expected - 4)..]);
        if (stored != Crc32(bytes[..(expected - 4)])) return "bad checksum";

        if (count != GameData.StarCount) return $"it holds {count} star entries, {GameData.StarCount} expected";
        for (var i = 0; i < count; i++)
        {
            var star = BinaryPrimitives.ReadInt32LittleEndian(bytes[(HeaderBytes + i * 4)..]);
            if (!IsStar(star)) return $"star entry {i} holds {star}, outside 0..2";
            if (version >= 2)
            {
                var moves = BinaryPrimitives.ReadInt32LittleEndian(bytes[(HeaderBytes + (count + i) * 4)..]);
                if (moves < GameData.NoMoves) return $"best-moves entry {i} holds {moves}, below {GameData.NoMoves}";
            }
        }
        try
        {
            StrictUtf8.GetCharCount(bytes.Slice(dateAt + 4, dateLength));
        }
        catch (DecoderFallbackException)
        {
            return "its date is not UTF-8 text";
        }
        return null;
    }

    private static bool IsStar(int value) => value is >= (int)StarType.None and <= (int)StarType.Gold;

    /// <summary>What a look at one file found: a record, a reason it is not one, or neither (no file).</summary>
    private readonly record struct RecordRead(GameData? Data, string? Problem, byte[]? Bytes);

    /// <summary>Reads the record at <paramref name="path"/>, opening it only when it is a regular file.</summary>
    private static RecordRead ReadRecord(string path)
    {
        var kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing) return default;
        if (kind != FileKind.RegularFile) return new RecordRead(null, $"it is {FileProbe.Describe(kind)}", null);

        byte[] bytes;
        try
        {
            bytes = Puzzle.Files.BoundedRead.ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RecordRead(null, e.Message, null);
        }
        if (bytes.Length > MaxFileBytes) return new RecordRead(null, $"it is longer than {MaxFileBytes} bytes", null);

        var data = Decode(bytes, out var problem);
        return new RecordRead(data, problem, bytes);
    }

    /// <summary>Keeps an unreadable file aside and says what became of it, for the warning.</summary>
    private static string Fate(DataFolder folder, string name, string problem)
    {
        var aside = KeepAside(folder, name, out var error);
        return aside is null
            ? $"{name} cannot be read ({problem}) nor kept aside ({error}); it is left where it is and nothing is saved over it"
            : $"{name} cannot be read ({problem}); it is kept as {aside}";
    }

    /// <summary>
    /// Renames <paramref name="name"/> to the first of "name.bad", "name.bad-2", ... not yet taken, so
    /// that no earlier kept-aside file is ever replaced. The new name, or null with the reason.
    /// </summary>
    internal static string? KeepAside(DataFolder folder, string name, out string? error)
    {
        error = null;
        var source = folder.FilePath(name);
        var isFolder = FileProbe.KindOf(source) == FileKind.Folder;
        for (var k = 1; k <= MaxKeptAside; k++)
        {
            var candidate = name + KeptAsideSuffix + (k == 1 ? "" : "-" + k.ToString(CultureInfo.InvariantCulture));
            var destination = folder.FilePath(candidate);
            if (FileProbe.KindOf(destination) != FileKind.Missing) continue;
            try
            {
                if (isFolder) Directory.Move(source, destination);
                else File.Move(source, destination, overwrite: false);
                FileProbe.SyncFolder(folder.Path);
                return candidate;
            }
            catch (IOException) when (FileProbe.KindOf(destination) != FileKind.Missing)
            {
                // Taken meanwhile, by another copy of the game: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = $"{name}{KeptAsideSuffix} to {name}{KeptAsideSuffix}-{MaxKeptAside} are all taken";
        return null;
    }

    /// <summary>Puts the backup's bytes back in the save's place, so the next start finds a good save.</summary>
    private static void Restore(DataFolder folder, string target, RecordRead backup)
    {
        try
        {
            if (FileProbe.KindOf(target) == FileKind.Missing) AtomicFile.Write(target, backup.Bytes!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backup stays where it is and is found again; the next save writes the save anew.
        }
    }

    /// <summary>The process id in a temporary file's name, or null when the name is not one of the save's or the backup's.</summary>
    private static int? TemporaryWriter(string name) =>
        AtomicFile.TemporaryWriter(SaveName, name) ?? AtomicFile.TemporaryWriter(BackupFileName, name);

    /// <summary>
    /// Removes temporary files left by saves that were cut short: those whose process has ended, and
    /// any old enough that no save can still be writing it. A running copy's fresh file is left alone.
    /// </summary>
    private static void RemoveLeftoverTemporaries(DataFolder folder) => RemoveLeftoverTemporaries(folder, SaveName, TemporaryWriter);

    /// <summary>The same for the temporary files of another file of the data folder (the settings).</summary>
    internal static void RemoveLeftoverTemporaries(DataFolder folder, string fileName) =>
        RemoveLeftoverTemporaries(folder, fileName, name => AtomicFile.TemporaryWriter(fileName, name));

    private static void RemoveLeftoverTemporaries(DataFolder folder, string fileName, Func<string, int?> writerOf)
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(folder.Path, fileName + ".*" + AtomicFile.TemporarySuffix).ToList())
        {
            var name = Path.GetFileName(path);
            if (writerOf(name) is not { } pid) continue;
            try
            {
                var kind = FileProbe.KindOf(path);
                if (kind != FileKind.RegularFile)
                {
                    // No save makes a folder or a FIFO under a temporary name: it is kept aside like a bad save.
                    if (kind != FileKind.Missing) DebugLog.LogWarning($"{name} is {FileProbe.Describe(kind)}, not a save's temporary file; it is kept as {KeepAside(folder, name, out var error) ?? $"it is (it cannot be moved: {error})"}");
                    continue;
                }
                var stale = DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StaleTemporaryAge;
                if (stale || (pid != Environment.ProcessId && !IsRunning(pid))) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; it is never read as a save.
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>CRC-32 (the common reflected 0xEDB88320 form, as in zip and PNG).</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1u)));
        }
        return ~crc;
    }
}

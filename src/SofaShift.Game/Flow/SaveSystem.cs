using System.Buffers.Binary;
using System.Text;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;

namespace SofaShift.Game.Flow;

/// <summary>
/// Keeps the progress record in one file, "save.bin", in the data folder. The file is a small
/// explicit layout of our own, all numbers little-endian:
/// <code>
/// "SSAV"            4 bytes, magic
/// version           1 byte (1)
/// star count        int32 (always 50)
/// stars             star count x int32, each 0 (none), 1 (silver) or 2 (gold)
/// date length       int32, bytes of UTF-8 that follow (at most 64)
/// date              UTF-8
/// checksum          uint32, CRC-32 of every byte before it
/// </code>
/// Writes go through a temporary file that is renamed over the old one, so a crash leaves either
/// the old file or the new one. A file that cannot be read is kept aside as "save.bin.bad".
/// </summary>
public static class SaveSystem
{
    public const string FileName = "/save.bin";
    public const string BadFileName = "save.bin.bad";

    public const string SavedMessage = "Data saved successfuly";
    public const string MissingMessage = "Save does't exists";
    public const string LoadedMessage = "Data loaded successfuly";
    public const string DeletedMessage = "Data deleted successfuly";

    public const byte FormatVersion = 1;
    public const int MaxDateBytes = 64;

    private static ReadOnlySpan<byte> Magic => "SSAV"u8;

    // magic + version + star count
    private const int HeaderBytes = 4 + 1 + 4;

    /// <summary>The largest file a valid record can make; anything longer is refused unread.</summary>
    public const int MaxFileBytes = HeaderBytes + GameData.StarCount * 4 + 4 + MaxDateBytes + 4;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Writes a 50-entry copy of <paramref name="gameData"/>; true when it is on disk. A failing
    /// write leaves the old file whole and logs the reason as an error.
    /// </summary>
    public static bool SaveGame(DataFolder folder, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var bytes = Encode(gameData);
        try
        {
            folder.WriteAllBytesAtomic(FileName, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Data not saved to {folder.FilePath(FileName)}: {e.Message}");
            return false;
        }
        DebugLog.Log(SavedMessage);
        return true;
    }

    /// <summary>
    /// The stored record, or null when there is none or it cannot be read; an unreadable file is
    /// named in a warning and moved aside so that the next save does not overwrite it.
    /// </summary>
    public static GameData? LoadGame(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        byte[] bytes;
        try
        {
            using var stream = folder.OpenRead(FileName);
            if (stream is null)
            {
                DebugLog.LogWarning(MissingMessage);
                return null;
            }
            if (stream.Length > MaxFileBytes)
            {
                return Refuse(folder, $"it is {stream.Length} bytes long, at most {MaxFileBytes} expected");
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(folder, e.Message);
        }

        var data = Decode(bytes, out var problem);
        if (data is null) return Refuse(folder, problem!);
        DebugLog.Log(LoadedMessage);
        return data;
    }

    /// <summary>Deletes the save file; a missing file gives the warning "Save does't exists".</summary>
    public static void DeleteSave(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!folder.Exists(FileName))
        {
            DebugLog.LogWarning(MissingMessage);
            return;
        }
        try
        {
            folder.Delete(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Save not deleted from {folder.FilePath(FileName)}: {e.Message}");
            return;
        }
        DebugLog.Log(DeletedMessage);
    }

    /// <summary>The file's bytes for a 50-entry copy of the record.</summary>
    public static byte[] Encode(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var copy = new GameData(gameData);
        for (var i = 0; i < copy.levelStars.Length; i++)
        {
            if (!IsStar((int)copy.levelStars[i]))
            {
                throw new ArgumentException($"levelStars[{i}] holds {(int)copy.levelStars[i]}, which is not a star (0, 1 or 2).", nameof(gameData));
            }
        }
        var dateLength = Encoding.UTF8.GetByteCount(copy.date);
        if (dateLength > MaxDateBytes)
        {
            throw new ArgumentException($"The date '{copy.date}' takes {dateLength} bytes; at most {MaxDateBytes} are stored.", nameof(gameData));
        }

        var bytes = new byte[HeaderBytes + copy.levelStars.Length * 4 + 4 + dateLength + 4];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[4] = FormatVersion;
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], copy.levelStars.Length);
        var at = HeaderBytes;
        foreach (var star in copy.levelStars)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], (int)star);
            at += 4;
        }
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], dateLength);
        at += 4;
        at += Encoding.UTF8.GetBytes(copy.date, span[at..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32(span[..at]));
        return bytes;
    }

    /// <summary>The record in <paramref name="bytes"/>, or null with the reason it cannot be read.</summary>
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
        var dateLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        data.date = StrictUtf8.GetString(bytes.Slice(at + 4, dateLength));
        return data;
    }

    /// <summary>Why the bytes are not a record, or null when they are one.</summary>
    private static string? Check(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes + 4 + 4) return $"it is truncated ({bytes.Length} bytes)";
        if (!bytes[..4].SequenceEqual(Magic)) return "bad magic";
        if (bytes[4] != FormatVersion) return $"unknown format version {bytes[4]}";

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]);
        if (count is < 0 or > GameData.StarCount) return $"it holds {count} star entries, {GameData.StarCount} expected";
        var dateAt = HeaderBytes + count * 4;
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

    /// <summary>Logs why the file is refused and moves it aside; play then starts with a fresh record.</summary>
    private static GameData? Refuse(DataFolder folder, string reason)
    {
        try
        {
            File.Move(folder.FilePath(FileName), folder.FilePath(BadFileName), overwrite: true);
            DebugLog.LogWarning($"Save file cannot be read ({reason}); it is kept as {BadFileName} and play starts with a fresh record");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"Save file cannot be read ({reason}) nor kept aside as {BadFileName} ({e.Message}); play starts with a fresh record");
        }
        return null;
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

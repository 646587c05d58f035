using System.Globalization;
using System.Text;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Rooms;

/// <summary>
/// The stars of the player's rooms and of the daily rooms, kept in a small text file of their own
/// beside the levels' save ("rooms.stars": one "KEY STAR BEST" line a room), so nothing here can
/// touch the 35 levels' progress. A save reads the file again and keeps the better of each entry, so
/// two copies of the game lose nothing; a line that cannot be read is skipped with a warning.
/// </summary>
public sealed class RoomStars
{
    public const string FileName = "rooms.stars";

    /// <summary>The file is read only up to this size: a line is some 40 bytes.</summary>
    public const int MostBytes = 1024 * 1024;

    public const string SkippedLine = "Room stars: line left out: ";
    public const string NotSaved = "Room stars not saved: ";

    private readonly DataFolder? _folder;
    private readonly Dictionary<string, RoomRecord> _records;

    public RoomStars(DataFolder? folder)
    {
        _folder = folder;
        _records = Read(folder);
    }

    public RoomRecord? Of(string key) => _records.GetValueOrDefault(key);

    /// <summary>Keeps a win (the better of it and what was kept) and saves at once; false when it did not reach the disk.</summary>
    public bool Store(string key, StarType star, int moves)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        if (key.Any(char.IsWhiteSpace)) throw new ArgumentException($"a room key holds no spaces: '{key}'", nameof(key));
        _records[key] = new RoomRecord(star, moves).Merge(_records.GetValueOrDefault(key));
        if (_folder is null) return false;
        try
        {
            foreach (var (k, r) in Read(_folder)) _records[k] = r.Merge(_records.GetValueOrDefault(k));
            _folder.Ensure();
            AtomicFile.Write(_folder.FilePath(FileName), Encoding.UTF8.GetBytes(Text(_records)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError(NotSaved + e.Message);
            return false;
        }
    }

    private static string Text(Dictionary<string, RoomRecord> records)
    {
        var sb = new StringBuilder();
        foreach (var (key, r) in records.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            sb.Append(key).Append(' ').Append(r.Star.ToString()).Append(' ').Append(r.BestMoves.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }

    private static Dictionary<string, RoomRecord> Read(DataFolder? folder)
    {
        var records = new Dictionary<string, RoomRecord>(StringComparer.Ordinal);
        if (folder is null || !folder.Exists(FileName)) return records;
        byte[] bytes;
        try
        {
            bytes = Puzzle.Files.BoundedRead.ReadAtMost(folder.FilePath(FileName), MostBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning(SkippedLine + e.Message);
            return records;
        }
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            var parts = lines[n].Split(' ');
            if (parts is [var key, var starText, var bestText]
                && Enum.TryParse<StarType>(starText, out var star) && star is StarType.Silver or StarType.Gold
                && int.TryParse(bestText, NumberStyles.None, CultureInfo.InvariantCulture, out var best))
            {
                var r = new RoomRecord(star, best);
                records[key] = r.Merge(records.GetValueOrDefault(key));
            }
            else
            {
                DebugLog.LogWarning($"{SkippedLine}{n + 1}: '{lines[n]}'");
            }
        }
        return records;
    }
}

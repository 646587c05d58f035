using System.Text;
using SofaShift.Engine.Storage;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Rooms;

/// <summary>
/// The player's rooms: the level files of "rooms" in the data folder. Every file is read and checked
/// when the list is made, so a file copied in from someone else shows up as soon as the list is
/// opened again, and a bad one is listed as refused instead of breaking the list. Rooms are written
/// atomically, so a kill mid-save leaves the old room or the new one.
/// </summary>
public sealed class RoomFolder
{
    public const string FolderName = "rooms";

    /// <summary>The longest file name made from a room's name, before the number that keeps it unique.</summary>
    private const int MostStemLength = 32;

    public RoomFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public static RoomFolder In(DataFolder data) => new(System.IO.Path.Combine(data.Path, FolderName));

    /// <summary>Every level file of the folder in file-name order, each a room or a refusal; empty when the folder is not there yet.</summary>
    public IReadOnlyList<RoomEntry> List()
    {
        if (!Directory.Exists(Path)) return [];
        return LevelLibrary.ListFiles(Path).Select(Read).ToList();
    }

    /// <summary>The room of one file, or its first fault.</summary>
    public static RoomEntry Read(string path)
    {
        var issues = LevelFile.CheckFile(path, out var data);
        return new RoomEntry(path, data, data is null ? (issues.Count > 0 ? issues[0] : null) ?? new LevelIssue(path, new SourceSpot(1, 1), "the file is not a level") : null);
    }

    /// <summary>
    /// Writes <paramref name="data"/> as a level file: over <paramref name="path"/> when given (a room
    /// being edited), else under a new name made from the room's name. The path written.
    /// </summary>
    public string Save(LevelData data, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        Directory.CreateDirectory(Path);
        var target = path ?? FreeName(data.Name);
        if (!string.Equals(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target)), Path, StringComparison.Ordinal))
        {
            throw new ArgumentException($"{target} is not in the rooms folder {Path}.", nameof(path));
        }
        AtomicFile.Write(target, Encoding.UTF8.GetBytes(LevelWriter.Text(data)));
        return target;
    }

    /// <summary>A copy of a room under a new file, named "NAME copy"; the copy's path.</summary>
    public string Duplicate(RoomEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var data = entry.Data ?? throw new InvalidOperationException($"{entry.FileName} is refused ({entry.RefusalText}): only a valid room can be duplicated.");
        var name = data.Name.Length + CopyWord.Length <= LevelLimits.MaxNameLength ? data.Name + CopyWord : data.Name[..(LevelLimits.MaxNameLength - CopyWord.Length)] + CopyWord;
        return Save(data with { Name = name });
    }

    public const string CopyWord = " copy";

    public void Delete(RoomEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        File.Delete(entry.Path);
    }

    /// <summary>"my-room.level", or "my-room-2.level" and on when that is taken.</summary>
    public string FreeName(string roomName)
    {
        var stem = Stem(roomName);
        for (var n = 1; ; n++)
        {
            var candidate = System.IO.Path.Combine(Path, (n == 1 ? stem : $"{stem}-{n}") + LevelFile.Extension);
            if (!File.Exists(candidate)) return candidate;
        }
    }

    /// <summary>The file-name stem of a room name: lower-case letters and digits, words joined by '-'.</summary>
    public static string Stem(string roomName)
    {
        var sb = new StringBuilder();
        foreach (var c in roomName.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c)) sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= MostStemLength) break;
        }
        var stem = sb.ToString().Trim('-');
        return stem.Length == 0 ? "room" : stem;
    }
}

using System.Text.Json;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;

namespace SofaShift.Game.Flow;

/// <summary>
/// Keeps <see cref="GameSettings"/> in "settings.json" in the data folder, written the way the save is
/// (a temporary file flushed to disk and renamed over the old one). A file that cannot be used (not
/// JSON, wrong types, an unknown version, values out of range, not a regular file) gives the defaults
/// and is kept aside as "settings.json.bad" (then "-2", ...), named in one warning. The progress reset
/// does not touch this file.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>No settings file is larger than this; a bigger one is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public const string SavedMessage = "Settings saved";

    /// <summary>The stored settings, or the defaults when there are none that can be used.</summary>
    public static GameSettings Load(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            if (FileProbe.KindOf(folder.Path) != FileKind.Folder) return new GameSettings();
            SaveSystem.RemoveLeftoverTemporaries(folder, FileName);
            var path = folder.FilePath(FileName);
            var kind = FileProbe.KindOf(path);
            if (kind == FileKind.Missing) return new GameSettings();
            var problem = kind == FileKind.RegularFile ? null : $"it is {FileProbe.Describe(kind)}";
            GameSettings? read = null;
            if (problem is null) read = Decode(SofaShift.Puzzle.Files.BoundedRead.ReadAtMost(path, MaxFileBytes), out problem);
            if (read is not null) return read;

            var aside = SaveSystem.KeepAside(folder, FileName, out var keepError);
            DebugLog.LogWarning(aside is null
                ? $"Settings file {path} cannot be read ({problem}) nor kept aside ({keepError}); the default settings are used"
                : $"Settings file {path} cannot be read ({problem}); it is kept as {aside} and the default settings are used");
            return new GameSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"Settings cannot be read ({e.Message}); the default settings are used");
            return new GameSettings();
        }
    }

    /// <summary>Writes <paramref name="settings"/>; true when it is on disk. A failure is one warning and leaves the old file whole.</summary>
    public static bool Save(DataFolder folder, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(settings);
        var path = folder.FilePath(FileName);
        try
        {
            var folderKind = FileProbe.KindOf(folder.Path);
            if (folderKind is not (FileKind.Missing or FileKind.Folder))
            {
                DebugLog.LogWarning($"Settings not saved: the data folder {folder.Path} is {FileProbe.Describe(folderKind)}, not a folder");
                return false;
            }
            folder.Ensure();
            var kind = FileProbe.KindOf(path);
            if (kind is not (FileKind.Missing or FileKind.RegularFile) && SaveSystem.KeepAside(folder, FileName, out var keepError) is null)
            {
                DebugLog.LogWarning($"Settings not saved: {path} is {FileProbe.Describe(kind)} and cannot be kept aside ({keepError})");
                return false;
            }
            AtomicFile.Write(path, Encode(settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"Settings not saved to {path}: {e.Message}");
            return false;
        }
        DebugLog.Log(SavedMessage);
        return true;
    }

    public static byte[] Encode(GameSettings settings) => JsonSerializer.SerializeToUtf8Bytes(settings, SettingsJson.Default.GameSettings);

    /// <summary>The settings in <paramref name="bytes"/>, or null with the reason they cannot be used.</summary>
    public static GameSettings? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"it is longer than {MaxFileBytes} bytes";
            return null;
        }
        GameSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(bytes, SettingsJson.Default.GameSettings);
        }
        catch (JsonException e)
        {
            problem = $"it is not settings JSON: {e.Message}";
            return null;
        }
        if (settings is null)
        {
            problem = "it holds null";
            return null;
        }
        problem = settings.Problem();
        return problem is null ? settings : null;
    }
}

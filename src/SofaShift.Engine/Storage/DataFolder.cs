namespace SofaShift.Engine.Storage;

/// <summary>
/// The per-user folder for saved data: $XDG_DATA_HOME (or ~/.local/share) on Linux, the platform's
/// local application data elsewhere, in a sub-folder named after the game; a command-line option
/// can put it anywhere.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder path is empty.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The default folder for an application name, or the override when one is given.</summary>
    public static DataFolder Resolve(string applicationName, string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return new DataFolder(overridePath);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = System.IO.Path.Combine(home, ".local", "share");
        }
        return new DataFolder(System.IO.Path.Combine(root, applicationName));
    }

    /// <summary>Creates the folder when missing.</summary>
    public void Ensure() => Directory.CreateDirectory(Path);

    /// <summary>A file directly inside the folder; names with folder parts are refused.</summary>
    public string FilePath(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name != System.IO.Path.GetFileName(name) || name is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name inside the data folder.", nameof(fileName));
        }
        return System.IO.Path.Combine(Path, name);
    }

    public bool Exists(string fileName) => File.Exists(FilePath(fileName));

    public void Delete(string fileName)
    {
        var p = FilePath(fileName);
        if (File.Exists(p)) File.Delete(p);
    }

    /// <summary>Writes a file atomically: a temporary file beside it, flushed to disk, then renamed over it.</summary>
    public void WriteAllBytesAtomic(string fileName, ReadOnlySpan<byte> bytes)
    {
        Ensure();
        var target = FilePath(fileName);
        var tmp = target + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, target, overwrite: true);
    }

    public byte[]? ReadAllBytes(string fileName)
    {
        var p = FilePath(fileName);
        return File.Exists(p) ? File.ReadAllBytes(p) : null;
    }
}

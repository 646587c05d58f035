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

    /// <summary>
    /// The default folder for an application name, or the override when one is given. An empty
    /// override is refused: quietly using the player's real folder instead would mix test runs into it.
    /// </summary>
    public static DataFolder Resolve(string applicationName, string? overridePath = null)
    {
        if (overridePath is not null) return new DataFolder(overridePath);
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

    /// <summary>
    /// A file directly inside the folder. One leading slash is allowed ("/save.bin" is "save.bin"); names with
    /// folder parts, "." and "..", and characters no file name may hold are refused.
    /// </summary>
    public string FilePath(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var name = fileName.StartsWith('/') || fileName.StartsWith('\\') ? fileName[1..] : fileName;
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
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

    /// <summary>Writes a file atomically, the way of <see cref="AtomicFile"/> (the save's way): the old file stays whole until the new one is on disk.</summary>
    public void WriteAllBytesAtomic(string fileName, ReadOnlySpan<byte> bytes)
    {
        var target = FilePath(fileName);
        Ensure();
        AtomicFile.Write(target, bytes);
    }

    /// <summary>
    /// Writes a file atomically through a stream: the old file stays whole until the new one is complete
    /// on disk; when <paramref name="write"/> throws, the old file is kept and the partial one removed.
    /// </summary>
    public void WriteAtomic(string fileName, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var buffer = new MemoryStream();
        write(buffer);
        WriteAllBytesAtomic(fileName, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>The whole file, or null when it does not exist.</summary>
    public byte[]? ReadAllBytes(string fileName)
    {
        var p = FilePath(fileName);
        try
        {
            return File.ReadAllBytes(p);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Opens the file for reading, or null when it does not exist.</summary>
    public Stream? OpenRead(string fileName)
    {
        var p = FilePath(fileName);
        try
        {
            return new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }
}

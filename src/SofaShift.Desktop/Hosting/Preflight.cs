using SofaShift.Desktop.Input;
using SofaShift.Engine.Storage;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// What a run needs that can be checked before the window opens: the input script read and parsed,
/// the output files writable (their folders are never made on the fly), the levels loaded and the
/// asked-for level present. Each fault is a <see cref="RunRefusedException"/> with one line that says
/// what to change. The levels load on a worker while the host makes the window, hidden; the host
/// takes them, or their fault, before it shows it.
/// </summary>
public sealed record Preflight(InputScript? Script, Task<IReadOnlyList<LevelData>> LevelsLoading)
{
    /// <summary>The checked levels, waiting for them if needed; throws the refusal when they are bad.</summary>
    public IReadOnlyList<LevelData> Levels => LevelsLoading.GetAwaiter().GetResult();

    public static Preflight Check(HostOptions options)
    {
        if (options.DataDir is { } dataDir) DataFolderUsable(dataDir);
        if (options.LogFile is { } log) WritableFile("--log", log, keep: true);
        foreach (var shot in options.Screenshots)
        {
            WritableFile("--screenshot", shot.Path, keep: false);
            if (!string.Equals(Path.GetExtension(shot.Path), ".png", StringComparison.OrdinalIgnoreCase))
                throw new RunRefusedException($"--screenshot '{shot.Path}': the picture is written as PNG, so the name must end in .png.");
        }
        var script = options.InputScript is { } input ? ReadScript(input) : null;
        var levels = options.NeedsLevels
            ? Task.Run(() => LoadLevels(options.Level))
            : Task.FromResult<IReadOnlyList<LevelData>>([]);
        return new Preflight(script, levels);
    }

    /// <summary>
    /// Refuses a path whose folder is missing, that names a folder, or that cannot be opened for writing.
    /// A file made only to try is removed again unless <paramref name="keep"/> (the log appends to it).
    /// </summary>
    public static string WritableFile(string option, string path, bool keep)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new RunRefusedException($"{option} '{path}' is not a file path: {e.Message}");
        }
        // The kind is looked at before anything is opened: opening a FIFO blocks until a reader comes.
        var kind = KindOf(option, path, full);
        if (kind == FileKind.Folder) throw new RunRefusedException($"{option} '{path}' is a folder; give the path of a file in it.");
        if (kind is not (FileKind.Missing or FileKind.RegularFile))
            throw new RunRefusedException($"{option} '{path}' is {FileProbe.Describe(kind)}, not a regular file; give the path of a file.");
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && KindOf(option, path, dir) != FileKind.Folder)
            throw new RunRefusedException($"{option} '{path}': the folder '{dir}' does not exist (make it first; it is not made for you).");
        var existed = kind == FileKind.RegularFile;
        try
        {
            using var _ = new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunRefusedException($"{option} '{path}' cannot be written: {e.Message}");
        }
        if (!existed && !keep) File.Delete(full);
        return full;
    }

    private static FileKind KindOf(string option, string path, string full)
    {
        try
        {
            return FileProbe.KindOf(full);
        }
        catch (IOException e)
        {
            throw new RunRefusedException($"{option} '{path}' cannot be looked at: {e.Message}");
        }
    }

    /// <summary>
    /// Refuses a --data-dir that is not a folder (a file, a device, a FIFO) or one in which no file can
    /// be made for a reason other than its being read-only: a read-only folder is allowed, the game
    /// then tells the player that progress is not saved. A missing folder is made by the first save.
    /// </summary>
    public static void DataFolderUsable(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new RunRefusedException($"--data-dir '{path}' is not a folder path: {e.Message}");
        }
        if (PathCheck.WhyNotFolder(full) is { } why) throw new RunRefusedException($"--data-dir '{path}': {why}.");
        foreach (var system in SystemFolders)
        {
            if (full == system || full.StartsWith(system + "/", StringComparison.Ordinal))
                throw new RunRefusedException($"--data-dir '{path}' is inside {system}, which holds the system's own entries, not files of the game.");
        }
        if (FileProbe.KindOf(full) != FileKind.Folder) return;
        var probe = Path.Combine(full, AtomicFile.TemporaryName(".sofashift-probe"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e is IOException { HResult: 1 or 13 or 30 })
        {
            // Read-only: the game runs, and shows that progress is not saved.
        }
        catch (IOException e)
        {
            throw new RunRefusedException($"--data-dir '{path}': no file can be made in it ({e.Message}).");
        }
    }

    // Folders of the system's own entries on Linux, whatever their permissions say.
    private static readonly string[] SystemFolders = OperatingSystem.IsLinux() ? ["/proc", "/sys", "/dev"] : [];

    private static InputScript ReadScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (FormatException e)
        {
            throw new RunRefusedException(e.Message);
        }
        catch (FileNotFoundException)
        {
            throw new RunRefusedException($"--input '{path}': there is no such file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunRefusedException($"--input '{path}' cannot be read: {e.Message}");
        }
    }

    /// <summary>Every level of the levels folder; with <paramref name="number"/>, that level must be among them.</summary>
    public static IReadOnlyList<LevelData> LoadLevels(string? number, string? folder = null)
    {
        var dir = folder ?? LevelLibrary.FindFolder()
            ?? throw new RunRefusedException($"No {LevelLibrary.RelativeFolder} folder beside the program or above {Directory.GetCurrentDirectory()}.");
        IReadOnlyList<LevelData> levels;
        try
        {
            // A bad file is logged and left out; the run goes on with the others.
            levels = LevelShelfLoader.Load(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunRefusedException($"The levels in {dir} cannot be read: {e.Message}");
        }
        if (levels.Count == 0) throw new RunRefusedException($"No good {LevelFile.Extension} files in {dir} (each fault is in the log).");
        if (number is not null && LevelLibrary.FindByNumber(levels, number) is null)
            throw new RunRefusedException($"--level {number}: there is no such level; the levels are {string.Join(", ", levels.Select(l => l.Number))}.");
        return levels;
    }
}

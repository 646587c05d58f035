namespace SofaShift.Game.Content;

/// <summary>Finds the folder of level files and lists its levels in file-name order.</summary>
public static class LevelLibrary
{
    public static readonly string RelativeFolder = Path.Combine("content", "levels");

    /// <summary>
    /// The levels folder: "content/levels" next to the program (where the builds copy it), or in the
    /// given folder or one of its parents (a checkout). Null when there is none.
    /// </summary>
    public static string? FindFolder(string? startFolder = null)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, RelativeFolder);
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(startFolder ?? Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, RelativeFolder);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The level files of a folder, sorted by file name.</summary>
    public static IReadOnlyList<string> ListFiles(string folder)
    {
        return Directory.GetFiles(folder, "*" + LevelFile.Extension).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Every level of a folder in file-name order; fails with the faults of the first bad file.</summary>
    public static IReadOnlyList<LevelData> LoadAll(string folder) => ListFiles(folder).Select(LevelFile.Load).ToList();

    /// <summary>The level whose number text is <paramref name="number"/>, or null.</summary>
    public static LevelData? FindByNumber(IEnumerable<LevelData> levels, string number) => levels.FirstOrDefault(l => l.Number == number);
}

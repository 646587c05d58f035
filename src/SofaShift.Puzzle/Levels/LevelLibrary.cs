namespace SofaShift.Puzzle.Levels;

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

    /// <summary>
    /// The good levels of a folder in file-name order, and the faults of the files left out: a file that
    /// cannot be read or is not a valid level, and a file whose number an earlier file already has. One
    /// bad file never keeps the others from opening.
    /// </summary>
    public static LevelShelf Load(string folder) => Load(ListFiles(folder));

    /// <summary>The good levels of <paramref name="files"/>, in their order, and the faults of the files left out.</summary>
    public static LevelShelf Load(IEnumerable<string> files)
    {
        var levels = new List<LevelData>();
        var problems = new List<LevelIssue>();
        var byNumber = new Dictionary<string, LevelData>();
        foreach (var file in files)
        {
            var issues = LevelFile.CheckFile(file, out var data);
            if (data is null)
            {
                problems.AddRange(issues);
                continue;
            }
            if (byNumber.TryGetValue(data.Number, out var first))
            {
                problems.Add(new LevelIssue(file, data.SpotOfKey(LevelKeys.Number), $"number = {data.Number} is taken by {Path.GetFileName(first.SourceName)}: expected a number of its own (this file is left out)"));
                continue;
            }
            byNumber.Add(data.Number, data);
            levels.Add(data);
        }
        return new LevelShelf(levels, problems);
    }

    /// <summary>Every level of a folder in file-name order; fails with every fault when any file is left out.</summary>
    public static IReadOnlyList<LevelData> LoadAll(string folder)
    {
        var shelf = Load(folder);
        return shelf.Problems.Count == 0 ? shelf.Levels : throw new LevelFormatException(shelf.Problems);
    }

    /// <summary>The level whose number text is <paramref name="number"/>, or null.</summary>
    public static LevelData? FindByNumber(IEnumerable<LevelData> levels, string number) => levels.FirstOrDefault(l => l.Number == number);
}

namespace SofaShift.Puzzle.Levels;

/// <summary>Reads and checks level files; a file with any fault fails with all of them.</summary>
public static class LevelFile
{
    public const string Extension = ".level";

    /// <summary>Every fault of a level text, from the parser and then from the validator; empty for a good level.</summary>
    public static IReadOnlyList<LevelIssue> Check(string text, string sourceName, out LevelData? data)
    {
        var parsed = LevelParser.Parse(text, sourceName);
        data = parsed.Data;
        if (data is null) return parsed.Issues;
        var issues = LevelValidator.Validate(data);
        if (issues.Count > 0) data = null;
        return issues;
    }

    /// <summary>The level of a text, or a <see cref="LevelFormatException"/> listing every fault.</summary>
    public static LevelData Read(string text, string sourceName)
    {
        var issues = Check(text, sourceName, out var data);
        return data ?? throw new LevelFormatException(issues);
    }

    /// <summary>The level of a file, or a <see cref="LevelFormatException"/> listing every fault, reading it included.</summary>
    public static LevelData Load(string path)
    {
        var issues = CheckFile(path, out var data);
        return data ?? throw new LevelFormatException(issues);
    }

    /// <summary>Every fault of a level file: one when it cannot be read (missing, too large, not UTF-8), else those of its text.</summary>
    public static IReadOnlyList<LevelIssue> CheckFile(string path, out LevelData? data)
    {
        data = null;
        var text = ReadText(path, out var problem);
        return text is null ? [problem!] : Check(text, path, out data);
    }

    /// <summary>
    /// The text of a level file, read only up to <see cref="LevelLimits.MaxFileBytes"/> so that no file
    /// (or device) is read whole when it is too large; null with the reason when it cannot be read.
    /// </summary>
    public static string? ReadText(string path, out LevelIssue? problem)
    {
        var start = new SourceSpot(1, 1);
        byte[] bytes;
        try
        {
            bytes = Files.BoundedRead.ReadAtMost(path, LevelLimits.MaxFileBytes);
            if (bytes.Length > LevelLimits.MaxFileBytes)
            {
                problem = new LevelIssue(path, start, $"the file is larger than {LevelLimits.MaxFileBytes / 1024} KiB: expected a level file of a few hundred bytes");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = new LevelIssue(path, start, $"the file cannot be read: {e.Message}");
            return null;
        }
        return LevelText.Decode(bytes, path, out problem);
    }
}

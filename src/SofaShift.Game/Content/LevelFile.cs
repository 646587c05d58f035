namespace SofaShift.Game.Content;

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

    public static LevelData Load(string path) => Read(File.ReadAllText(path), path);
}

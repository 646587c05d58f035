namespace SofaShift.Puzzle.Levels;

/// <summary>A level file that cannot be played; carries every fault found, each with its place in the file.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(IReadOnlyList<LevelIssue> issues)
        : base(string.Join(Environment.NewLine, issues))
    {
        if (issues.Count == 0) throw new ArgumentException("A format error needs at least one issue.", nameof(issues));
        Issues = issues;
    }

    public IReadOnlyList<LevelIssue> Issues { get; }
}

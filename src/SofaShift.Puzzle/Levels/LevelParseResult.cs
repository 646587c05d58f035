namespace SofaShift.Puzzle.Levels;

/// <summary>What the parser read: the data when the file is well-formed, and every fault it found.</summary>
public sealed record LevelParseResult(LevelData? Data, IReadOnlyList<LevelIssue> Issues);

namespace SofaShift.Puzzle.Levels;

/// <summary>The levels that opened, and the faults of the files that were left out.</summary>
public sealed record LevelShelf(IReadOnlyList<LevelData> Levels, IReadOnlyList<LevelIssue> Problems);

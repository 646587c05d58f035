namespace SofaShift.Puzzle.Levels;

/// <summary>One accepted final position: a target tile for every sofa half. <see cref="Spot"/> is its grid's header.</summary>
public sealed record LevelArrangement(SourceSpot Spot, IReadOnlyList<LevelTarget> Targets);

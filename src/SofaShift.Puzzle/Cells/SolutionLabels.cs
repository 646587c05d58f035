namespace SofaShift.Puzzle.Cells;

/// <summary>One move of a solution string. The values do not follow <see cref="Direction"/>: map by name.</summary>
public enum SolutionLabels : byte
{
    MoveTop = 0,
    MoveBottom = 1,
    MoveRight = 2,
    MoveLeft = 3,
}

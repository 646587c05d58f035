namespace SofaShift.Puzzle.Generation;

/// <summary>
/// One candidate the generator found: the room (from try <see cref="Try"/> of the search), the start
/// position, its score, and the in-game solver's run on it once checked: the nodes it expanded, or
/// null before the check.
/// </summary>
public sealed record GeneratedLevel(int Try, PuzzleRoom Room, int[] Start, PuzzleScore Score)
{
    public int? InGameSteps { get; init; }
}

namespace SofaShift.Puzzle.Search;

/// <summary>
/// What one search over a level's arrangements found: the moves of a shortest answer (null for
/// none), the arrangement it reaches (-1 for none), the nodes expanded before the answer was met (all of
/// them for none), as the search's steps line counts them, and whether the run stopped
/// at its node limit rather than running out of positions.
/// </summary>
public readonly record struct SearchAnswer(string? Moves, int Arrangement, int Steps, bool HitLimit)
{
    /// <summary>True when the run saw every position it may reach and none meets a target arrangement.</summary>
    public bool ProvedUnsolvable => Moves is null && !HitLimit;
}

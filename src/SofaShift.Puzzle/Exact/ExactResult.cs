namespace SofaShift.Puzzle.Exact;

/// <summary>
/// What the plain breadth-first search found: the fewest moves (null when there is no solution or the
/// cap was reached first), one shortest move list as U/R/D/L letters, the boards it saw and whether it stopped at the cap.
/// </summary>
public sealed record ExactResult(int? Moves, string Solution, int StatesSeen, bool HitCap, int Arrangement);

namespace SofaShift.Puzzle.Search;

public sealed partial class Solver
{
    /// <summary>
    /// One search node: a board, the moves that lead to it from the start, and the player's cell on
    /// it. A value, so that the queue holds nodes without an object each and a thread that expands
    /// one reads its strings without a further hop.
    /// </summary>
    public record struct Board(string Cur, string Sol, Int2 Pos);
}

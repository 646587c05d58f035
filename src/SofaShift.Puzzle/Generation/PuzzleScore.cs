using System.Globalization;

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// What makes a start position a good puzzle, measured on one shortest answer and on the positions
/// around it:
/// <list type="bullet">
/// <item><see cref="Optimum"/>: the fewest moves.</item>
/// <item><see cref="Across"/> and <see cref="TurnBacks"/>: pushes across and turns back in the answer; slides alone make dull puzzles.</item>
/// <item><see cref="Detours"/>: pushes of the answer that take sofas further from their targets, the moves a player has to back out of a tempting dead end with.</item>
/// <item><see cref="Traps"/>: pushes, from the positions of the answer, into positions from which no arrangement can be reached.</item>
/// <item><see cref="Spread"/>: how many sofa placements lie on answers at most <see cref="NearSlack"/> moves longer than the optimum, per placement of the answer; 1 means one way through.</item>
/// </list>
/// </summary>
public sealed record PuzzleScore(int Optimum, string Answer, int Slides, int Across, int TurnBacks, int Detours, int Traps, double Spread)
{
    /// <summary>Answers this many moves longer than the optimum count as near-optimal.</summary>
    public const int NearSlack = 2;

    /// <summary>Traps beyond this many add nothing: one or two make a room tricky, a dozen only cruel.</summary>
    public const int TrapsCounted = 6;

    /// <summary>
    /// One number to rank candidates by, higher is better: length, turns and detours raise it, a wide
    /// field of near-optimal answers lowers it. The weights are a designer's, not a law.
    /// </summary>
    public double Total => Math.Round(
        Optimum + 3.0 * (Across + TurnBacks) + 4.0 * Detours + 1.5 * Math.Min(Traps, TrapsCounted) - 8.0 * Math.Log2(Spread), 1);

    public int Pushes => Slides + Across + TurnBacks;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"score {Total:0.0}: optimum {Optimum}, {Pushes} pushes ({Slides} slides, {Across} across, {TurnBacks} turns back), {Detours} detours, {Traps} traps, spread {Spread:0.00}");
}

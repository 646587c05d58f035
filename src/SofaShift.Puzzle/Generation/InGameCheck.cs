using SofaShift.Puzzle.Search;

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// Whether the in-game solver proves a room's optimum from its start: one run per arrangement, the
/// arrangement the shortest answer ends on first, until one answers in the optimum's number of moves.
/// Its pruning may cut every shortest answer (a sofa starting flat against a wall), or its node limit
/// may stop it first; either way the room is refused.
/// </summary>
public static class InGameCheck
{
    /// <summary>The nodes the run that proved the optimum expanded, or null when no run did.</summary>
    public static int? Steps(PuzzleRoom room, ReadOnlySpan<int> start, int optimum, int firstArrangement)
    {
        var curr = room.CurrentBoard(start);
        var order = Enumerable.Range(0, room.Arrangements.Count).OrderBy(a => a == firstArrangement ? 0 : 1).ThenBy(a => a);
        foreach (var a in order)
        {
            var solver = new Solver(room.DestinationBoard(a), curr, room.NCols, start[0] % room.NCols, start[0] / room.NCols);
            var answer = solver.Solve();
            if (answer is null || answer.Length != optimum) continue;
            return solver.LastSteps;
        }
        return null;
    }
}

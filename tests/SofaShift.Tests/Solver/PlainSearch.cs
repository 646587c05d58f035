using SofaShift.Game.Board;

namespace SofaShift.Tests.Solver;

/// <summary>
/// A textbook breadth-first search over the move rules with no pruning and no node limit, to check
/// the solver's answers against: the true fewest moves, or null when the goal cannot be reached.
/// </summary>
internal static class PlainSearch
{
    private static readonly (Int2 Step, char Label)[] Moves =
    [
        (new Int2(0, -1), 'a'),
        (new Int2(1, 0), 'c'),
        (new Int2(0, 1), 'b'),
        (new Int2(-1, 0), 'd'),
    ];

    /// <summary>The length of a shortest move string that reaches a board meeting <paramref name="dest"/>; the start itself counts as 0.</summary>
    public static int? ShortestLength(BoardText start, string dest)
    {
        if (Room.IsSolvedWithSolver(start.Board, dest)) return 0;
        var seen = new HashSet<string> { start.Board };
        var queue = new Queue<(string Board, Int2 Pos, int Depth)>();
        queue.Enqueue((start.Board, start.Player, 0));
        while (queue.TryDequeue(out var node))
        {
            foreach (var (step, _) in Moves)
            {
                var next = Room.ApplyMoveRule(node.Pos, step, node.Board, false, start.NCols, out _);
                if (next is null || !seen.Add(next)) continue;
                if (Room.IsSolvedWithSolver(next, dest)) return node.Depth + 1;
                queue.Enqueue((next, node.Pos + step, node.Depth + 1));
            }
        }
        return null;
    }

    /// <summary>Plays a move string through the rules; the final board, or null at the first refused move.</summary>
    public static string? Replay(BoardText start, string moves)
    {
        var board = start.Board;
        var pos = start.Player;
        foreach (var label in moves)
        {
            var step = Moves.Single(m => m.Label == label).Step;
            var next = Room.ApplyMoveRule(pos, step, board, false, start.NCols, out _);
            if (next is null) return null;
            board = next;
            pos += step;
        }
        return board;
    }
}

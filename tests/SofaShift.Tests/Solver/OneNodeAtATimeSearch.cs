/*
 * Searches breadth first for a move string that brings the sofas onto their targets, with boards
 * kept as plain strings. Solve first notes which side of each target lies along a wall, then takes
 * boards from the queue, drops the dead ones and tries the four directions on the rest through
 * Room.ApplyMoveRule. A new board is tested against the goal when it is made, before it is queued,
 * and the limit bounds the boards taken out.
 */
using SofaShift.Game.Board;

namespace SofaShift.Tests.Solver;

/// <summary>
/// The solver's search written plainly, to check the game's compact, batched form against: one node
/// at a time, string boards and move strings, a set of seen strings, a queue; the same order, goal
/// test, dead-position rule and limit. The answer and the step count it would log.
/// </summary>
internal static class OneNodeAtATimeSearch
{
    private static readonly Int2[] Dirs = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
    /// <summary>
    /// Labels[t] names the step Dirs[t], so the two must keep the same order; that order also
    /// decides which of several shortest answers is found.
    /// </summary>
    private const string Labels = "acbd";
    private const int Top = 0, Bottom = 1, Right = 2, Left = 3, None = 4;

    public static (string? Answer, int Steps) Solve(string dest, string curr, int nCols, Int2 player, int limit)
    {
        bool Wall(string board, int index, int side)
        {
            var n = side switch { Top => index - nCols, Bottom => index + nCols, Right => index + 1, Left => index - 1, _ => -1 };
            return n >= 0 && n < board.Length && board[n] == 'a';
        }
        int[] Cells(string board, char first)
        {
            // Slots 2k and 2k+1 hold the two halves of sofa k, or -1 when absent: counted from
            // 'd', an 'f' goes to slot 2. Of a repeated character the last cell stays.
            var cells = Enumerable.Repeat(-1, 8).ToArray();
            for (var i = 0; i < board.Length; i++)
            {
                if (board[i] >= first && board[i] < first + 8) cells[board[i] - first] = i;
            }
            return cells;
        }

        var targets = Cells(dest, 'l');
        var targetSide = new int[4];
        for (var k = 0; k < 4; k++)
        {
            targetSide[k] = None;
            if (targets[2 * k] < 0 || targets[2 * k + 1] < 0) continue;
            for (var side = Top; side <= Left; side++)
            {
                // The loop goes on after a hit, so a target walled both above and below ends up
                // with Bottom.
                if (Wall(dest, targets[2 * k], side) && Wall(dest, targets[2 * k + 1], side)) targetSide[k] = side;
            }
        }
        bool Dead(string board)
        {
            var sofas = Cells(board, 'd');
            for (var k = 0; k < 4; k++)
            {
                if (sofas[2 * k] < 0 || sofas[2 * k + 1] < 0) continue;
                for (var side = Top; side <= Left; side++)
                {
                    // A sofa without a full target has None as its side, so lying along any wall
                    // makes the board dead.
                    if (side != targetSide[k] && Wall(board, sofas[2 * k], side) && Wall(board, sofas[2 * k + 1], side)) return true;
                }
            }
            return false;
        }

        var history = new HashSet<string> { curr };
        var open = new Queue<(string Cur, string Sol, Int2 Pos)>();
        open.Enqueue((curr, "", player));
        var steps = 0;
        while (open.Count > 0 && steps < limit)
        {
            var (cur, sol, pos) = open.Dequeue();
            if (!Dead(cur))
            {
                for (var t = 0; t < 4; t++)
                {
                    var trial = Room.ApplyMoveRule(pos, Dirs[t], cur, true, nCols, out _);
                    if (trial is null || history.Contains(trial)) continue;
                    if (Room.IsSolvedWithSolver(trial, dest)) return (sol + Labels[t], steps);
                    open.Enqueue((trial, sol + Labels[t], pos + Dirs[t]));
                    history.Add(trial);
                }
            }
            // A dead board counts as a step too, but the board whose move gives the answer does
            // not: an answer one move from the start returns 0 steps.
            steps++;
        }
        return (null, steps);
    }
}

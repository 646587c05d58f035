using SofaShift.Puzzle.Rules;

namespace SofaShift.Bench.Solver;

/// <summary>
/// The search in its straightforward form, kept as the yardstick for the game's solver: one thread,
/// one node at a time, every node carrying its whole board string and move string, a set of seen
/// board strings and a queue of nodes. Same answers, order, goal test, dead-position rule, limit and
/// steps count as the game's search.
/// </summary>
public sealed class StringPerNodeSearch(string dest, string curr, int nCols, int px, int py)
{
    private const int Limit = 40000;
    private static readonly Int2[] Dirs = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
    private const string Labels = "acbd";

    private enum Side { Top, Bottom, Right, Left, None }

    private static readonly Side[] Sides = [Side.Top, Side.Bottom, Side.Right, Side.Left];

    public string? Solve()
    {
        var history = new HashSet<string> { curr };
        var open = new Queue<(string Cur, string Sol, Int2 Pos)>();
        open.Enqueue((curr, "", new Int2(px, py)));
        var targetSide = TargetSides();
        var steps = 0;
        while (open.Count > 0 && steps < Limit)
        {
            var (cur, sol, pos) = open.Dequeue();
            if (!IsDead(cur, targetSide))
            {
                for (var t = 0; t < 4; t++)
                {
                    var d = Dirs[t];
                    var trial = MoveRules.ApplyMoveRule(pos, d, cur, true, nCols, out _);
                    if (trial is null || history.Contains(trial)) continue;
                    var moves = sol + Labels[t];
                    if (MoveRules.IsSolvedWithSolver(trial, dest))
                    {
                        LogSteps(steps);
                        return moves;
                    }
                    open.Enqueue((trial, moves, pos + d));
                    history.Add(trial);
                }
            }
            steps++;
        }
        LogSteps(steps);
        return null;
    }

    /// <summary>The nodes the last run expanded, as the game's search counts them.</summary>
    public int LastSteps { get; private set; }

    private void LogSteps(int steps) => LastSteps = steps;

    private bool NearWall(string board, int index, Side side)
    {
        var n = side switch
        {
            Side.Top => index - nCols,
            Side.Bottom => index + nCols,
            Side.Right => index + 1,
            Side.Left => index - 1,
            _ => -1,
        };
        return n >= 0 && n < board.Length && board[n] == 'a';
    }

    private static int[] Cells(string board, char first)
    {
        var cells = new int[8];
        Array.Fill(cells, -1);
        for (var i = 0; i < board.Length; i++)
        {
            var k = board[i] - first;
            if (k is >= 0 and < 8) cells[k] = i;
        }
        return cells;
    }

    private Side[] TargetSides()
    {
        var targets = Cells(dest, 'l');
        var sides = new Side[4];
        for (var k = 0; k < 4; k++)
        {
            sides[k] = Side.None;
            if (targets[2 * k] < 0 || targets[2 * k + 1] < 0) continue;
            foreach (var side in Sides)
            {
                if (NearWall(dest, targets[2 * k], side) && NearWall(dest, targets[2 * k + 1], side)) sides[k] = side;
            }
        }
        return sides;
    }

    private bool IsDead(string cur, Side[] targetSide)
    {
        var sofas = Cells(cur, 'd');
        for (var k = 0; k < 4; k++)
        {
            if (sofas[2 * k] < 0 || sofas[2 * k + 1] < 0) continue;
            foreach (var side in Sides)
            {
                if (side != targetSide[k] && NearWall(cur, sofas[2 * k], side) && NearWall(cur, sofas[2 * k + 1], side)) return true;
            }
        }
        return false;
    }
}

using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Exact;

/// <summary>
/// The exact optimum of a room by a plain breadth-first search over board strings: no pruning, every
/// successor made by the same rule choice as a player's move, and the goal met when any destination
/// board is met. The start board is tested too, so a solved start gives 0 moves.
/// </summary>
public static class ExactSolver
{
    public const int DefaultStateCap = 5_000_000;

    private static readonly (Int2 Step, char Letter)[] Steps =
    [
        (new Int2(0, -1), 'U'),
        (new Int2(1, 0), 'R'),
        (new Int2(0, 1), 'D'),
        (new Int2(-1, 0), 'L'),
    ];

    /// <summary>How many new boards pass between two looks at the cancel token and two progress reports.</summary>
    public const int ReportEvery = 4096;

    /// <summary>
    /// The search; <paramref name="progress"/> hears the boards seen so far every <see cref="ReportEvery"/>
    /// boards (on the searching thread), and a cancelled <paramref name="cancel"/> stops it with an
    /// <see cref="OperationCanceledException"/>.
    /// </summary>
    public static ExactResult Solve(string start, IReadOnlyList<string> dests, int nCols, int stateCap = DefaultStateCap,
        Action<int>? progress = null, CancellationToken cancel = default)
    {
        if (dests.Count == 0) throw new ArgumentException("A room needs at least one destination board.", nameof(dests));
        var parents = new Dictionary<string, (string? Parent, char Letter)> { [start] = (null, ' ') };
        var met = MetArrangement(start, dests);
        if (met >= 0) return new ExactResult(0, "", 1, false, met);

        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var board = queue.Dequeue();
            var p = board.IndexOf('c');
            var pos = new Int2(p % nCols, p / nCols);
            foreach (var (step, letter) in Steps)
            {
                var next = MoveRules.ApplyMoveRule(pos, step, board, true, nCols, out _);
                if (next is null || parents.ContainsKey(next)) continue;
                if (parents.Count >= stateCap) return new ExactResult(null, "", parents.Count, true, -1);
                parents[next] = (board, letter);
                if (parents.Count % ReportEvery == 0)
                {
                    cancel.ThrowIfCancellationRequested();
                    progress?.Invoke(parents.Count);
                }
                met = MetArrangement(next, dests);
                if (met >= 0)
                {
                    var path = PathTo(next, parents);
                    return new ExactResult(path.Length, path, parents.Count, false, met);
                }
                queue.Enqueue(next);
            }
        }
        return new ExactResult(null, "", parents.Count, false, -1);
    }

    /// <summary>The unit step of a move letter U, R, D or L.</summary>
    public static Direction DirectionOf(char letter) => letter switch
    {
        'U' => Direction.top,
        'R' => Direction.right,
        'D' => Direction.bottom,
        'L' => Direction.left,
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "expected one of U, R, D, L"),
    };

    /// <summary>The move letter of a solution label of the in-game solver.</summary>
    public static char LetterOf(SolutionLabels label) => SolutionLabel.ToDirection(label) switch
    {
        Direction.top => 'U',
        Direction.right => 'R',
        Direction.bottom => 'D',
        _ => 'L',
    };

    private static int MetArrangement(string board, IReadOnlyList<string> dests)
    {
        for (var i = 0; i < dests.Count; i++)
        {
            if (MoveRules.IsSolvedWithSolver(board, dests[i])) return i;
        }
        return -1;
    }

    private static string PathTo(string board, Dictionary<string, (string? Parent, char Letter)> parents)
    {
        var letters = new List<char>();
        for (var b = board; parents[b].Parent is { } parent; b = parent) letters.Add(parents[b].Letter);
        letters.Reverse();
        return new string(letters.ToArray());
    }
}

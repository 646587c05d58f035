using SofaShift.Puzzle.Rules;
using SofaShift.Puzzle.Search;

namespace SofaShift.Game.Flow;

/// <summary>
/// Runs the Solve and Hint controls' searches on the thread pool, one at a time (the search objects
/// keep their buffers from one run to the next and serve one thread at a time), so that the frame
/// goes on while they think. Log lines go to the log of the flow that started the search.
/// </summary>
public sealed class SolveWorker
{
    /// <summary>Expansions of the hint's second, exact search: its nodes and seen-set stay below about 60 MB.</summary>
    public const int ExactNodeLimit = 200_000;

    private readonly object _gate = new();
    private readonly ArrangementSearch _search = new();
    private readonly ArrangementSearch _exact = new() { NodeLimit = ExactNodeLimit, PruneDeadPositions = false };

    // The search's code is compiled once per process; the first worker warms it so that no press waits for it.
    private static int s_warmed;

    public SolveWorker()
    {
        if (Interlocked.Exchange(ref s_warmed, 1) == 0) Task.Run(WarmUp);
    }

    /// <summary>Starts the Solve control's search: the design's limit and rule, every arrangement at once.</summary>
    public SolveJob Solve(IReadOnlyList<BoardState> arrangements, string roomName) => Start(arrangements, job =>
    {
        lock (_gate)
        {
            var moves = Solver.GetBestSolution(arrangements, roomName, _search, job.Token);
            return new SolveResult(moves, false);
        }
    });

    /// <summary>
    /// Starts the Hint control's search: the Solve control's first; when it finds nothing, an exact
    /// search without the dead-position rule, which can prove that no arrangement is reachable.
    /// </summary>
    public SolveJob Hint(IReadOnlyList<BoardState> arrangements) => Start(arrangements, job =>
    {
        lock (_gate)
        {
            var found = _search.Search(arrangements, job.Token);
            if (found.Moves is not null) return new SolveResult(found.Moves, false);
            var exact = _exact.Search(arrangements, job.Token);
            return new SolveResult(exact.Moves, exact.ProvedUnsolvable);
        }
    });

    private static SolveJob Start(IReadOnlyList<BoardState> arrangements, Func<SolveJob, SolveResult> search)
    {
        ArgumentNullException.ThrowIfNull(arrangements);
        var job = new SolveJob(arrangements.Count > 0 ? arrangements[0].Board : "");
        job.Run(Task.Run(() => search(job), job.Token));
        return job;
    }

    /// <summary>Searches on a small room, so that the first press runs on compiled code.</summary>
    private void WarmUp()
    {
        lock (_gate)
        {
            _search.Search([WarmUpRoom]);
            _exact.Search([WarmUpRoom]);
        }
    }

    /// <summary>An open 8 x 8 room: the player and a sofa at the top left, the target along the bottom right.</summary>
    private static BoardState WarmUpRoom
    {
        get
        {
            const int n = 10;
            var board = new char[n * n];
            var dest = new char[n * n];
            for (var i = 0; i < board.Length; i++)
            {
                int x = i % n, y = i / n;
                board[i] = dest[i] = x == 0 || y == 0 || x == n - 1 || y == n - 1 ? 'a' : 'b';
            }
            board[n + 1] = 'c';
            board[2 * n + 2] = 'd';
            board[2 * n + 3] = 'e';
            dest[8 * n + 7] = 'l';
            dest[8 * n + 8] = 'm';
            return new BoardState(new string(board), new string(dest), n, new Puzzle.Cells.Int2(1, 1));
        }
    }
}

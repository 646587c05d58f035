using System.Diagnostics;
using SofaShift.Puzzle.Diagnostics;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Search;

public sealed partial class Solver
{
    /// <summary>
    /// Solves a position for all of its level's arrangements at once: the moves of the shortest
    /// answer over all of them (ties to the first arrangement), or null when none was found or the
    /// position cannot be searched (logged with <paramref name="roomName"/>). Logs the steps, the
    /// limit and the time as <see cref="GetSolution"/> does, once for the whole search.
    /// </summary>
    /// <param name="search">The search object of the calling thread, whose buffers the run reuses.</param>
    /// <exception cref="OperationCanceledException">When <paramref name="cancel"/> is cancelled during the run; nothing is logged then.</exception>
    public static string? GetBestSolution(IReadOnlyList<BoardState> arrangements, string roomName, ArrangementSearch search, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(arrangements);
        ArgumentNullException.ThrowIfNull(search);
        if (arrangements.Count == 0)
        {
            PuzzleLog.LogWarning($"Cannot solve room '{roomName}': it has no target arrangement.");
            return null;
        }
        foreach (var state in arrangements)
        {
            if (state.SearchProblem() is not { } problem) continue;
            PuzzleLog.LogWarning($"Cannot solve room '{roomName}': {problem}.");
            return null;
        }
        var log = PuzzleLog.Current;
        var stopwatch = Stopwatch.StartNew();
        var answer = search.Search(arrangements, cancel);
        stopwatch.Stop();
        log.Info(StepsCountLine + answer.Steps);
        log.Info(StepsLimitLine + search.NodeLimit);
        log.Info(ElapsedLine + stopwatch.ElapsedMilliseconds);
        return answer.Moves;
    }
}

using System.Diagnostics;
using SofaShift.Puzzle.Diagnostics;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Search;

public sealed partial class Solver
{
    public const string ElapsedLine = "Elapsed Milliseconds: ";

    /// <summary>
    /// Solves a position for its arrangement: the move string, or null when the search found none
    /// or the state cannot be searched (logged with <paramref name="roomName"/> and the reason).
    /// </summary>
    public static string? GetSolution(BoardState state, string roomName)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.SearchProblem() is { } problem)
        {
            PuzzleLog.LogWarning($"Cannot solve room '{roomName}': {problem}.");
            return null;
        }

        var solver = new Solver(state.Destination, state.Board, state.NCols, state.Player.x, state.Player.y);
        var stopwatch = Stopwatch.StartNew();
        var answer = solver.Solve();
        stopwatch.Stop();
        PuzzleLog.Log(ElapsedLine + stopwatch.ElapsedMilliseconds);
        return answer;
    }
}

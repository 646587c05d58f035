using System.Diagnostics;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Rules;
using SofaShift.Puzzle.Search;

namespace SofaShift.LevelTool;

/// <summary>
/// What the in-game solver returns for one arrangement, on the boards the room builds: its answer
/// (as U/R/D/L letters; null when it found none within its limit), the nodes it expanded and the
/// time the run took.
/// </summary>
public sealed record InGameRun(int Arrangement, string? Answer, int? Steps, double Milliseconds)
{
    private const int RunsPerMeasure = 5;

    /// <summary>Runs the solver on the boards of one arrangement; the time is the fastest of a few runs, after a warm-up run.</summary>
    public static InGameRun Measure(BoardState boards, int arrangement)
    {
        string? answer = null;
        var steps = 0;
        var best = double.MaxValue;
        for (var i = 0; i <= RunsPerMeasure; i++)
        {
            var clock = Stopwatch.StartNew();
            var solver = new Solver(boards.Destination, boards.Board, boards.NCols, boards.Player.x, boards.Player.y);
            answer = solver.Solve();
            steps = solver.LastSteps;
            clock.Stop();
            if (i > 0) best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return new InGameRun(arrangement, answer is null ? null : Letters(answer), steps, best);
    }

    private static string Letters(string labels) => new(labels.Select(c => ExactSolver.LetterOf(SolutionLabel.CharToSolutionLabels(c))).ToArray());

}

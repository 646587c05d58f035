using System.Diagnostics;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Rules;
using SofaShift.Puzzle.Search;

namespace SofaShift.LevelTool;

/// <summary>
/// What the game's Solve control does from a level's start: one search over every arrangement. Its
/// answer (as U/R/D/L letters), the nodes it expanded and its time, the fastest of a few runs after a warm-up run: what a
/// player waits for.
/// </summary>
public sealed record SolveRun(int Arrangement, string? Answer, int Steps, double Milliseconds)
{
    private const int RunsPerMeasure = 5;

    public static SolveRun Measure(IReadOnlyList<BoardState> arrangements)
    {
        var search = new ArrangementSearch();
        SearchAnswer answer = default;
        var best = double.MaxValue;
        for (var i = 0; i <= RunsPerMeasure; i++)
        {
            var clock = Stopwatch.StartNew();
            answer = search.Search(arrangements);
            clock.Stop();
            if (i > 0) best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        var letters = answer.Moves is { } moves ? new string(moves.Select(c => ExactSolver.LetterOf(SolutionLabel.CharToSolutionLabels(c))).ToArray()) : null;
        return new SolveRun(answer.Arrangement, letters, answer.Steps, best);
    }
}

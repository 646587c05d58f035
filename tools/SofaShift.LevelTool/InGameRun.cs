using System.Diagnostics;
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;
using SofaShift.Game.Content;
using SofaShift.Game.Scenes;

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
    public static InGameRun Measure(RoomBoards boards, int arrangement)
    {
        using var log = DebugLog.Capture();
        string? answer = null;
        var best = double.MaxValue;
        for (var i = 0; i <= RunsPerMeasure; i++)
        {
            var clock = Stopwatch.StartNew();
            answer = new Game.Solver.Solver(boards.Dest, boards.Curr, boards.NCols, boards.PlayerX, boards.PlayerY).Solve();
            clock.Stop();
            if (i > 0) best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return new InGameRun(arrangement, answer is null ? null : Letters(answer), LastSteps(log.Messages), best);
    }

    private static string Letters(string labels) => new(labels.Select(c => ExactSolver.LetterOf(SolutionLabel.CharToSolutionLabels(c))).ToArray());

    private static int? LastSteps(IReadOnlyList<string> lines)
    {
        var line = lines.LastOrDefault(l => l.StartsWith(Game.Solver.Solver.StepsCountLine, StringComparison.Ordinal));
        return line is not null && int.TryParse(line.AsSpan(Game.Solver.Solver.StepsCountLine.Length), out var n) ? n : null;
    }
}

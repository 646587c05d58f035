using System.Collections.Concurrent;
using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Game.Scenes;
using SofaShift.LevelTool;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

/// <summary>
/// The shipped levels with the figures that cost a search, each worked out once per test run and
/// shared by every test that needs it: the exact optimum of the plain breadth-first search and the
/// in-game solver's answer from the start.
/// </summary>
internal static class ShippedLevels
{
    public sealed record Figures(LevelData Data, ExactResult Exact, InGameAnswer? InGame);

    /// <summary>The in-game solver's answer (U/R/D/L letters) for one arrangement, with the nodes it expanded.</summary>
    public sealed record InGameAnswer(int Arrangement, string Moves, int Steps);

    private static readonly ConcurrentDictionary<string, Lazy<Figures>> s_figures = new();

    public static IReadOnlyList<string> Files => LevelLibrary.ListFiles(RepoPaths.LevelsFolder);

    public static IReadOnlyList<LevelData> All => Files.Select(LevelFile.Load).ToList();

    public static Figures Of(string fileName) =>
        s_figures.GetOrAdd(fileName, f => new Lazy<Figures>(() => Measure(Path.Combine(RepoPaths.LevelsFolder, f)))).Value;

    private static Figures Measure(string path)
    {
        var data = LevelFile.Load(path);
        var level = LoadedLevel.Load(path, data);
        var exact = ExactSolver.Solve(level.Boards[0].Board, level.Boards.Select(b => b.Destination).ToList(), level.Boards[0].NCols);
        return new Figures(data, exact, InGame(level, exact));
    }

    /// <summary>
    /// The in-game solver run as the HUD's Solve control runs it, arrangement by arrangement, starting
    /// with the one the exact answer ends on; the first answer of the optimum's length, else the shortest.
    /// </summary>
    private static InGameAnswer? InGame(LoadedLevel level, ExactResult exact)
    {
        InGameAnswer? best = null;
        var order = Enumerable.Range(0, level.Boards.Count).OrderBy(a => a == exact.Arrangement ? 0 : 1);
        var room = LevelRoomBuilder.Build(level.Data, new SceneObject("Level")).Room;
        foreach (var a in order)
        {
            using var log = DebugLog.Capture();
            var answer = room.GetSolution(a);
            if (answer is null) continue;
            var line = log.Messages.Last(l => l.StartsWith(SofaShift.Puzzle.Search.Solver.StepsCountLine, StringComparison.Ordinal));
            var run = new InGameAnswer(a, new string(answer.Select(c => ExactSolver.LetterOf(SolutionLabel.CharToSolutionLabels(c))).ToArray()),
                int.Parse(line.AsSpan(SofaShift.Puzzle.Search.Solver.StepsCountLine.Length), CultureInfo.InvariantCulture));
            if (best is null || run.Moves.Length < best.Moves.Length) best = run;
            if (run.Moves.Length == exact.Moves) break;
        }
        return best;
    }
}

using SofaShift.Puzzle.Exact;
namespace SofaShift.LevelTool;

/// <summary>
/// The figures of one level: its exact optimum over all arrangements, and the in-game solver's run on
/// each arrangement. <see cref="BestInGame"/> is the shortest answer the in-game solver gives over the arrangements.
/// </summary>
public sealed record LevelFigures(LoadedLevel Level, ExactResult Exact, IReadOnlyList<InGameRun> InGame, SolveRun? Solve = null, StuckSample? Stuck = null)
{
    public static LevelFigures Measure(LoadedLevel level, int stateCap, bool withInGame = true)
    {
        var start = level.Boards[0].Board;
        var exact = ExactSolver.Solve(start, level.Boards.Select(b => b.Destination).ToList(), level.Boards[0].NCols, stateCap);
        var inGame = withInGame ? level.Boards.Select(InGameRun.Measure).ToList() : [];
        var solve = withInGame ? SolveRun.Measure(level.Boards) : null;
        var stuck = withInGame ? StuckSample.Measure(level.Boards, exact.Moves ?? level.Data.Gold, level.Data.Number.Aggregate(17, (h, c) => unchecked(h * 31 + c))) : null;
        return new LevelFigures(level, exact, inGame, solve, stuck);
    }

    public InGameRun? BestInGame => InGame.Where(r => r.Answer is not null).MinBy(r => r.Answer!.Length);

    /// <summary>Time of all in-game runs of the level together (one per arrangement).</summary>
    public double InGameMilliseconds => InGame.Sum(r => r.Milliseconds);
}

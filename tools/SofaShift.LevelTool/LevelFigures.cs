namespace SofaShift.LevelTool;

/// <summary>The figures of one level: its exact optimum over all arrangements.</summary>
public sealed record LevelFigures(LoadedLevel Level, ExactResult Exact)
{
    public static LevelFigures Measure(LoadedLevel level, int stateCap)
    {
        var start = level.Boards[0].Curr;
        var exact = ExactSolver.Solve(start, level.Boards.Select(b => b.Dest).ToList(), level.Boards[0].NCols, stateCap);
        return new LevelFigures(level, exact);
    }
}

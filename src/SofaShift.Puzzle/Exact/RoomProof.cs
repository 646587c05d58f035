using SofaShift.Puzzle.Levels;
using SofaShift.Puzzle.Search;

namespace SofaShift.Puzzle.Exact;

/// <summary>
/// Whether a room is fit to be played as a level of its own: it is a valid level, the exact search
/// finds its optimum within its cap, and the in-game search solves it from its start within its node
/// limit (so the HUD's Solve control never fails on it). A refused room names the cause.
/// </summary>
public sealed record RoomProof(int? Optimum, string Solution, int StatesSeen, int? InGameSteps, string? Refusal)
{
    /// <summary>
    /// The most positions the proof's exact search holds (about 170 MB at its peak, for a moment, off the
    /// frame thread). A room that needs more is far beyond what the in-game search, which expands at most
    /// 40,000 positions, can solve from its start anyway.
    /// </summary>
    public const int StateCap = 1_000_000;

    /// <summary>The cap of the search that asks whether one sofa alone can reach its markers.</summary>
    private const int AloneCap = 200_000;

    public bool IsProven => Refusal is null;

    /// <summary>
    /// Proves <paramref name="data"/>; <paramref name="progress"/> hears the boards the exact search has
    /// seen (on the calling thread), and <paramref name="cancel"/> stops it with an <see cref="OperationCanceledException"/>.
    /// </summary>
    public static RoomProof Of(LevelData data, int stateCap = StateCap, Action<int>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (LevelValidator.Validate(data) is [var first, ..])
        {
            return Refused(0, $"line {first.Spot.Line}, column {first.Spot.Column}: {first.Message}");
        }
        var boards = LevelBoards.All(data);
        var exact = PackedExactSolver.Solve(data, stateCap, progress, cancel);
        if (exact.HitCap)
        {
            return Refused(exact.StatesSeen, $"over the limits: the room has more than {stateCap:N0} positions, more than the exact search may hold; make it smaller or take a sofa out");
        }
        if (exact.Moves is not { } optimum)
        {
            var stranded = StrandedSofa(data, cancel);
            return Refused(exact.StatesSeen, stranded is { } k
                ? $"no solution: sofa {(char)('A' + k)} can never reach its markers"
                : "no solution: no arrangement can be reached from the start, the sofas stand in each other's way");
        }

        // The in-game search over every arrangement at once, as the HUD's Solve control runs it.
        var answer = new ArrangementSearch().Search(boards, cancel);
        if (answer.Moves is not null) return new RoomProof(optimum, exact.Solution, exact.StatesSeen, answer.Steps, null);
        return new RoomProof(optimum, exact.Solution, exact.StatesSeen, null,
            $"too hard for the in-game search: it finds no answer within its limit of {Solver.StepsLimit:N0} positions (the optimum is {optimum} moves)");
    }

    private static RoomProof Refused(int seen, string reason) => new(null, "", seen, null, reason);

    /// <summary>The first sofa that cannot reach its markers even with every other sofa taken out of the room, or null.</summary>
    public static int? StrandedSofa(LevelData data, CancellationToken cancel = default)
    {
        for (var k = 0; k < data.SofaCount; k++)
        {
            var result = PackedExactSolver.Solve(Alone(data, k), AloneCap, cancel: cancel);
            if (result.Moves is null && !result.HitCap) return k;
        }
        return null;
    }

    /// <summary>The room with the player and sofa <paramref name="k"/> alone, that sofa renamed A; arrangements that ask the same of it are kept once.</summary>
    private static LevelData Alone(LevelData data, int k)
    {
        CellTypes? Renamed(CellTypes code) =>
            CellType.IsSofa(code) && LevelAlphabet.SofaIndexOf(code) == k ? LevelAlphabet.IsFirstHalf(code) ? CellTypes.Sofa1 : CellTypes.Sofa2 : null;
        var blocks = data.Blocks
            .Where(b => b.Code == CellTypes.Player || Renamed(b.Code) is not null)
            .Select(b => b.Code == CellTypes.Player ? b : b with { Code = Renamed(b.Code)!.Value })
            .ToList();
        var arrangements = data.Arrangements
            .Select(a => a with { Targets = a.Targets.Where(t => Renamed(t.Code) is not null).Select(t => t with { Code = Renamed(t.Code)!.Value }).OrderBy(t => t.Code).ToList() })
            .DistinctBy(a => string.Join(",", a.Targets.Select(t => $"{t.Code}:{t.TileId}")))
            .ToList();
        return data with { SofaCount = 1, Blocks = blocks, Arrangements = arrangements };
    }
}

using SofaShift.Puzzle.Rules;
using SofaShift.Puzzle.Search;

namespace SofaShift.LevelTool;

/// <summary>
/// How often Solve lets a player down: positions reached from the start by random walks, and among
/// them the share where the Solve search (every arrangement, the design's limit and dead-position
/// rule) finds nothing though an exact search (no pruning) still finds a way. Positions that already
/// meet an arrangement are not counted, nor those whose exact search reaches its own limit.
/// </summary>
public sealed record StuckSample(int Positions, int Stuck, int Unknown)
{
    public const int Walks = 1000;

    /// <summary>Expansions of the exact search of one position.</summary>
    public const int ExactNodeLimit = 1_000_000;

    private static readonly Int2[] Steps = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    public double Share => Positions == 0 ? 0 : (double)Stuck / Positions;

    /// <summary>Walks of 1 to twice <paramref name="typicalMoves"/> random moves each, seeded by <paramref name="seed"/>.</summary>
    public static StuckSample Measure(IReadOnlyList<BoardState> start, int typicalMoves, int seed)
    {
        var random = new Random(seed);
        var search = new ArrangementSearch();
        var exact = new ArrangementSearch { NodeLimit = ExactNodeLimit, PruneDeadPositions = false };
        int positions = 0, stuck = 0, unknown = 0;
        var nCols = start[0].NCols;
        for (var w = 0; w < Walks; w++)
        {
            var board = start[0].Board;
            var pos = start[0].Player;
            for (var m = random.Next(1, 2 * Math.Max(1, typicalMoves) + 1); m > 0; m--)
            {
                var d = Steps[random.Next(4)];
                if (MoveRules.ApplyMoveRule(pos, d, board, false, nCols, out _) is not { } next) continue;
                board = next;
                pos += d;
            }
            var states = start.Select(s => s with { Board = board, Player = pos }).ToList();
            if (states.Any(s => s.IsSolved)) continue;
            positions++;
            if (search.Search(states).Moves is not null) continue;
            var proof = exact.Search(states);
            if (proof.Moves is not null) stuck++;
            else if (proof.HitLimit) unknown++;
        }
        return new StuckSample(positions, stuck, unknown);
    }
}

using System.Globalization;
using System.Text;
using SofaShift.Puzzle.Levels;

namespace SofaShift.LevelTool;

/// <summary>
/// The table of all levels, as Markdown: stage (0 to 6, with its setting), sofas and room, the exact optimum against the gold
/// threshold, the answer of the game's Solve from the start (one search over every arrangement) with
/// the nodes it expanded and its time (what a player waits for), the share of positions reached by
/// random walks where Solve finds nothing though the room can still be solved, and the generator's
/// score of the room.
/// </summary>
public static class LevelTable
{
    /// <summary>The generator's score of a level as the table shows it; null leaves the cell "-".</summary>
    public delegate string? Scorer(LevelFigures figures);

    public const string Header =
        "| level | stage | name | sofas | room | optimum | gold | Solve answer | expanded | Solve time | Solve fails though solvable | score |";

    public static string Draw(IReadOnlyList<LevelFigures> rows, Scorer? score = null)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Header);
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var f in rows)
        {
            var d = f.Level.Data;
            var stage = LevelStages.StageOf(d.Number) is { } s ? $"{s} {RoomThemes.NameOf(LevelStages.SettingOf(s))}" : "-";
            var optimum = f.Exact.Moves?.ToString(CultureInfo.InvariantCulture) ?? (f.Exact.HitCap ? "cap" : "none");
            var gold = f.Exact.Moves is { } m && m != d.Gold ? $"{d.Gold} (not the optimum)" : d.Gold.ToString(CultureInfo.InvariantCulture);
            var solve = f.Solve;
            var answer = solve?.Answer is not { } moves ? (solve is null ? "-" : "none") : d.Arrangements.Count > 1 ? $"{moves.Length} (arrangement {solve.Arrangement})" : $"{moves.Length}";
            var expanded = solve is null ? "-" : solve.Steps.ToString(CultureInfo.InvariantCulture);
            var time = solve is null ? "-" : Ms(solve.Milliseconds);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {d.Number} | {stage} | {d.Name} | {d.SofaCount} | {d.Width}x{d.Height} {RoomThemes.NameOf(d.Theme)} | {optimum} | {gold} | {answer} | {expanded} | {time} | {Stuck(f.Stuck)} | {score?.Invoke(f) ?? "-"} |"));
        }
        return sb.ToString();
    }

    /// <summary>The share in per cent, with the positions sampled and those the exact search could not settle.</summary>
    private static string Stuck(StuckSample? s) => s is null ? "-" : string.Create(CultureInfo.InvariantCulture,
        $"{100 * s.Share:0.0} % of {s.Positions}{(s.Unknown > 0 ? $" ({s.Unknown} unsettled)" : "")}");

    private static string Ms(double ms) => string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms");
}

using System.Globalization;
using System.Text;

namespace SofaShift.LevelTool;

/// <summary>
/// The table of all levels: the exact optimum, the gold threshold, and the in-game solver's shortest
/// answer over the arrangements with the time of that run and of the runs on all arrangements together,
/// and the generator's score.
/// </summary>
public static class LevelTable
{
    public static string Draw(IReadOnlyList<LevelFigures> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| level | name | room | arrangements | optimum | gold | in-game answer | its time | all arrangements | score |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var f in rows)
        {
            var d = f.Level.Data;
            var optimum = f.Exact.Moves?.ToString(CultureInfo.InvariantCulture) ?? (f.Exact.HitCap ? "cap" : "none");
            var best = f.BestInGame;
            var answer = best is null ? "none" : $"{best.Answer!.Length} (arrangement {best.Arrangement})";
            var itsTime = best is null ? "-" : Ms(best.Milliseconds);
            sb.AppendLine($"| {d.Number} | {d.Name} | {d.Width}x{d.Height} {d.Theme} | {d.Arrangements.Count} | {optimum} | {d.Gold} | {answer} | {itsTime} | {Ms(f.InGameMilliseconds)} | {Score(f)} |");
        }
        return sb.ToString();
    }

    /// <summary>The generator's score (see <see cref="Generation.PuzzleScore"/>), or "-" when it was not measured.</summary>
    private static string Score(LevelFigures f) => f.Score is { } s ? s.Total.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    private static string Ms(double ms) => string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms");
}

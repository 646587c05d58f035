using System.Globalization;
using System.Text;
using SofaShift.Puzzle.Levels;

namespace SofaShift.LevelTool;

/// <summary>
/// The table of all levels, as Markdown: stage (0 to 6, with its setting), sofas and room, the exact optimum against the gold
/// threshold, the in-game solver's shortest answer over the arrangements with the nodes it expanded and
/// the time of that run (and of the runs on all arrangements), and the generator's score of the room.
/// </summary>
public static class LevelTable
{
    /// <summary>The generator's score of a level as the table shows it; null leaves the cell "-".</summary>
    public delegate string? Scorer(LevelFigures figures);

    public const string Header =
        "| level | stage | name | sofas | room | optimum | gold | in-game answer | expanded | its time | all arrangements | score |";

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
            var best = f.BestInGame;
            var answer = best is null ? "none" : d.Arrangements.Count > 1 ? $"{best.Answer!.Length} (arrangement {best.Arrangement})" : $"{best.Answer!.Length}";
            var expanded = best?.Steps is { } n ? n.ToString(CultureInfo.InvariantCulture) : "-";
            var itsTime = best is null ? "-" : Ms(best.Milliseconds);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {d.Number} | {stage} | {d.Name} | {d.SofaCount} | {d.Width}x{d.Height} {RoomThemes.NameOf(d.Theme)} | {optimum} | {gold} | {answer} | {expanded} | {itsTime} | {Ms(f.InGameMilliseconds)} | {score?.Invoke(f) ?? "-"} |"));
        }
        return sb.ToString();
    }

    private static string Ms(double ms) => string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms");
}

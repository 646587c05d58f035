using System.Text;

namespace SofaShift.LevelTool;

/// <summary>The table of all levels: exact optimum and gold threshold.</summary>
public static class LevelTable
{
    public static string Draw(IReadOnlyList<LevelFigures> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| level | name | room | optimum | gold |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var f in rows)
        {
            var d = f.Level.Data;
            var optimum = f.Exact.Moves?.ToString() ?? (f.Exact.HitCap ? "cap" : "none");
            sb.AppendLine($"| {d.Number} | {d.Name} | {d.Width}x{d.Height} {d.Theme} | {optimum} | {d.Gold} |");
        }
        return sb.ToString();
    }
}

/*
 * Draws a level as text panels side by side, the start first and then each target. Framed walks
 * the cells and asks a function for each character: CellOf reads the start board, TargetCell a
 * destination board. Draw then joins the panels row by row, which works because all have the same
 * height.
 */
using System.Globalization;
using System.Text;
using SofaShift.Puzzle.Levels;

namespace SofaShift.LevelTool;

/// <summary>A level drawn as text from the boards its room builds: the start and each target arrangement side by side.</summary>
public static class LevelPicture
{
    private const int Gap = 3;

    public static string Draw(LoadedLevel level)
    {
        var d = level.Data;
        var sb = new StringBuilder();
        var sofas = d.SofaCount == 1 ? "1 sofa" : $"{d.SofaCount} sofas";
        sb.AppendLine(CultureInfo.InvariantCulture, $"Level {d.Number} \"{d.Name}\" ({level.FileName})");
        sb.AppendLine(CultureInfo.InvariantCulture, $"theme {d.Theme}, {d.Width} x {d.Height} tiles, {sofas} ({d.SofaImage}), gold {d.Gold}, track {d.Track}");

        var panels = new List<(string Title, List<string> Rows)> { ("start", Framed(level, StartCell)) };
        for (var i = 0; i < level.Boards.Count; i++)
        {
            var dest = level.Boards[i].Destination;
            panels.Add(($"target {i}", Framed(level, (x, y, disabled) => TargetCell(dest[y * level.Boards[i].NCols + x], disabled))));
        }

        // A panel is as wide as its frame or the longest title, plus the gap. With 5 columns the
        // frame takes 7, but "target 0" takes 8, so each panel is padded to 11.
        var width = Math.Max(d.Width + 2, panels.Max(p => p.Title.Length)) + Gap;
        sb.AppendLine(string.Concat(panels.Select(p => p.Title.PadRight(width))).TrimEnd());
        // The two extra rows are the top and bottom of the frame that Framed adds.
        for (var row = 0; row < d.Height + 2; row++)
        {
            sb.AppendLine(string.Concat(panels.Select(p => p.Rows[row].PadRight(width))).TrimEnd());
        }
        sb.AppendLine("@ player, A/a … D/d sofa halves (capital = first half), # disabled tile, . floor");
        return sb.ToString();

        // The disabled flag is ignored here because the start board has its own character for a
        // disabled tile.
        char StartCell(int x, int y, bool disabled) => CellOf(level.Boards[0].Board[y * level.Boards[0].NCols + x]);
    }

    /// <summary>The grid's cells inside a frame; <paramref name="cell"/> gets the board cell and whether its tile is disabled.</summary>
    private static List<string> Framed(LoadedLevel level, Func<int, int, bool, char> cell)
    {
        var d = level.Data;
        var disabled = d.Tiles.Where(t => t.Disabled).Select(t => (t.Row, t.Column)).ToHashSet();
        var rows = new List<string> { "+" + new string('-', d.Width) + "+" };
        for (var y = 1; y <= d.Height; y++)
        {
            // Board cells are asked for from 1, so row 0 and column 0 of the board are not drawn.
            // Tiles count from 0, hence the minus one in the lookup.
            var chars = Enumerable.Range(1, d.Width).Select(x => cell(x, y, disabled.Contains((y - 1, x - 1))));
            rows.Add("|" + new string(chars.ToArray()) + "|");
        }
        rows.Add(rows[0]);
        return rows;
    }

    /// <summary>The level-file character of a current-board cell.</summary>
    private static char CellOf(char boardChar) => boardChar switch
    {
        'a' => LevelAlphabet.Disabled,
        'b' => LevelAlphabet.Floor,
        'c' => LevelAlphabet.Player,
        >= 'd' and <= 'k' => LevelAlphabet.LetterOf(CellType.CharToCellType(boardChar)),
        _ => '?',
    };

    /// <summary>
    /// A destination board marks sofa halves with the solved cell types, so the number is shifted
    /// down to the plain sofa type that LetterOf is given for the start, and both panels show the
    /// same letter. Other characters do not decide between floor and disabled; the tile's flag
    /// does.
    /// </summary>
    private static char TargetCell(char boardChar, bool disabled) => boardChar switch
    {
        >= 'l' and <= 's' => LevelAlphabet.LetterOf(CellType.CharToCellType(boardChar) - (CellTypes.SolvedSofa1 - CellTypes.Sofa1)),
        _ => disabled ? LevelAlphabet.Disabled : LevelAlphabet.Floor,
    };
}

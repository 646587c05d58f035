/*
 * Builds one JSON object as a single line of text, from a level's number and gold and the boards
 * of one arrangement.
 */
using System.Globalization;
using System.Text.Json;
using SofaShift.Puzzle.Levels;
using SofaShift.Puzzle.Rules;

namespace SofaShift.LevelTool;

/// <summary>One JSON line per level and arrangement, for tools that check levels from outside.</summary>
public static class ExportLine
{
    public static string Of(LevelData data, int arrangement, BoardState boards)
    {
        // Serialize adds the surrounding quotes itself, so the template below has none around
        // these values. It also escapes line breaks, which keeps the object on one line.
        static string Text(string s) => JsonSerializer.Serialize(s);
        static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
        return "{" +
            $"\"number\": {Text(data.Number)}, " +
            $"\"arrangement\": {Num(arrangement)}, " +
            $"\"gold\": {Num(data.Gold)}, " +
            $"\"curr\": {Text(boards.Board)}, " +
            $"\"dest\": {Text(boards.Destination)}, " +
            $"\"nCols\": {Num(boards.NCols)}, " +
            $"\"px\": {Num(boards.Player.x)}, " +
            $"\"py\": {Num(boards.Player.y)}" +
            "}";
    }
}

/*
 * Builds one JSON object by hand from a level's number and gold and one arrangement's boards, with
 * two local functions turning strings and whole numbers into JSON values.
 */
using System.Globalization;
using System.Text.Json;
using SofaShift.Game.Content;
using SofaShift.Game.Scenes;

namespace SofaShift.LevelTool;

/// <summary>One JSON line per level and arrangement, for tools that check levels from outside.</summary>
public static class ExportLine
{
    public static string Of(LevelData data, int arrangement, RoomBoards boards)
    {
        // Serializing adds the quotes and the escapes, so a quote or backslash in a board string
        // cannot break the line.
        static string Text(string s) => JsonSerializer.Serialize(s);
        static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
        return "{" +
            $"\"number\": {Text(data.Number)}, " +
            $"\"arrangement\": {Num(arrangement)}, " +
            $"\"gold\": {Num(data.Gold)}, " +
            $"\"curr\": {Text(boards.Curr)}, " +
            $"\"dest\": {Text(boards.Dest)}, " +
            $"\"nCols\": {Num(boards.NCols)}, " +
            $"\"px\": {Num(boards.PlayerX)}, " +
            $"\"py\": {Num(boards.PlayerY)}" +
            "}";
    }
}

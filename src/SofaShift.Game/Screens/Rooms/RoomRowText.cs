using System.Globalization;
using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;

namespace SofaShift.Game.Screens.Rooms;

/// <summary>The one line the rooms list shows for a room: name, size, sofas, gold, the star and best count won, or why a file is refused.</summary>
public static class RoomRowText
{
    public static string Of(RoomEntry entry, RoomRecord? won)
    {
        if (entry.Data is not { } d) return $"{entry.FileName}: refused, {entry.RefusalText}";
        var sofas = d.SofaCount == 1 ? "1 sofa" : $"{d.SofaCount} sofas";
        return string.Create(CultureInfo.InvariantCulture, $"{d.Name}   {entry.Size}, {sofas}, gold {d.Gold}   {StarText(won)}");
    }

    /// <summary>Characters a row of the list holds at its font size.</summary>
    public const int RowLength = 96;

    /// <summary>The text cut to <paramref name="most"/> characters, with "…" where it was cut.</summary>
    public static string Fit(string text, int most) => text.Length <= most ? text : text[..(most - 1)] + "…";

    /// <summary>The text on one line, or on two broken at a space, the second cut to fit.</summary>
    public static string TwoLines(string text, int most)
    {
        if (text.Length <= most) return text;
        var at = text.LastIndexOf(' ', most);
        if (at <= 0) at = most;
        return text[..at] + "\n" + Fit(text[at..].TrimStart(), most);
    }

    /// <summary>"★ gold, best 9", "☆ silver, best 14" or "not won yet".</summary>
    public static string StarText(RoomRecord? won) => won switch
    {
        null => "not won yet",
        { Star: StarType.Gold } r => string.Create(CultureInfo.InvariantCulture, $"★ gold, best {r.BestMoves}"),
        { } r => string.Create(CultureInfo.InvariantCulture, $"☆ silver, best {r.BestMoves}"),
    };
}

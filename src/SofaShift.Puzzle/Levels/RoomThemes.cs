namespace SofaShift.Puzzle.Levels;

/// <summary>The one table of theme words: how a level file names each <see cref="RoomTheme"/>.</summary>
public static class RoomThemes
{
    private static readonly (RoomTheme Theme, string Word)[] Words =
    [
        (RoomTheme.Home, "home"),
        (RoomTheme.Clinic, "clinic"),
        (RoomTheme.Bar, "bar"),
        (RoomTheme.BusStation, "bus-station"),
        (RoomTheme.Cinema, "cinema"),
        (RoomTheme.Church, "church"),
        (RoomTheme.Park, "park"),
    ];

    public static IReadOnlyList<RoomTheme> All { get; } = Words.Select(w => w.Theme).ToArray();

    /// <summary>Every theme word, in theme order.</summary>
    public static IReadOnlyList<string> AllWords { get; } = Words.Select(w => w.Word).ToArray();

    /// <summary>The word a level file uses for <paramref name="theme"/>.</summary>
    public static string NameOf(RoomTheme theme)
    {
        foreach (var (t, word) in Words)
        {
            if (t == theme) return word;
        }
        throw new ArgumentOutOfRangeException(nameof(theme), theme, "Not a room theme.");
    }

    /// <summary>The theme a level file's word names; the words are exact (lower case, "bus-station").</summary>
    public static bool TryParse(string? word, out RoomTheme theme)
    {
        foreach (var (t, w) in Words)
        {
            if (w == word)
            {
                theme = t;
                return true;
            }
        }
        theme = default;
        return false;
    }
}

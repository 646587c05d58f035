namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>Reading a theme from a level file's text ("home", "bus station", "BusStation", "bus-station" …).</summary>
public static class RoomThemes
{
    public static IReadOnlyList<RoomTheme> All { get; } = Enum.GetValues<RoomTheme>();

    /// <summary>The names a level file may use, in lower case with words separated by a space.</summary>
    public static string NameOf(RoomTheme theme) => theme switch
    {
        RoomTheme.BusStation => "bus station",
        _ => theme.ToString().ToLowerInvariant(),
    };

    public static bool TryParse(string? text, out RoomTheme theme)
    {
        theme = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var key = Squash(text);
        foreach (var t in All)
        {
            if (Squash(t.ToString()) == key)
            {
                theme = t;
                return true;
            }
        }
        return false;
    }

    /// <summary>Parses a theme or fails with the list of known names.</summary>
    public static RoomTheme Parse(string text) => TryParse(text, out var theme)
        ? theme
        : throw new FormatException($"'{text}' is not a room theme; expected one of: {string.Join(", ", All.Select(NameOf))}.");

    private static string Squash(string s) => new(s.Where(char.IsLetter).Select(char.ToLowerInvariant).ToArray());
}

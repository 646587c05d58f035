using System.Globalization;

namespace SofaShift.Game.Flow;

/// <summary>
/// Puts together the record on disk and this copy's live record when several copies of the game
/// share one data folder. <c>baseline</c> is what this copy last read from or wrote to disk, so a
/// level whose entry differs from it is one this copy has won since. Such a level keeps this copy's
/// star (a win's star replaces what the level held, as in a single copy) and the fewer of the two
/// best counts; every other level is taken from disk as it stands, so another copy's wins, and a
/// progress reset made by another copy, come through. The completion date is the earlier of the two
/// when this copy has set one, else the one on disk.
/// </summary>
public static class ProgressMerge
{
    /// <summary>A 50-entry record: <paramref name="onDisk"/> with this copy's changes since <paramref name="baseline"/> laid over it.</summary>
    public static GameData Merge(GameData onDisk, GameData live, GameData baseline)
    {
        ArgumentNullException.ThrowIfNull(onDisk);
        ArgumentNullException.ThrowIfNull(live);
        ArgumentNullException.ThrowIfNull(baseline);
        var disk = new GameData(onDisk);
        var mine = new GameData(live);
        var before = new GameData(baseline);
        var merged = new GameData(disk);
        for (var i = 0; i < GameData.StarCount; i++)
        {
            var won = mine.levelStars[i] != before.levelStars[i] || mine.bestMoves[i] != before.bestMoves[i];
            if (!won) continue;
            merged.levelStars[i] = mine.levelStars[i];
            merged.bestMoves[i] = Fewer(mine.bestMoves[i], disk.bestMoves[i]);
        }
        if (mine.date != before.date) merged.date = Earlier(mine.date, disk.date);
        return merged;
    }

    /// <summary>The fewer of two best counts, where <see cref="GameData.NoMoves"/> means none.</summary>
    public static int Fewer(int a, int b) => a < 0 ? b : b < 0 ? a : Math.Min(a, b);

    /// <summary>
    /// The earlier of two completion dates ("dd.MM.yyyy"); an empty one gives way to the other, and a
    /// date that does not parse gives way to one that does.
    /// </summary>
    public static string Earlier(string a, string b)
    {
        if (a.Length == 0) return b;
        if (b.Length == 0) return a;
        var pa = Parse(a);
        var pb = Parse(b);
        if (pa is null) return pb is null ? a : b;
        if (pb is null) return a;
        return pb < pa ? b : a;
    }

    private static DateOnly? Parse(string text) =>
        DateOnly.TryParseExact(text, GameData.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
}

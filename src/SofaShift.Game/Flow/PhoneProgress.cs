namespace SofaShift.Game.Flow;

/// <summary>What the phone message speaks of: whether the last room was won, how many rooms were never won, how many hold silver.</summary>
public readonly record struct PhoneProgress(bool LastWon, int Unplayed, int Silver)
{
    /// <summary>The progress of <paramref name="levels"/> in <paramref name="data"/>, with <paramref name="last"/> the last room.</summary>
    public static PhoneProgress Of(GameData data, IReadOnlyList<Level> levels, Level last)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(levels);
        int unplayed = 0, silver = 0;
        var lastWon = false;
        for (var i = 0; i < levels.Count; i++)
        {
            var star = i < data.levelStars.Length ? data.levelStars[i] : StarType.None;
            if (star == StarType.None) unplayed++;
            else if (star == StarType.Silver) silver++;
            if (levels[i] == last) lastWon = star != StarType.None;
        }
        return new PhoneProgress(lastWon, unplayed, silver);
    }
}

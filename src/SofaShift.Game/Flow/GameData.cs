namespace SofaShift.Game.Flow;

/// <summary>
/// The player's progress: the star of each level (entry i belongs to the level at position i of
/// the controller's levels) and the date the whole game was completed ("dd.MM.yyyy", empty until then).
/// </summary>
public sealed class GameData
{
    /// <summary>The number of star entries a record holds and a save file stores.</summary>
    public const int StarCount = 50;

    /// <summary>The number of levels the completion test looks at.</summary>
    public const int CompletionLevelCount = 35;

    /// <summary>The format of <see cref="date"/>.</summary>
    public const string DateFormat = "dd.MM.yyyy";

    public StarType[] levelStars;
    public string date;

    /// <summary>A fresh record: no stars, no date.</summary>
    public GameData()
    {
        levelStars = new StarType[StarCount];
        date = "";
    }

    /// <summary>
    /// A copy with exactly <see cref="StarCount"/> entries: a longer live array is cut, a shorter one
    /// is filled up with <see cref="StarType.None"/>.
    /// </summary>
    public GameData(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        levelStars = new StarType[StarCount];
        var source = gameData.levelStars ?? [];
        Array.Copy(source, levelStars, Math.Min(source.Length, StarCount));
        date = gameData.date ?? "";
    }

    /// <summary>True exactly when the first 35 levels all hold gold; later entries are not looked at.</summary>
    public bool IsSolvedCompletely()
    {
        if (levelStars is null || levelStars.Length < CompletionLevelCount) return false;
        for (var i = 0; i < CompletionLevelCount; i++)
        {
            if (levelStars[i] != StarType.Gold) return false;
        }
        return true;
    }
}

namespace SofaShift.Game.Flow;

/// <summary>
/// The player's progress: the star of each level (entry i belongs to the level at position i of
/// the controller's levels), the fewest moves each level was won in, and the date the whole game
/// was completed ("dd.MM.yyyy", empty until then).
/// </summary>
public sealed class GameData
{
    /// <summary>The number of star entries a record holds and a save file stores.</summary>
    public const int StarCount = 50;

    /// <summary>The number of levels the completion test looks at.</summary>
    public const int CompletionLevelCount = 35;

    /// <summary>The format of <see cref="date"/>.</summary>
    public const string DateFormat = "dd.MM.yyyy";

    /// <summary>The best-moves entry of a level never won.</summary>
    public const int NoMoves = -1;

    public StarType[] levelStars;

    /// <summary>The fewest moves each level was won in, or <see cref="NoMoves"/>; one entry per star entry.</summary>
    public int[] bestMoves;

    public string date;

    /// <summary>A fresh record: no stars, no best counts, no date.</summary>
    public GameData()
    {
        levelStars = new StarType[StarCount];
        bestMoves = FreshMoves();
        date = "";
    }

    /// <summary>
    /// A copy with exactly <see cref="StarCount"/> entries: a longer live array is cut, a shorter one
    /// is filled up with <see cref="StarType.None"/> and <see cref="NoMoves"/>.
    /// </summary>
    public GameData(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        levelStars = new StarType[StarCount];
        var source = gameData.levelStars ?? [];
        Array.Copy(source, levelStars, Math.Min(source.Length, StarCount));
        bestMoves = FreshMoves();
        var moves = gameData.bestMoves ?? [];
        Array.Copy(moves, bestMoves, Math.Min(moves.Length, StarCount));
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

    /// <summary>The fewest moves level <paramref name="index"/> was won in, or null when it was never won.</summary>
    public int? BestMovesOf(int index) =>
        bestMoves is not null && index >= 0 && index < bestMoves.Length && bestMoves[index] >= 0 ? bestMoves[index] : null;

    private static int[] FreshMoves()
    {
        var moves = new int[StarCount];
        Array.Fill(moves, NoMoves);
        return moves;
    }
}

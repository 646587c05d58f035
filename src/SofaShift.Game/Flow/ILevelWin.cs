using SofaShift.Game.Sound;

namespace SofaShift.Game.Flow;

/// <summary>
/// What the panel that closes a solved level asks of the controller: the attempt's moves and whether
/// the solution helped, the star they earn and keeping it, the cues of a win, and the two ways on
/// (back to the city map, or the level again).
/// </summary>
public interface ILevelWin
{
    /// <summary>The undo history of the attempt: one entry per move that counts.</summary>
    IReadOnlyList<HistoryState> history { get; }

    /// <summary>True when the Solve control played part of the answer in this attempt.</summary>
    bool solutionShown { get; }

    /// <summary>The one-shot effects a win plays.</summary>
    ISoundCues soundCues { get; }

    /// <summary>The star the present win of <paramref name="level"/> earns.</summary>
    StarType StarForWin(Level level);

    /// <summary>Keeps <paramref name="star"/> and <paramref name="moves"/> as the level's result and saves at once.</summary>
    bool StoreStar(Level level, StarType star, int moves);

    /// <summary>A new attempt at <paramref name="level"/>: the room reset, the actors on their start tiles, no moves made.</summary>
    void RestartAfterWin(Level level);

    /// <summary>Leaves the active level for the city map; with <paramref name="thenBrief"/> the map then opens that level's brief.</summary>
    void BackToCity(bool fromCongrats, Level? thenBrief = null);
}

using SofaShift.Engine.Sequences;

namespace SofaShift.Game.Flow;

/// <summary>
/// What the level HUD's controls ask of the game: undo, restart, solve, hint and the way back, and,
/// for the solved card that stands in for the congratulation panel, playing the level again or
/// leaving it.
/// </summary>
public interface IHudActions : IPauseActions
{
    void UndoHistory();

    void SolveLevel();

    void HintLevel();

    /// <summary>The level in play; none while the menu or the city map is shown.</summary>
    Level? activeLevel { get; }

    /// <summary>True while a transition into or out of a level runs.</summary>
    bool IsInLevelTransition { get; }

    /// <summary>Starts the way into <paramref name="level"/>; null when it cannot start now.</summary>
    Sequence? GoToLevel(Level? level, bool fromCongrats);

    /// <summary>Leaves the active level for the city map.</summary>
    void BackToCity(bool fromCongrats, Level? thenBrief = null);
}

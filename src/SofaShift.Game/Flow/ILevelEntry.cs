using SofaShift.Engine.Rendering;
using SofaShift.Engine.Sequences;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Flow;

/// <summary>What a level's brief asks of the controller: the player's best, the sofa's picture and the way into the level.</summary>
public interface ILevelEntry
{
    /// <summary>True while a transition into or out of a level runs.</summary>
    bool IsInLevelTransition { get; }

    int? BestMovesOf(Level level);

    RenderTarget GetSofaImage(SofaImage sofaImage);

    /// <summary>Starts the way into <paramref name="level"/>; null when it cannot start now.</summary>
    Sequence? GoToLevel(Level? level, bool fromCongrats);
}

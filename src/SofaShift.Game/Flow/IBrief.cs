namespace SofaShift.Game.Flow;

/// <summary>The level brief that a level button opens; its OK enters the level through <see cref="ILevelEntry.GoToLevel"/>.</summary>
public interface IBrief
{
    /// <summary>True while a brief sequence runs.</summary>
    bool isShowingBrief { get; }

    /// <summary>Starts the brief for <paramref name="level"/>; ignored while one is showing.</summary>
    void Brief(Level level);
}

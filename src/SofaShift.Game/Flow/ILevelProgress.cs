namespace SofaShift.Game.Flow;

/// <summary>The game's levels and the progress kept for them, as the city map and its stages read them.</summary>
public interface ILevelProgress
{
    /// <summary>The error when a level is not among the levels, or has no entry in the progress.</summary>
    const string CannotFindLevel = "Cannot find level";

    IReadOnlyList<Level> levels { get; }
    GameData gameData { get; }

    /// <summary>The date the whole game was completed: set to today and saved the first time it is asked for, the stored one every later time.</summary>
    string CompletionDate();
}

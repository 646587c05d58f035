namespace SofaShift.Game.Flow;

/// <summary>The game's levels and the progress kept for them, as the city map and its stages read them.</summary>
public interface ILevelProgress
{
    IReadOnlyList<Level> levels { get; }
    GameData gameData { get; }

    /// <summary>The date the whole game was completed: set to today and saved the first time it is asked for, the stored one every later time.</summary>
    string CompletionDate();
}

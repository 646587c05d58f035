namespace SofaShift.Game.Flow;

/// <summary>The game's levels and the progress kept for them, as the city map's stages read them.</summary>
public interface ILevelProgress
{
    IReadOnlyList<Level> levels { get; }
    GameData gameData { get; }
}

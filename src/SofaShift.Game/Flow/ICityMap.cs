namespace SofaShift.Game.Flow;

/// <summary>What the controller asks of the city map screen.</summary>
public interface ICityMap
{
    /// <summary>Creates the level buttons.</summary>
    void Initialize();

    /// <summary>Shows the saved star of every level on its button and opens the stages.</summary>
    void UpdateButtonsVisuals();

    /// <summary>Moves every level button over its place in the city; called each frame while no level is active.</summary>
    void UpdateButtonsPositions();
}

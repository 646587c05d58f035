namespace SofaShift.Game.Flow;

/// <summary>The city map screen, as the controller and the transitions use it.</summary>
public interface ICityMap
{
    /// <summary>Creates the level buttons.</summary>
    void Initialize();

    /// <summary>Shows the saved star of every level on its button and opens the stages.</summary>
    void UpdateButtonsVisuals();

    /// <summary>Moves every level button over its place in the city; called each frame while no level is active.</summary>
    void UpdateButtonsPositions();

    /// <summary>Sends "Show" to the city panel: the end of the way back from a level and of the menu's start.</summary>
    void Show();

    /// <summary>Closes the city's settings cog and sends "Hide" to the city panel: the brief is opening.</summary>
    void Hide();
}

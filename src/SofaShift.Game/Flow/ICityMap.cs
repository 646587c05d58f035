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

    /// <summary>
    /// <see cref="Show"/> at the end of the way back from <paramref name="level"/>, with the focus on
    /// the next level to play.
    /// </summary>
    void ShowReturningFrom(Level level) => Show();

    /// <summary>The level after <paramref name="level"/> when its button is open on the map; else none.</summary>
    Level? NextOpenAfter(Level level) => null;

    /// <summary>True while newly opened level buttons are still popping in.</summary>
    bool isRevealing => false;

    /// <summary>Closes the city's settings cog and sends "Hide" to the city panel: the brief is opening.</summary>
    void Hide();
}

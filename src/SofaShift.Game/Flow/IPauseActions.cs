namespace SofaShift.Game.Flow;

/// <summary>What the pause panel's controls ask of the game, after the panel has closed itself.</summary>
public interface IPauseActions
{
    /// <summary>Restarts the level behind the HUD's blink, as R does.</summary>
    void ResetHistory();

    /// <summary>Leaves the level for the city map, as the HUD's back button does.</summary>
    void BackToCityButton();
}

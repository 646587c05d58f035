namespace SofaShift.Game.Flow;

/// <summary>Which of the world's objects stand in view: those shown with the main menu or those shown with the city map.</summary>
public interface IClouds
{
    /// <summary>Shows the main menu's objects and hides the city map's.</summary>
    void MenuClouds();

    /// <summary>Hides the main menu's objects and shows the city map's.</summary>
    void CityClouds();
}

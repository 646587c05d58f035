namespace SofaShift.Game.Flow;

/// <summary>The main menu, as the controller and the city map's way back use it.</summary>
public interface IMainMenu
{
    /// <summary>True while the menu is on screen; false from the start button's sequence until <see cref="Show"/>.</summary>
    bool isShowing { get; }

    /// <summary>The colour of the fades between the menu and the city map.</summary>
    Rgba screenFadeColor { get; }

    /// <summary>Starts the intro: the camera glides in to the menu pose while the curtain clears, then the menu shows.</summary>
    void PlayIntro();

    /// <summary>Shows the version line.</summary>
    void SetVersionText(string version);

    /// <summary>Sends "Show" to the menu panel and sets <see cref="isShowing"/>; the end of the way back from the city map.</summary>
    void Show();
}

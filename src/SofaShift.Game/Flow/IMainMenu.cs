namespace SofaShift.Game.Flow;

/// <summary>What the controller asks of the main menu.</summary>
public interface IMainMenu
{
    void PlayIntro();

    /// <summary>Shows the version line.</summary>
    void SetVersionText(string version);
}

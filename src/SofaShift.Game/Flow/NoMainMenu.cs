namespace SofaShift.Game.Flow;

/// <summary>Stands in for a main menu that a scene leaves out: nothing shows, the fades are white.</summary>
public sealed class NoMainMenu : IMainMenu
{
    public static readonly NoMainMenu Instance = new();

    private NoMainMenu()
    {
    }

    public bool isShowing => false;
    public Rgba screenFadeColor => Rgba.White;
    public void PlayIntro() { }
    public void SetVersionText(string version) { }
    public void Show() { }
}

namespace SofaShift.Game.Flow;

/// <summary>Stands in for a phone panel that a scene leaves out: it never shows, so a wait on it ends at once.</summary>
public sealed class NoPhonePanel : IPhonePanel
{
    public static readonly NoPhonePanel Instance = new();

    private NoPhonePanel()
    {
    }

    public bool isShowing => false;
    public void Show() { }
}

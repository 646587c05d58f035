namespace SofaShift.Game.Flow;

/// <summary>Stands in for a pause panel that a scene leaves out: it never opens, so play is never paused.</summary>
public sealed class NoPausePanel : IPausePanel
{
    public static readonly NoPausePanel Instance = new();

    private NoPausePanel()
    {
    }

    public bool isShowing => false;
    public void Show() { }
    public void Hide() { }
    public void UpdateWayBack(WayBack place) { }
}

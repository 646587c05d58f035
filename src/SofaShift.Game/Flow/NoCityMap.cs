namespace SofaShift.Game.Flow;

/// <summary>Stands in for a city map that a scene leaves out: no buttons, nothing to show.</summary>
public sealed class NoCityMap : ICityMap
{
    public static readonly NoCityMap Instance = new();

    private NoCityMap()
    {
    }

    public void Initialize() { }
    public void UpdateButtonsVisuals() { }
    public void UpdateButtonsPositions() { }
    public void Show() { }
    public void Hide() { }
}

namespace SofaShift.Game.Flow;

/// <summary>Stands in for a brief that a scene leaves out: a level button then opens nothing.</summary>
public sealed class NoBrief : IBrief
{
    public static readonly NoBrief Instance = new();

    private NoBrief()
    {
    }

    public bool isShowingBrief => false;
    public void Brief(Level level) { }
}

namespace SofaShift.Game.Flow;

/// <summary>Stands in for a congratulation panel that a scene leaves out: a solved room then simply stays solved.</summary>
public sealed class NoCongratulations : ICongratulations
{
    public static readonly NoCongratulations Instance = new();

    private NoCongratulations()
    {
    }

    public bool isShowingCongrats => false;
    public void Congrats(Level level) { }
}

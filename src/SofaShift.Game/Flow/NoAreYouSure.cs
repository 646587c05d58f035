namespace SofaShift.Game.Flow;

/// <summary>Stands in for a confirmation dialog that a scene leaves out: nobody can say yes, so nothing runs.</summary>
public sealed class NoAreYouSure : IAreYouSure
{
    public static readonly NoAreYouSure Instance = new();

    private NoAreYouSure()
    {
    }

    public bool IsAsking => false;
    public void Ask(string question, Action callback) { }
}

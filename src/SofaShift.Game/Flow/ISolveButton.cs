namespace SofaShift.Game.Flow;

/// <summary>The look of the HUD's Solve control: whether it shows that a search is thinking.</summary>
public interface ISolveButton
{
    void ShowThinking(bool thinking);
}

/// <summary>For scenes without a Solve control.</summary>
public sealed class NoSolveButton : ISolveButton
{
    public static readonly NoSolveButton Instance = new();

    public void ShowThinking(bool thinking) { }
}

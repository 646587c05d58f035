namespace SofaShift.Game.Flow;

/// <summary>The yes/no dialog in front of quitting and of the progress reset.</summary>
public interface IAreYouSure
{
    /// <summary>True from <see cref="Ask"/> until Yes or No is pressed.</summary>
    bool IsAsking { get; }

    /// <summary>
    /// Sets <paramref name="callback"/> as what Yes runs (replacing an earlier one) and shows the
    /// dialog with <paramref name="question"/> (its first line is the title, the rest the detail);
    /// Yes runs it once, No drops it.
    /// </summary>
    void Ask(string question, Action callback);
}

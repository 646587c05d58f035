namespace SofaShift.Game.Flow;

/// <summary>The progress reset that the menu offers behind its yes/no question.</summary>
public interface IProgressReset
{
    /// <summary>Deletes the saved progress and starts from an empty record; the map and the levels follow.</summary>
    void Delete();
}

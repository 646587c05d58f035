namespace SofaShift.Game.Flow;

/// <summary>What the screens read to tell the player that progress is not on disk.</summary>
public interface ISaveNotice
{
    /// <summary>The notice to show while the last save failed, or null once a save went through.</summary>
    string? Text { get; }
}

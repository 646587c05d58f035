namespace SofaShift.Game.Flow;

/// <summary>
/// The outcome of the last save as the player sees it: a lasting notice from a failed save until a
/// later save (the game tries again at every save point) goes through.
/// </summary>
public sealed class SaveNotice : ISaveNotice
{
    public string? Text { get; private set; }

    /// <summary>The words the player reads for a save that failed for <paramref name="reason"/>.</summary>
    public static string For(string reason) => $"Progress could not be saved: {reason}. Your stars are kept while the game runs.";

    public void Failed(string reason) => Text = For(reason);

    public void Cleared() => Text = null;
}

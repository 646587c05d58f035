namespace SofaShift.Game.Flow;

/// <summary>
/// The small panel that Escape or the pad's B opens in a level: Resume, Restart, Back to city and
/// Settings. While it shows, the level takes no moves; its controls reach the game through
/// <see cref="IPauseActions"/>.
/// </summary>
public interface IPausePanel
{
    bool isShowing { get; }

    /// <summary>Opens the panel; nothing when it is open.</summary>
    void Show();

    /// <summary>Closes the panel (and its settings, when open); nothing when it is closed.</summary>
    void Hide();

    /// <summary>Names where the panel's way out leads from the level in play.</summary>
    void UpdateWayBack(WayBack place);
}

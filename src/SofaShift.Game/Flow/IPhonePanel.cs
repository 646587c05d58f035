namespace SofaShift.Game.Flow;

/// <summary>
/// The phone panel shown after leaving the last level. Its opener calls <see cref="Show"/> and then
/// waits while <see cref="isShowing"/> is true; the panel's next control clears it.
/// </summary>
public interface IPhonePanel
{
    bool isShowing { get; }

    /// <summary>Sends "Show" to the panel and sets <see cref="isShowing"/>.</summary>
    void Show();

    /// <summary><see cref="Show"/> with a message that speaks of <paramref name="progress"/>.</summary>
    void Show(PhoneProgress progress) => Show();
}

namespace SofaShift.Game.Flow;

/// <summary>
/// The completion certificate. Its opener calls <see cref="Show"/> and then waits while
/// <see cref="isShowing"/> is true; the panel's next control clears it.
/// </summary>
public interface ICertificate
{
    bool isShowing { get; }

    /// <summary>Sends "Show" to the panel, writes <paramref name="date"/> into its date line and sets <see cref="isShowing"/>.</summary>
    void Show(string date);
}

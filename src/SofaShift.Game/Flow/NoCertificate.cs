namespace SofaShift.Game.Flow;

/// <summary>Stands in for a certificate panel that a scene leaves out: it never shows, so a wait on it ends at once.</summary>
public sealed class NoCertificate : ICertificate
{
    public static readonly NoCertificate Instance = new();

    private NoCertificate()
    {
    }

    public bool isShowing => false;
    public void Show(string date) { }
}

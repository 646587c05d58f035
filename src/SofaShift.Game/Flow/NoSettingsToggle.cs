namespace SofaShift.Game.Flow;

/// <summary>Stands in for a settings cog that a screen leaves out: it is never open.</summary>
public sealed class NoSettingsToggle : ISettingsToggle
{
    public static readonly NoSettingsToggle Instance = new();

    private NoSettingsToggle()
    {
    }

    public bool opened => false;
    public void Close() { }
}

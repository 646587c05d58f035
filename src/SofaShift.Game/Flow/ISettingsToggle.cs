namespace SofaShift.Game.Flow;

/// <summary>The settings cog of the city map or the level HUD, as the screens that hide it use it.</summary>
public interface ISettingsToggle
{
    /// <summary>True while the cog's pop-up is open.</summary>
    bool opened { get; }

    /// <summary>Closes the pop-up when it is open; a closed cog sends nothing.</summary>
    void Close();
}

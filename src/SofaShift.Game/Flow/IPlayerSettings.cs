namespace SofaShift.Game.Flow;

/// <summary>The player's settings as the screens that show and change them use them.</summary>
public interface IPlayerSettings
{
    GameSettings settings { get; }

    /// <summary>Keeps the present settings on disk (at once; the file is small).</summary>
    void SaveSettings();
}

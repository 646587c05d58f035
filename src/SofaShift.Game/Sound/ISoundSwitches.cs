namespace SofaShift.Game.Sound;

/// <summary>
/// The two sound switches: music and sound effects. Both start on at every launch and are not
/// saved. Actors and the music read them; the menu's and the settings cogs' switches flip them.
/// </summary>
public interface ISoundSwitches
{
    /// <summary>Music on or off.</summary>
    bool isSoundOn { get; set; }

    /// <summary>Sound effects on or off: one-shot sounds, footsteps and the sofa scrape.</summary>
    bool isSFXOn { get; set; }
}

using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Game.Flow;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// The settings cog of the city map and of the level HUD: a round control that opens a pop-up with the
/// music and sound-effect switches, showing a cog while closed and a cross while open, and mirroring
/// both switches with icons every frame.
/// </summary>
public sealed class SettingsToggle : Component, ISettingsToggle
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    /// <summary>The two switches the pop-up flips (the controller's).</summary>
    public ISoundSwitches? game;

    /// <summary>The pop-up panel.</summary>
    public Animator? animator;

    /// <summary>The cog icon, shown while closed.</summary>
    public SceneObject? cogObject;

    /// <summary>The close icon, shown while open.</summary>
    public SceneObject? crossObject;

    public SceneObject? soundOnObject;
    public SceneObject? soundOffObject;
    public SceneObject? sfxOnObject;
    public SceneObject? sfxOffObject;

    /// <summary>True while the pop-up is open.</summary>
    public bool opened { get; private set; }

    protected override void Start()
    {
        if (game is null) throw new InvalidOperationException($"The settings cog on '{Object.Name}' has no sound switches to flip (set its game).");
        cogObject?.Show();
        crossObject?.Hide();
        Mirror();
    }

    protected override void Update(FrameTime time) => Mirror();

    /// <summary>Opens or closes the pop-up; the cog and cross icons each flip from their own state.</summary>
    public void TogglePressed()
    {
        cogObject?.SetActive(!cogObject.ActiveSelf);
        crossObject?.SetActive(!crossObject.ActiveSelf);
        if (opened)
        {
            animator?.SetTrigger(HideTrigger);
            opened = false;
        }
        else
        {
            animator?.SetTrigger(ShowTrigger);
            opened = true;
        }
    }

    /// <summary>Closes the pop-up when it is open; a closed cog sends nothing.</summary>
    public void Close()
    {
        if (opened) TogglePressed();
    }

    public void SoundTogglePressed()
    {
        if (game is not null) game.isSoundOn = !game.isSoundOn;
    }

    public void SFXTogglePressed()
    {
        if (game is not null) game.isSFXOn = !game.isSFXOn;
    }

    private void Mirror()
    {
        if (game is null) return;
        SwitchIcons.Mirror(soundOnObject, soundOffObject, game.isSoundOn);
        SwitchIcons.Mirror(sfxOnObject, sfxOffObject, game.isSFXOn);
    }
}

using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// The pause panel of a level: Resume, Restart, Back to city and Settings (the music and effect
/// switches on a card of their own). Each control closes the panel before it asks the game for
/// anything, and a control pressed again while the panel is already closing does nothing.
/// </summary>
public sealed class PauseUI : Component, IPausePanel
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const string ShowSettingsTrigger = "ShowSettings";
    public const string HideSettingsTrigger = "HideSettings";

    public Animator? animatorComponent;

    /// <summary>Restart and the way back to the city.</summary>
    public IPauseActions? actions;

    /// <summary>The switches of the settings card.</summary>
    public ISoundSwitches? game;

    public SceneObject? soundOnObject;
    public SceneObject? soundOffObject;
    public SceneObject? sfxOnObject;
    public SceneObject? sfxOffObject;

    /// <summary>The caption of the way out, which names where it leads.</summary>
    public Label? backCaption;

    public bool isShowing { get; private set; }

    /// <summary>True while the settings card is open over the panel.</summary>
    public bool isSettingsOpen { get; private set; }

    protected override void Update(FrameTime time)
    {
        if (game is null) return;
        SwitchIcons.Mirror(soundOnObject, soundOffObject, game.isSoundOn);
        SwitchIcons.Mirror(sfxOnObject, sfxOffObject, game.isSFXOn);
    }

    public void Show()
    {
        if (isShowing) return;
        animatorComponent?.SetTrigger(ShowTrigger);
        isShowing = true;
    }

    public void Hide()
    {
        if (!isShowing) return;
        CloseSettingsButton();
        animatorComponent?.SetTrigger(HideTrigger);
        isShowing = false;
    }

    public void UpdateWayBack(WayBack place)
    {
        if (backCaption is not null) backCaption.Text = WayBackCaptions.Pause(place);
    }

    public void ResumeButton() => Hide();

    public void RestartButton()
    {
        if (!isShowing) return;
        Hide();
        actions?.ResetHistory();
    }

    public void BackToCityButton()
    {
        if (!isShowing) return;
        Hide();
        actions?.BackToCityButton();
    }

    public void SettingsButton()
    {
        if (!isShowing || isSettingsOpen) return;
        animatorComponent?.SetTrigger(ShowSettingsTrigger);
        isSettingsOpen = true;
    }

    public void CloseSettingsButton()
    {
        if (!isSettingsOpen) return;
        animatorComponent?.SetTrigger(HideSettingsTrigger);
        isSettingsOpen = false;
    }

    public void SoundTogglePressed()
    {
        if (game is not null) game.isSoundOn = !game.isSoundOn;
    }

    public void SFXTogglePressed()
    {
        if (game is not null) game.isSFXOn = !game.isSFXOn;
    }
}

using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// The main menu. At launch the camera glides in to the menu pose while a curtain of
/// <see cref="screenFadeColor"/> clears, then the panel shows. From it the player starts the game (the
/// camera goes over to the city map behind a fade), opens the settings, about and how-to-play panels,
/// switches music and effects, and resets progress or quits behind the yes/no dialog.
/// </summary>
public sealed class MenuUI : Component, IMainMenu
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const string ShowSettingsTrigger = "ShowSettings";
    public const string HideSettingsTrigger = "HideSettings";
    public const string ShowAboutTrigger = "ShowAbout";
    public const string HideAboutTrigger = "HideAbout";
    public const string ShowControlsTrigger = "ShowControls";
    public const string HideControlsTrigger = "HideControls";
    public const string ShowStuckTrigger = "ShowStuck";
    public const string HideStuckTrigger = "HideStuck";

    /// <summary>The fades between the menu and the city map take one second each.</summary>
    public const float FadeSpeed = 1f;

    /// <summary>How long the start sequence lets the glide onto the city run before the city panel shows.</summary>
    public const float CityGlideWaitSeconds = 2f;

    public const string QuitQuestion = "Quit Sofa Shift?\nYour stars are saved.";
    public const string ResetQuestion = "Reset all progress?\nEvery star and the completion date will be deleted.";

    /// <summary>The menu panel and its sub-panels.</summary>
    public Animator? animatorComponent;

    /// <summary>The music and effect switches the menu's switches flip and its icons mirror; required.</summary>
    public ISoundSwitches? switches;

    /// <summary>The full-screen fade of the intro and of the way to the city map.</summary>
    public ScreenFade? screenFade;

    /// <summary>The yes/no dialog in front of quitting and of the progress reset.</summary>
    public IAreYouSure areYouSure = NoAreYouSure.Instance;

    /// <summary>The progress reset that Yes runs; required for the reset.</summary>
    public IProgressReset? progress;

    /// <summary>Shows the city's objects in the world on the way to the map; required for the start.</summary>
    public IClouds? clouds;

    /// <summary>The city map, shown at the end of the way there.</summary>
    public ICityMap city = NoCityMap.Instance;

    public Rgba screenFadeColor { get; set; } = Rgba.White;

    /// <summary>The version line; may be absent.</summary>
    public Label? versionText;

    /// <summary>The camera rig, whose glide the start control waits out.</summary>
    public GameCamera? gameCamera;

    /// <summary>Where other screens put their own controls on the menu (drawn under its sub-panels).</summary>
    public SceneObject? extras;

    /// <summary>The title card; it steps aside while a sub-panel's card stands where it would show through.</summary>
    public SceneObject? titleCard;

    /// <summary>The controls screen that the settings open.</summary>
    public ControlsPanel? controls;

    /// <summary>Hidden at start-up.</summary>
    public SceneObject? toggleButton;

    public SceneObject? soundOnObject;
    public SceneObject? soundOffObject;
    public SceneObject? sfxOnObject;
    public SceneObject? sfxOffObject;

    /// <summary>The menu is on screen: cleared when the game has moved to the city map, set again by <see cref="Show"/>.</summary>
    public bool isShowing { get; private set; } = true;

    private Sequence? _start;

    private ISoundSwitches Switches => switches ?? throw new InvalidOperationException($"The menu on '{Object.Name}' has no sound switches (set its switches).");

    /// <summary>True while the start sequence runs.</summary>
    public bool IsStarting => _start is { IsRunning: true };

    protected override void Start()
    {
        toggleButton?.Hide();
        Mirror();
    }

    protected override void Update(FrameTime time) => Mirror();

    public void PlayIntro() => StartSequence(Intro());

    public void SetVersionText(string version)
    {
        if (versionText is not null) versionText.Text = version;
    }

    /// <summary>Shows the menu panel again: the end of the city map's way back.</summary>
    public void Show()
    {
        animatorComponent?.SetTrigger(ShowTrigger);
        isShowing = true;
    }

    /// <summary>Starts the way to the city map; ignored while the camera glides, the screen fades or the way is already under way.</summary>
    public void StartButton()
    {
        if (gameCamera is { isInTransition: true } || screenFade is { isFading: true } || IsStarting || !isShowing) return;
        var world = clouds ?? throw new InvalidOperationException($"The menu on '{Object.Name}' has no clouds: the way to the city shows the city's objects (set its clouds).");
        _start = StartSequence(StartToCity(world));
    }

    public void SettingsButton() => OpenSubPanel(ShowSettingsTrigger);
    public void CloseSettingsButton() => CloseSubPanel(HideSettingsTrigger);
    public void ControlsButton() => animatorComponent?.SetTrigger(ShowControlsTrigger);

    /// <summary>Closes the controls screen; a key it was waiting for is no longer awaited.</summary>
    public void CloseControlsButton()
    {
        controls?.Cancel();
        animatorComponent?.SetTrigger(HideControlsTrigger);
    }

    public void AboutButton() => OpenSubPanel(ShowAboutTrigger);
    public void CloseAboutButton() => CloseSubPanel(HideAboutTrigger);
    public void StuckButton() => OpenSubPanel(ShowStuckTrigger);
    public void CloseStuckButton() => CloseSubPanel(HideStuckTrigger);

    // The sub-panels' cards are taller than the room under the title card: hidden while one is open,
    // the title no longer shows as a strip above the card. The controls screen opens from the
    // settings, so the title is already away then.
    private void OpenSubPanel(string showTrigger)
    {
        titleCard?.Hide();
        animatorComponent?.SetTrigger(showTrigger);
    }

    private void CloseSubPanel(string hideTrigger)
    {
        titleCard?.Show();
        animatorComponent?.SetTrigger(hideTrigger);
    }

    public void SoundTogglePressed() => Switches.isSoundOn = !Switches.isSoundOn;
    public void SFXTogglePressed() => Switches.isSFXOn = !Switches.isSFXOn;

    /// <summary>Asks first; Yes quits the application.</summary>
    public void QuitBitton()
    {
        var scene = Scene;
        areYouSure.Ask(QuitQuestion, scene.RequestQuit);
    }

    /// <summary>Asks first; Yes deletes all progress.</summary>
    public void ResetProgressButton()
    {
        var reset = progress ?? throw new InvalidOperationException($"The menu on '{Object.Name}' has no progress to reset (set its progress).");
        areYouSure.Ask(ResetQuestion, reset.Delete);
    }

    private IEnumerable<Wait> Intro()
    {
        var rig = gameCamera;
        if (rig?.cameraMainMenuInbetweenTransform is { } between) rig.MoveImmediate(between);
        Fade(clear: true);
        if (rig?.cameraMainMenuTransform is { } menuPose) rig.StartMoving(menuPose, null, false);
        yield return Wait.While(() => rig is { isInTransition: true });
        animatorComponent?.SetTrigger(ShowTrigger);
        isShowing = true;
    }

    private IEnumerable<Wait> StartToCity(IClouds world)
    {
        var rig = gameCamera;
        animatorComponent?.SetTrigger(HideTrigger);
        Fade(clear: false);
        if (rig?.cameraMainMenuInbetweenTransform is { } between) rig.StartMoving(between, null, false);
        yield return Wait.While(() => rig is { isInTransition: true });

        world.CityClouds();
        if (rig?.cameraCityInbetweenTransform is { } cityBetween) rig.MoveImmediate(cityBetween);
        Fade(clear: true);
        if (rig?.cameraCityTransform is { } cityPose) rig.StartMoving(cityPose, null, false);
        yield return Wait.ForSeconds(CityGlideWaitSeconds);

        city.Show();
        isShowing = false;
    }

    /// <summary>Sets the curtain to the menu's colour and starts a fade in (covering) or out (clearing).</summary>
    private void Fade(bool clear)
    {
        if (screenFade is not { } fade) return;
        fade.SetColor(screenFadeColor);
        if (clear) fade.FadeOut(FadeSpeed);
        else fade.FadeIn(FadeSpeed);
    }

    private void Mirror()
    {
        if (switches is null) return;
        SwitchIcons.Mirror(soundOnObject, soundOffObject, switches.isSoundOn);
        SwitchIcons.Mirror(sfxOnObject, sfxOffObject, switches.isSFXOn);
    }
}

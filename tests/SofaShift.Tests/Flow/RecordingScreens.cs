/*
 * Lets a test run the game controller without real screens and then check what it called and when.
 * Install puts this one object into the controller's screen fields, so calls to different screens
 * land in a single list in their true order. The controller reads its answers from the same
 * object: some are flags that a test can change, others are fixed values.
 */
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Audio.Playback;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>
/// Stands in for every screen the controller talks to and notes each call in order. The phone
/// panel, the certificate and the pause panel keep their shown flag until a test presses their
/// control (<see cref="PressPhoneNext"/>, <see cref="PressCertificateNext"/>), as the real panels do.
/// </summary>
internal sealed class RecordingScreens :
    ICityMap, IMainMenu, ICongratulations, IMusic, IPhonePanel, ICertificate, IBrief, IAreYouSure, IPausePanel, ISettingsToggle
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Compares whole entries, so recorded arguments must be given too: "music.SetTrack 1 True"
    /// stands for track 1 with fade set.
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c == call);

    /// <summary>Puts every screen of this recorder into <paramref name="game"/>.</summary>
    public void Install(GameController game)
    {
        game.cityUI = this;
        game.menuUI = this;
        game.CongratsUI = this;
        game.musicManager = this;
        game.phoneUI = this;
        game.certificateUI = this;
        game.briefUI = this;
        game.areYouSureUI = this;
        game.pauseUI = this;
        // The cog hangs on the level's HUD, not on the controller, so levelUI must be set before
        // Install runs; otherwise no cog call is recorded.
        if (game.levelUI is Game.Screens.LevelUI hud) hud.settingsToggle = this;
    }

    public bool PhoneShowing { get; private set; }
    public bool CertificateShowing { get; private set; }
    /// <summary>
    /// No Press method lowers this flag; only a call to Hide does.
    /// </summary>
    public bool PauseShowing { get; private set; }
    public string? CertificateDate { get; private set; }
    /// <summary>
    /// The callback of the latest question, which a test invokes to give the confirming answer. It
    /// is not cleared here, so IsAsking stays true from the first Ask on.
    /// </summary>
    public Action? Question { get; private set; }
    public bool CogOpened { get; set; }

    public void PressPhoneNext() => PhoneShowing = false;
    public void PressCertificateNext() => CertificateShowing = false;

    /// <summary>
    /// Explicit implementations keep the screens apart: several interfaces have a Show or an
    /// isShowing, and each needs its own entry or flag.
    /// </summary>
    void ICityMap.Initialize() => Calls.Add("city.Initialize");
    void ICityMap.UpdateButtonsVisuals() => Calls.Add("city.UpdateButtonsVisuals");
    void ICityMap.UpdateButtonsPositions() => Calls.Add("city.UpdateButtonsPositions");
    void ICityMap.Show() => Calls.Add("city.Show");
    void ICityMap.Hide() => Calls.Add("city.Hide");

    bool IMainMenu.isShowing => true;
    Rgba IMainMenu.screenFadeColor => Rgba.White;
    void IMainMenu.PlayIntro() => Calls.Add("menu.PlayIntro");
    void IMainMenu.SetVersionText(string version) => Calls.Add($"menu.SetVersionText {version}");
    void IMainMenu.Show() => Calls.Add("menu.Show");

    /// <summary>
    /// Fixed at false, as for the brief below, so the controller sees both as closed even straight
    /// after calling them.
    /// </summary>
    bool ICongratulations.isShowingCongrats => false;
    void ICongratulations.Congrats(Level level) => Calls.Add("congrats.Congrats");

    void IMusic.SetTrack(int index, bool fade) => Calls.Add($"music.SetTrack {index} {fade}");

    bool IPhonePanel.isShowing => PhoneShowing;
    void IPhonePanel.Show()
    {
        Calls.Add("phone.Show");
        PhoneShowing = true;
    }

    bool ICertificate.isShowing => CertificateShowing;
    void ICertificate.Show(string date)
    {
        Calls.Add($"certificate.Show {date}");
        // Kept apart from the call entry so that a test can check the date without taking the text
        // to pieces.
        CertificateDate = date;
        CertificateShowing = true;
    }

    bool IBrief.isShowingBrief => false;
    void IBrief.Brief(Level level) => Calls.Add($"brief.Brief {level.buttonString}");

    bool IAreYouSure.IsAsking => Question is not null;
    void IAreYouSure.Ask(string question, Action callback)
    {
        Calls.Add("areYouSure.Ask");
        Question = callback;
    }

    bool IPausePanel.isShowing => PauseShowing;
    void IPausePanel.Show()
    {
        Calls.Add("pause.Show");
        PauseShowing = true;
    }

    void IPausePanel.Hide()
    {
        Calls.Add("pause.Hide");
        PauseShowing = false;
    }

    // Not a call of the dispatch: the panel's caption only.
    void IPausePanel.UpdateWayBack(WayBack place) { }

    bool ISettingsToggle.opened => CogOpened;
    void ISettingsToggle.Close()
    {
        Calls.Add("cog.Close");
        CogOpened = false;
    }
}

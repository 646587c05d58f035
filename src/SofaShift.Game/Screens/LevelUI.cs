using SofaShift.Engine.Animation;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Engine.UI;
using SofaShift.Game.Presentation.Effects;

namespace SofaShift.Game.Screens;

/// <summary>
/// The head-up display of a level: move counter against the gold threshold, level name and number,
/// a star that shines every four seconds, shortcut hints, the speech cloud over the player and the
/// blink (a short fade to a colour and back with a callback behind the covered screen). It holds no
/// game logic: the controller and the sequences push values into it.
/// </summary>
public sealed class LevelUI : Component, Flow.ILevelHud
{
    public const string ShowTrigger = Flow.ILevelHud.ShowTrigger;
    public const string HideTrigger = Flow.ILevelHud.HideTrigger;
    public const float StarShineIntervalSeconds = 4f;
    public const float StarShineSeconds = 1f;

    /// <summary>The HUD panel; other screens send it "Show" and "Hide".</summary>
    public Animator? animatorComponent;

    /// <summary>The speech cloud; its object is also the one placed over the player each frame.</summary>
    public Animator? OhNoAnimator;

    /// <summary>The move counter.</summary>
    public Label? text;

    public Label? speechCloudText;
    public Label? levelNameText;
    public Label? levelNumberText;

    /// <summary>The shine on the HUD's star picture.</summary>
    public ShineEffect? shineEffectComponent;

    /// <summary>The HUD's star: gold while the count is within the gold threshold, silver past it.</summary>
    public Picture? starPicture;

    /// <summary>The screen fade the restart blink darkens and clears.</summary>
    public ScreenFade? screenFade;

    /// <summary>The player's settings, read for reduced motion (a quicker blink).</summary>
    public Flow.IPlayerSettings? settings;

    /// <summary>The HUD's settings cog; closed before the HUD leaves the screen.</summary>
    public Flow.ISettingsToggle settingsToggle = Flow.NoSettingsToggle.Instance;

    /// <summary>Keyboard-shortcut hints; may be absent.</summary>
    public List<SceneObject>? Shortcuts;

    /// <summary>True while a blink runs.</summary>
    public bool isFading;

    /// <summary>True while the speech cloud is shown.</summary>
    public bool isShowing;

    /// <summary>Runs once at the middle of the next blink.</summary>
    public Action? blinkCallback;

    /// <summary>Colour of the next blink.</summary>
    public Rgba fadeScreenColor = Rgba.White;

    /// <summary>Fade speed of the blink, in opacity per second.</summary>
    public float blinkSpeed = 2f;

    /// <summary>The blink's speed with reduced motion: a quick fade of a sixth of a second each way.</summary>
    public const float ReducedMotionBlinkSpeed = 6f;

    /// <summary>The card that tells a solved room while no congratulation panel exists.</summary>
    public SceneObject? solvedCard;

    /// <summary>The move count line on the solved card.</summary>
    public Label? solvedText;

    /// <summary>The HUD's controls, bound to the controller's undo and restart.</summary>
    public Button? undoButton;
    public Button? restartButton;

    /// <summary>Plays the shortest solution from the present position.</summary>
    public Button? solveButton;

    /// <summary>Shows and hides the shortcut hints.</summary>
    public Button? hintsButton;

    /// <summary>The solved card's control, which plays the level again.</summary>
    public Button? playAgainButton;

    /// <summary>The solved card's control that goes back to the city map.</summary>
    public Button? solvedOkButton;

    /// <summary>The HUD's back button, which leaves the level for the city map (or the rooms screen a room came from).</summary>
    public Button? backButton;

    /// <summary>The repeating timer of the star shine, started at start-up.</summary>
    public RepeatingTimer? StarTimer { get; private set; }

    public bool IsSolvedShown => solvedCard is { ActiveSelf: true };

    protected override void Start()
    {
        StarTimer = StartRepeating(AnimateStars, StarShineIntervalSeconds);
    }

    /// <summary>
    /// Shows the move count against the threshold, moves first: 12 moves of 7 read "12/7"; the star
    /// turns silver once the count passes the threshold, and gold again when undo brings it back.
    /// </summary>
    public void UpdateText(int currentGoldMedalThreshold, int moveCount)
    {
        if (text is not null) text.Text = CounterText(currentGoldMedalThreshold, moveCount);
        if (starPicture is not null) starPicture.Color = moveCount <= currentGoldMedalThreshold ? UiParts.GoldColor : CityMapBuilder.SilverColor;
    }

    public static string CounterText(int threshold, int moveCount) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{moveCount}/{threshold}");

    public void UpdateLevelInfo(string levelName, string levelNumber)
    {
        if (levelNameText is not null) levelNameText.Text = levelName;
        if (levelNumberText is not null) levelNumberText.Text = levelNumber;
    }

    public void UpdateWayBack(Flow.WayBack place)
    {
        if (backButton?.Object.GetComponentInChildren<Label>() is { } caption) caption.Text = WayBackCaptions.Hud(place);
    }

    public void ShowSpeechCloud()
    {
        if (!isShowing) OhNoAnimator?.SetTrigger(ShowTrigger);
        isShowing = true;
    }

    public void HideSpeechCloud()
    {
        if (isShowing) OhNoAnimator?.SetTrigger(HideTrigger);
        isShowing = false;
    }

    /// <summary>
    /// Places the speech cloud at the screen point of the player's anchor: x and y in pixels, z the
    /// depth, all taken as they are, since the HUD's world positions are screen pixels.
    /// </summary>
    public void UpdateUI(SceneObject speechCloudAnchor, Camera cameraComponent)
    {
        if (OhNoAnimator is null) return;
        OhNoAnimator.Transform.Position = cameraComponent.WorldToScreenPoint(speechCloudAnchor.Transform.Position);
    }

    public void ShowShortcuts()
    {
        if (Shortcuts is null) return;
        foreach (var o in Shortcuts) o.Show();
    }

    public void HideShortcuts()
    {
        if (Shortcuts is null) return;
        foreach (var o in Shortcuts) o.Hide();
    }

    /// <summary>Starts a blink in <paramref name="backgroundColor"/>, running <paramref name="callback"/> once while the screen is covered.</summary>
    public Sequence FadeScreenBlinkWithCallback(Rgba backgroundColor, Action? callback)
    {
        // A blink that never ends would keep undo and restart locked out for good.
        if (!(blinkSpeed > 0f)) throw new InvalidOperationException($"LevelUI.blinkSpeed must be above 0 (it is {blinkSpeed}).");
        fadeScreenColor = backgroundColor;
        blinkCallback = callback;
        return StartSequence(Blink());
    }

    public void AnimateStars() => shineEffectComponent?.Play(StarShineSeconds);

    /// <summary>
    /// Shows the solved card with the move count; used while there is no congratulation panel. Undo
    /// and restart take no press meanwhile, as a solved room takes no more input.
    /// </summary>
    public void ShowSolved(int moveCount, int goldMedalThreshold, bool solutionShown = false)
    {
        if (solvedCard is null) return;
        if (solvedText is not null) solvedText.Text = SolvedText(moveCount, goldMedalThreshold, solutionShown);
        solvedCard.Show();
        SetPlayControlsInteractable(false);
    }

    public void HideSolved()
    {
        solvedCard?.Hide();
        SetPlayControlsInteractable(true);
    }

    private void SetPlayControlsInteractable(bool interactable)
    {
        if (undoButton is not null) undoButton.Interactable = interactable;
        if (restartButton is not null) restartButton.Interactable = interactable;
        if (solveButton is not null) solveButton.Interactable = interactable;
    }

    public static string SolvedText(int moveCount, int goldMedalThreshold, bool solutionShown = false)
    {
        var moves = moveCount == 1 ? "1 move" : $"{moveCount} moves";
        if (solutionShown) return $"{moves} · silver star (solution shown)";
        return moveCount <= goldMedalThreshold ? $"{moves} · gold star" : $"{moves} · silver star (gold in {goldMedalThreshold})";
    }

    /// <summary>Seconds a notice stays on the HUD.</summary>
    public const float NoticeSeconds = 4f;

    /// <summary>A short line of news over the HUD, such as a search that found nothing; may be absent.</summary>
    public SceneObject? noticeCard;
    public Label? noticeText;

    private int _noticeNumber;

    /// <summary>Shows <paramref name="message"/> for <see cref="NoticeSeconds"/>; a newer notice replaces it and its time.</summary>
    public void ShowNotice(string message)
    {
        if (noticeCard is null) return;
        if (noticeText is not null) noticeText.Text = message;
        noticeCard.Show();
        var number = ++_noticeNumber;
        StartSequence(HideNoticeLater(number));
    }

    public bool IsNoticeShown => noticeCard is { ActiveSelf: true };

    private IEnumerable<Wait> HideNoticeLater(int number)
    {
        yield return Wait.ForSeconds(NoticeSeconds);
        if (number == _noticeNumber) noticeCard?.Hide();
    }

    private IEnumerable<Wait> Blink()
    {
        var speed = settings?.settings.ReducedMotion == true ? MathF.Max(blinkSpeed, ReducedMotionBlinkSpeed) : blinkSpeed;
        var half = 1f / speed;
        var fade = screenFade;
        isFading = true;
        fade?.SetColor(fadeScreenColor);
        fade?.FadeIn(speed);
        yield return Wait.ForSeconds(half);

        if (blinkCallback is { } callback)
        {
            callback();
            blinkCallback = null;
        }
        fade?.FadeOut(speed);
        yield return Wait.ForSeconds(half);

        isFading = false;
    }

    Animator? Flow.ILevelHud.animatorComponent => animatorComponent;
    Flow.ISettingsToggle Flow.ILevelHud.settingsToggle => settingsToggle;
    bool Flow.ILevelHud.isFading => isFading;
    Rgba Flow.ILevelHud.fadeScreenColor => fadeScreenColor;
}

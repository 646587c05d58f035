using System.Globalization;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Engine.UI;
using SofaShift.Game.Actors;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// The scene that closes a solved level: the HUD leaves, the player says the level's line in its
/// speech cloud and shakes the dust off, then the panel shows the star earned, the moves against the
/// gold threshold and the time taken. The star is stored and saved the moment the room is solved,
/// before any of the scene; OK and Restart then only move on (back to the city map, or the level
/// again). The panel stands at the side of the screen, so the solved room stays in view.
/// </summary>
public sealed class CongratulationsUI : Component, ICongratulations
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const float LeadSeconds = 0.5f;
    public const float SpeechSeconds = 4f;
    public const float BeforePanelSeconds = 0.5f;

    /// <summary>The level's HUD, hidden while the scene plays and its speech cloud used for the player's words.</summary>
    public LevelUI? hud;

    /// <summary>The controller's side of a win: the moves, the star and keeping it, the ways on; required.</summary>
    public ILevelWin? win;

    /// <summary>The city map, asked which level Next opens.</summary>
    public ICityMap city = NoCityMap.Instance;

    /// <summary>The camera rig: it glides aside for the panel, and the way back waits for it.</summary>
    public GameCamera? gameCamera;

    /// <summary>The full-screen fade that Restart hides the new attempt behind.</summary>
    public ScreenFade? screenFade;
    public const float HideSeconds = 1f;
    public const float ShineIntervalSeconds = 4f;
    public const float ShineSeconds = 1f;
    public const float RestartFadeSpeed = 1f;

    /// <summary>The log line when the panel comes in: "Win panel shows: level 1".</summary>
    public const string PanelShownPrefix = "Win panel shows: level ";

    /// <summary>What the panel says when the Solve control played part of the answer.</summary>
    public const string SolutionShownText = "Solution shown · silver at most";

    public Animator? congratsAnimator;
    public SceneObject? silverStar;
    public SceneObject? goldStar;
    public ShineEffect? silverStarEffect;
    public ShineEffect? goldStarEffect;
    public Label? scoreText;
    public Label? timeText;

    /// <summary>A line shown only when the win came with the solution's help.</summary>
    public Label? solutionShownText;

    /// <summary>
    /// A pose the camera glides to while the panel stands, framing the solved room in the part of the
    /// screen the panel leaves free; without one the camera stays where it is.
    /// </summary>
    public CameraParams? sidePose;

    /// <summary>How much of the screen's width, in reference pixels, the panel takes at the right edge.</summary>
    public float panelReferenceWidth;

    public bool isShowingCongrats { get; private set; }
    public bool okPressed;
    public bool restartPressed;
    public bool nextPressed;

    /// <summary>The control that goes on to the next level; shown only when that level is open.</summary>
    public Button? nextButton;

    /// <summary>The OK control, the panel's default when there is no next level.</summary>
    public Button? okButton;

    /// <summary>The panel's focus scope, whose default becomes Next when there is a next level.</summary>
    public FocusScope? focusScope;

    /// <summary>The level Next opens, decided when the panel comes in; none when no next level is open.</summary>
    public Level? nextLevel { get; private set; }

    /// <summary>True once a press has cut the scene before the panel short.</summary>
    public bool skipped => _skip;

    /// <summary>The star the running scene decided on.</summary>
    public StarType earnedStar { get; private set; }

    public float dustShakeOffSpeed = 3f;

    /// <summary>The repeating star shine, started at start-up.</summary>
    public RepeatingTimer? ShineTimer { get; private set; }

    private float _t;
    private bool _skip;
    private bool _beforePanel;
    private long _startFrame;

    protected override void Start() => ShineTimer = StartRepeating(AnimateStars, ShineIntervalSeconds);

    /// <summary>Stops the level's timer and starts the scene once; calls while it runs are ignored.</summary>
    public void Congrats(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (isShowingCongrats) return;
        var game = win ?? throw new InvalidOperationException($"The congratulation panel on '{Object.Name}' has no win to tell: set its win.");
        level.StopTimer();
        isShowingCongrats = true;
        // A press left from before this win must not answer its panel.
        okPressed = false;
        restartPressed = false;
        nextPressed = false;
        _skip = false;
        _beforePanel = true;
        _startFrame = Scene.Time.FrameCount;
        StartSequence(CongratsSteps(game, level));
    }

    public void OkButton() => okPressed = true;

    public void RestartButton() => restartPressed = true;

    /// <summary>Next: back to the city, then the next level's brief.</summary>
    public void NextButton() => nextPressed = true;

    public void AnimateStars()
    {
        if (silverStar is { ActiveSelf: true }) silverStarEffect?.Play(ShineSeconds);
        if (goldStar is { ActiveSelf: true }) goldStarEffect?.Play(ShineSeconds);
    }

    /// <summary>"9/12": the moves, a slash and the gold threshold.</summary>
    public static string ScoreText(int moves, int goldMedalThreshold) =>
        string.Create(CultureInfo.InvariantCulture, $"{moves}/{goldMedalThreshold}");

    /// <summary>The timer as "hh:mm:ss"; the hours count within a day, so 25 hours read 01:00:00.</summary>
    public static string TimeText(float seconds) =>
        TimeSpan.FromSeconds(float.IsFinite(seconds) && seconds > 0f ? seconds : 0f).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>The level's line with every backslash-n pair made a line break.</summary>
    public static string SpeechText(string speechCloudString) => (speechCloudString ?? "").Replace("\\n", "\n", StringComparison.Ordinal);

    private IEnumerable<Wait> CongratsSteps(ILevelWin game, Level level)
    {
        var moves = game.history.Count;
        earnedStar = game.StarForWin(level);
        var gold = earnedStar == StarType.Gold;
        if (gold)
        {
            silverStar?.Hide();
            goldStar?.Show();
        }
        else
        {
            silverStar?.Show();
            goldStar?.Hide();
        }
        if (scoreText is not null) scoreText.Text = ScoreText(moves, level.goldMedalThreshold);
        if (timeText is not null) timeText.Text = TimeText(level.timer);
        if (solutionShownText is not null)
        {
            if (game.solutionShown) solutionShownText.Object.Show();
            else solutionShownText.Object.Hide();
        }
        // Kept now, before the scene: the player may close the game at any point of it.
        game.StoreStar(level, earnedStar, moves);
        level.PlaySofaShine();
        game.soundCues.Play(SoundCue.Win);
        hud?.settingsToggle.Close();
        hud?.animatorComponent?.SetTrigger(LevelUI.HideTrigger);
        var player = level.room?.player as Player;
        foreach (var wait in Hold(LeadSeconds)) yield return wait;
        if (!_skip)
        {
            if (hud?.speechCloudText is { } speech) speech.Text = SpeechText(level.speechCloudString);
            hud?.ShowSpeechCloud();
            if (player is not null) player.ShouldThink = false;
            player?.dustParticles?.Play();
            _t = 0f;
            SetDust(player, 0f);
            yield return Wait.NextFrame;
        }

        while (!_skip)
        {
            _t += Scene.Time.DeltaSeconds * dustShakeOffSpeed;
            if (_t >= 1f) break;
            SetDust(player, _t);
            yield return Wait.NextFrame;
        }
        foreach (var wait in Hold(SpeechSeconds)) yield return wait;

        if (!_skip)
        {
            hud?.HideSpeechCloud();
            player?.dustParticles?.Stop();
            _t = 1f;
            SetDust(player, 1f);
            yield return Wait.NextFrame;
        }

        while (!_skip)
        {
            _t -= Scene.Time.DeltaSeconds * dustShakeOffSpeed;
            if (_t <= 0f) break;
            SetDust(player, _t);
            yield return Wait.NextFrame;
        }
        foreach (var wait in Hold(BeforePanelSeconds)) yield return wait;

        // A press skipped here: the scene stands as it would at its end.
        if (_skip)
        {
            hud?.HideSpeechCloud();
            player?.dustParticles?.Stop();
            if (player is not null) player.ShouldThink = false;
            SetDust(player, 0f);
        }
        _beforePanel = false;
        nextLevel = city.NextOpenAfter(level);
        if (nextButton is not null)
        {
            if (nextLevel is not null) nextButton.Object.Show();
            else nextButton.Object.Hide();
        }
        if (focusScope is not null) focusScope.DefaultButton = nextLevel is not null && nextButton is not null ? nextButton : okButton;
        congratsAnimator?.SetTrigger(ShowTrigger);
        DebugLog.Log(PanelShownPrefix + level.buttonString);
        game.soundCues.Play(SoundCue.StarShine);
        MakeRoomForPanel(level);
        yield return Wait.Until(() => okPressed || restartPressed || nextPressed);

        congratsAnimator?.SetTrigger(HideTrigger);
        yield return Wait.ForSeconds(HideSeconds);

        if (player is not null) player.ShouldThink = true;

        if (okPressed || nextPressed)
        {
            // The way back does not start while the camera still glides aside.
            if (gameCamera is { } rig) yield return Wait.While(() => rig.isInTransition);
            // Next goes the same way back, with the stages popping in, and then opens the next brief.
            game.BackToCity(true, okPressed ? null : nextLevel);
        }
        else if (restartPressed && screenFade is { } fade)
        {
            fade.SetColor(level.cameraParams?.backgroundColor ?? Rgba.White);
            fade.FadeIn(RestartFadeSpeed);
            yield return Wait.While(() => fade.fadeOut);

            if (gameCamera is { } rig && level.cameraParams is { } pose) rig.MoveImmediate(pose);
            game.RestartAfterWin(level);
            fade.FadeOut(RestartFadeSpeed);
            yield return Wait.While(() => !fade.fadeOut);

            hud?.animatorComponent?.SetTrigger(LevelUI.ShowTrigger);
            level.StartTimer();
        }
        else if (restartPressed)
        {
            DebugLog.LogError("The game has no screenFade to restart the level behind; the level is restarted in view");
            game.RestartAfterWin(level);
            hud?.animatorComponent?.SetTrigger(LevelUI.ShowTrigger);
            level.StartTimer();
        }

        isShowingCongrats = false;
        okPressed = false;
        restartPressed = false;
        nextPressed = false;
    }

    /// <summary>A timed pause of the scene before the panel, which a press cuts short.</summary>
    private IEnumerable<Wait> Hold(float seconds)
    {
        if (_skip) yield break;
        var remaining = seconds;
        // Counted as a timed wait counts, so the scene's length is the same when nobody presses.
        yield return Wait.Until(() => _skip || (remaining -= Scene.Time.DeltaSeconds) <= 1e-6f);
    }

    // Any key, click, touch or pad button before the panel jumps to the panel; not the winning move's own frame.
    protected override void Update(FrameTime time)
    {
        if (_beforePanel && !_skip && time.FrameCount > _startFrame && Presses.AnyWentDown(Scene.Input)) _skip = true;
    }

    /// <summary>
    /// Glides the camera back and to the side, so that the solved room sits whole in the part of the
    /// screen left of the panel: it steps back by the share of the width that stays free, and aims to
    /// the right of the room by half the panel's width at that distance.
    /// </summary>
    private void MakeRoomForPanel(Level level)
    {
        if (sidePose is null || gameCamera is not { cameraComponent: { } lens } rig || level.cameraParams is not { } pose) return;
        var width = (float)Scene.ScreenWidth;
        var height = (float)Scene.ScreenHeight;
        if (width <= 0f || height <= 0f) return;
        // A portrait window has the card across its bottom, under the room, so the camera stays.
        var canvas = Object.GetComponentInParent<Canvas>();
        if (canvas is { IsPortrait: true }) return;
        var scale = canvas?.CurrentScale ?? UiScale.LandscapeOnly((int)width, (int)height);
        var share = Math.Clamp(panelReferenceWidth * scale / width, 0f, 0.5f);
        var from = rig.Transform.Position;
        var forward = rig.Transform.Forward;
        var centre = level.Transform.Position;
        var distance = Vec3.Dot(centre - from, forward);
        if (!(distance > 0f) || share <= 0f) return;

        // A tenth more, since the room's walls and props reach past its tiles.
        var back = distance / (1f - share) * 1.1f;
        var halfHeight = back * MathF.Tan(lens.FieldOfViewDegrees * MathF.PI / 360f);
        var aim = centre + rig.Transform.Right * (share * halfHeight * width / height);
        sidePose.fov = lens.FieldOfViewDegrees;
        sidePose.backgroundColor = pose.backgroundColor;
        sidePose.isLookingAtCenter = true;
        sidePose.centerOffset = aim;
        sidePose.Transform.Position = aim - forward * back;
        sidePose.Transform.LookAt(aim);
        rig.StartMoving(sidePose, null, true);
    }

    private static void SetDust(Player? player, float value) => player?.playerAnimator?.SetFloat(Player.DustShakeOffParam, value);
}

using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    /// <summary>The number of the last level; leaving it before all gold is won brings the phone panel.</summary>
    public const string LastLevelNumber = "35";

    public const string GameCompleted = "Game Completed!!!";

    /// <summary>The log line once an entered level takes moves: "Level plays: 1".</summary>
    public const string LevelPlaysPrefix = "Level plays: ";

    /// <summary>Every fade of the transitions runs at this speed: one second each.</summary>
    public const float TransitionFadeSpeed = 1f;

    /// <summary>The pause on the covered screen before the city comes back.</summary>
    public const float CoveredPauseSeconds = 0.5f;

    /// <summary>The pause after a closing panel, before the city panel shows.</summary>
    public const float AfterPanelSeconds = 1f;

    /// <summary>The pause before the city panel shows when no closing panel came.</summary>
    public const float NoPanelSeconds = 0.5f;

    /// <summary>The sofa pictures the brief shows, one per <see cref="SofaImage"/> value, in its order.</summary>
    public List<RenderTarget> sofaImages = new();

    /// <summary>Today's local date and time; the completion date is taken from it.</summary>
    public Func<DateTime> localNow = () => DateTime.Now;

    private Sequence? _transition;

    /// <summary>True while <see cref="GoToLevel"/> runs: from its start until the HUD shows, or until the city panel shows.</summary>
    public bool IsInLevelTransition => _transition is { IsRunning: true };

    /// <summary>
    /// Enters <paramref name="level"/>, or with none returns to the city map; <paramref name="fromCongrats"/>
    /// tells that the return follows a won level. Ignored (null) while the camera glides or another
    /// transition runs, so a second press of a control that starts one does nothing.
    /// </summary>
    public Sequence? GoToLevel(Level? level, bool fromCongrats) => GoToLevel(level, fromCongrats, null);

    private Sequence? GoToLevel(Level? level, bool fromCongrats, Level? thenBrief)
    {
        if (IsCameraGliding || IsInLevelTransition) return null;
        _transition = StartSequence(GoToLevelSteps(level, fromCongrats, thenBrief));
        return _transition;
    }

    /// <summary>
    /// Leaves the active level for the city map, closing the HUD's cog first; nothing with no active
    /// level. With <paramref name="thenBrief"/> the map, once shown and its new stages popped in,
    /// opens that level's brief by itself (the congratulation panel's Next).
    /// </summary>
    public void BackToCity(bool fromCongrats, Level? thenBrief = null)
    {
        if (activeLevel is null) return;
        levelUI?.settingsToggle.Close();
        GoToLevel(null, fromCongrats, thenBrief);
    }

    /// <summary>The HUD's back button: ignored while the camera glides, the HUD blinks or a transition runs.</summary>
    public void BackToCityButton()
    {
        if (IsCameraGliding || IsBlinking || IsInLevelTransition || activeLevel is null) return;
        levelUI?.animatorComponent?.SetTrigger(ILevelHud.HideTrigger);
        BackToCity(false);
    }

    /// <summary>The picture of <paramref name="sofaImage"/>; a value without a picture is an error of the scene.</summary>
    public RenderTarget GetSofaImage(SofaImage sofaImage)
    {
        var index = (int)sofaImage;
        if ((uint)index >= (uint)sofaImages.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(sofaImage), sofaImage, $"There is no sofa picture for {sofaImage}: the game holds {sofaImages.Count}.");
        }
        return sofaImages[index];
    }

    /// <summary>Shows the main menu's objects and hides the city map's.</summary>
    public void MenuClouds()
    {
        foreach (var o in ObjectsOnMenuUI) o.Show();
        foreach (var o in ObjectsOnCityUI) o.Hide();
    }

    /// <summary>Hides the main menu's objects and shows the city map's.</summary>
    public void CityClouds()
    {
        foreach (var o in ObjectsOnMenuUI) o.Hide();
        foreach (var o in ObjectsOnCityUI) o.Show();
    }

    /// <summary>
    /// The date the whole game was completed: set to today ("dd.MM.yyyy") and saved the first time it
    /// is asked for, the stored one every later time.
    /// </summary>
    public string CompletionDate()
    {
        if (string.IsNullOrEmpty(gameData.date))
        {
            gameData.date = localNow().ToString(GameData.DateFormat, CultureInfo.InvariantCulture);
            Save();
        }
        return gameData.date;
    }

    private IEnumerable<Wait> GoToLevelSteps(Level? level, bool fromCongrats, Level? thenBrief)
    {
        // Entering or leaving a level ends its attempt: no answer plays on into the next one.
        StartAttempt();
        var prevLevel = activeLevel;
        activeLevel = level;
        history.Clear();
        pauseUI.Hide();
        var steps = level is not null ? EnterSteps(level)
            : _room is { } run && run.Level == prevLevel ? RoomReturnSteps(run)
            : prevLevel is not null ? ReturnSteps(prevLevel, fromCongrats, thenBrief) : [];
        foreach (var wait in steps) yield return wait;
    }

    private IEnumerable<Wait> EnterSteps(Level level)
    {
        levelUI?.HideSolved();
        levelUI?.UpdateText(level.goldMedalThreshold, history.Count);
        levelUI?.UpdateLevelInfo(level.levelName, level.buttonString);
        levelUI?.UpdateWayBack(WayBackNow);
        pauseUI.UpdateWayBack(WayBackNow);
        if (level.BuildRoom() is not { } room)
        {
            DebugLog.Log(RoomIsNull);
            yield break;
        }
        var pose = PoseOf(level);
        var fade = Fade;
        var rig = Rig;

        // The room records its moves into the game that plays it.
        room.game ??= this;
        room.ResetRoom();
        level.MovablesToStart();
        fade.SetColor(pose.backgroundColor);
        fade.FadeIn(TransitionFadeSpeed);
        rig.StartMoving(pose, null, true);
        yield return Wait.Until(() => !fade.fadeOut);

        cityMapObject?.Hide();
        level.Object.Show();
        // Behind the covered screen the actors jump onto their reset tiles instead of sliding there.
        level.MovablesToStart();
        yield return Wait.While(() => rig.isInTransition);

        fade.FadeOut(TransitionFadeSpeed);
        musicManager.SetTrack(level.trackIndex, true);
        yield return Wait.Until(() => fade.fadeOut);

        levelUI?.animatorComponent?.SetTrigger(ILevelHud.ShowTrigger);
        level.StartTimer();
        DebugLog.Log(LevelPlaysPrefix + level.buttonString);
    }

    private IEnumerable<Wait> ReturnSteps(Level prevLevel, bool fromCongrats, Level? thenBrief)
    {
        var fade = Fade;
        var rig = Rig;
        var cityPose = rig.cameraCityTransform ?? throw MissingPose(nameof(GameCamera.cameraCityTransform));
        var cityInbetween = rig.cameraCityInbetweenTransform ?? throw MissingPose(nameof(GameCamera.cameraCityInbetweenTransform));

        fade.SetColor(PoseOf(prevLevel).backgroundColor);
        fade.FadeIn(TransitionFadeSpeed);
        yield return Wait.Until(() => !fade.fadeOut);
        yield return Wait.ForSeconds(CoveredPauseSeconds);

        cityMapObject?.Show();
        // Every way into the city brings the city's clouds, the way back from a level too.
        CityClouds();
        prevLevel.Object.Hide();
        // Behind the covered screen the room goes; the next way in builds it afresh.
        prevLevel.ReleaseRoom();
        rig.MoveImmediate(cityInbetween);
        rig.StartMoving(cityPose, null, false);
        fade.FadeOut(TransitionFadeSpeed);
        musicManager.SetTrack(0, true);
        yield return Wait.Until(() => fade.fadeOut);

        var completed = gameData.IsSolvedCompletely();
        if (prevLevel.buttonString == LastLevelNumber && !completed)
        {
            yield return Wait.While(() => rig.isInTransition);
            phoneUI.Show(PhoneProgress.Of(gameData, levels, prevLevel));
            yield return Wait.While(() => phoneUI.isShowing);
            yield return Wait.ForSeconds(AfterPanelSeconds);
        }
        else if (completed && fromCongrats)
        {
            yield return Wait.While(() => rig.isInTransition);
            DebugLog.Log(GameCompleted);
            certificateUI.Show(CompletionDate());
            yield return Wait.While(() => certificateUI.isShowing);
            yield return Wait.ForSeconds(AfterPanelSeconds);
        }
        else
        {
            yield return Wait.ForSeconds(NoPanelSeconds);
        }
        cityUI.ShowReturningFrom(prevLevel);
        if (thenBrief is null) yield break;

        // The transition ends here; the brief opens once the stages that just opened have popped in.
        StartSequence(BriefAfterReveal(thenBrief));
    }

    private IEnumerable<Wait> BriefAfterReveal(Level level)
    {
        var city = cityUI;
        yield return Wait.While(() => city.isRevealing);
        if (activeLevel is null && !briefUI.isShowingBrief) briefUI.Brief(level);
    }

    private static CameraParams PoseOf(Level level) => level.cameraParams ?? throw new InvalidOperationException(
        $"Level '{level.buttonString}' ({level.levelName}) has no camera pose: give its object a CameraParams to enter and leave it with.");

    private static InvalidOperationException MissingPose(string field) =>
        new($"The camera rig has no {field}: the way back to the city map glides through it.");

    private ScreenFade Fade => screenFade ?? throw new InvalidOperationException("The game has no screenFade: level transitions happen behind it.");

    private GameCamera Rig => gameCamera ?? throw new InvalidOperationException("The game has no gameCamera: level transitions glide it.");
}

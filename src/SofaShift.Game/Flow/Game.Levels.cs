using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Screens;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    private bool _entering;

    /// <summary>True while <see cref="EnterLevel"/> runs.</summary>
    public bool IsEnteringLevel => _entering;

    /// <summary>
    /// Plays one level directly: the level is shown behind a covered screen, its room reset and its
    /// actors put on their blocks, the camera put on the level's pose, the HUD filled in with a count
    /// of 0; then the screen clears, the HUD comes in and the timer starts. Ignored while it runs.
    /// </summary>
    public Sequence? EnterLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (_entering) return null;
        return StartSequence(EnterLevelSteps(level));
    }

    private IEnumerable<Wait> EnterLevelSteps(Level level)
    {
        StartAttempt();
        var previous = activeLevel;
        activeLevel = null;
        history.Clear();
        levelUI?.HideSolved();
        levelUI?.UpdateText(level.goldMedalThreshold, history.Count);
        levelUI?.UpdateLevelInfo(level.levelName, level.buttonString);
        var room = level.room;
        if (room is null)
        {
            activeLevel = level;
            DebugLog.Log(RoomIsNull);
            yield break;
        }

        _entering = true;
        // The room records its moves into the controller that plays it.
        room.game ??= this;
        screenFade?.SetColor((level.cameraParams?.backgroundColor ?? Rgba.White).WithAlpha(1f));
        if (previous is not null && previous != level) previous.Object.Hide();
        level.Object.Show();

        // The room and its actors start up at the beginning of the next frame.
        yield return Wait.NextFrame;

        room.ResetRoom();
        level.MovablesToStart();
        history.Clear();
        if (level.cameraParams is { } pose) gameCamera?.MoveImmediate(pose);
        activeLevel = level;
        var clearing = screenFade?.FadeOut(1f);
        musicManager?.SetTrack(level.trackIndex, true);
        if (clearing is not null) yield return Wait.For(clearing);
        levelUI?.animatorComponent?.SetTrigger(LevelUI.ShowTrigger);
        level.StartTimer();
        _entering = false;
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
}

using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Sequences;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Flow;

public sealed partial class Game : IRoomPlay
{
    /// <summary>The line the log gets when a room's win is handed to its screen: "Room won: NAME, Gold in 9 moves".</summary>
    public const string RoomWonPrefix = "Room won: ";

    /// <summary>Builds a played room's level into the scene (its previous one goes); set by the scene that can build levels.</summary>
    public Func<LevelData, Level>? roomLevels;

    /// <summary>The room in play, what its win is handed to and where the way back ends.</summary>
    private sealed record RoomRun(Level Level, bool TestPlay, Action<StarType, int> Won, Action Back);

    private RoomRun? _room;

    public bool IsPlayingRoom => _room is not null;

    /// <summary>Where leaving the level in play leads: a room goes back to the screen that opened it.</summary>
    private WayBack WayBackNow => _room is null ? WayBack.City : _room.TestPlay ? WayBack.Editor : WayBack.Rooms;

    private bool IsTestPlay => _room is { TestPlay: true } r && activeLevel == r.Level;

    public bool PlayRoom(LevelData room, bool testPlay, Action<StarType, int> won, Action back)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (roomLevels is null || _room is not null || activeLevel is not null || IsCameraGliding || IsInLevelTransition) return false;
        var level = roomLevels(room);
        _room = new RoomRun(level, testPlay, won, back);
        if (GoToLevel(level, false) is not null) return true;
        _room = null;
        return false;
    }

    /// <summary>A win of the room in play, handed to its screen; false for any other level.</summary>
    private bool TryStoreRoomWin(Level level, StarType star, int moves)
    {
        if (_room is not { } run || run.Level != level) return false;
        run.Won(star, moves);
        DebugLog.Log(string.Create(CultureInfo.InvariantCulture, $"{RoomWonPrefix}{level.levelName}, {star} in {moves} moves"));
        return true;
    }

    /// <summary>Out of a room: behind the fade the room goes, the camera stands on the menu pose, then the screen that opened it comes back.</summary>
    private IEnumerable<Wait> RoomReturnSteps(RoomRun run)
    {
        var fade = Fade;
        var rig = Rig;
        fade.SetColor(PoseOf(run.Level).backgroundColor);
        fade.FadeIn(TransitionFadeSpeed);
        yield return Wait.Until(() => !fade.fadeOut);

        run.Level.Object.Hide();
        run.Level.ReleaseRoom();
        cityMapObject?.Show();
        MenuClouds();
        if (rig.cameraMainMenuTransform is { } menuPose) rig.MoveImmediate(menuPose);
        fade.FadeOut(TransitionFadeSpeed);
        musicManager.SetTrack(0, true);
        _room = null;
        run.Back();
        yield return Wait.Until(() => fade.fadeOut);
    }
}

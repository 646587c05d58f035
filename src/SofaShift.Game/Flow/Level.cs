using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Flow;

/// <summary>
/// One playable level: its room, the texts and numbers the screens show about it, its camera pose
/// and a play timer that runs while the level is played. A level with a <see cref="roomStage"/> has
/// its room only while it is entered: <see cref="BuildRoom"/> makes it, <see cref="ReleaseRoom"/> lets it go.
/// </summary>
public sealed class Level : Component
{
    public const string NoCameraParams = "There is no CameraParams component";

    public Room? room;

    /// <summary>Builds the room on the way in and takes it away on the way out; null when the room is built with the level and kept.</summary>
    public IRoomStage? roomStage;

    /// <summary>The level's number as text; "35" marks the last level.</summary>
    public string buttonString = "";

    public string levelName = "";
    public int trackIndex;

    /// <summary>The most moves for which the level still earns a gold star.</summary>
    public int goldMedalThreshold;

    public int sofasCount;
    public SofaImage sofaImage = SofaImage.Blue;

    /// <summary>The player's line when the level is won; each backslash-n pair becomes a line break.</summary>
    public string speechCloudString = "hello world";

    /// <summary>The camera pose of this level.</summary>
    public CameraParams? cameraParams;

    /// <summary>The level's sofas, gathered at start-up.</summary>
    public List<Sofa> sofas = new();

    /// <summary>Seconds of play since the timer was last started.</summary>
    public float timer;

    public bool isRunning;

    protected override void Start()
    {
        Initialize();
        timer = 0f;
        isRunning = false;
        sofas = Object.GetComponentsInChildren<Sofa>(includeHidden: false).ToList();
    }

    protected override void Update(FrameTime time)
    {
        if (isRunning) timer += time.DeltaSeconds;
    }

    /// <summary>Takes the first camera pose on the level's object or below it.</summary>
    public void Initialize()
    {
        cameraParams = Object.GetComponentInChildren<CameraParams>();
        if (cameraParams is null) DebugLog.LogError(NoCameraParams);
    }

    /// <summary>The level's room, built now through <see cref="roomStage"/> when it has none; its sofas are gathered with it.</summary>
    public Room? BuildRoom()
    {
        if (room is not null || roomStage is not { } stage) return room;
        room = stage.Build();
        sofas = room.Object.GetComponentsInChildren<Sofa>(includeHidden: false).ToList();
        return room;
    }

    /// <summary>Takes a room built through <see cref="roomStage"/> out of the scene; a level without a stage keeps its room.</summary>
    public void ReleaseRoom()
    {
        if (room is null || roomStage is not { } stage) return;
        stage.Release();
        room = null;
        sofas = new List<Sofa>();
    }

    public void StartTimer()
    {
        timer = 0f;
        isRunning = true;
    }

    public void StopTimer() => isRunning = false;

    public float GetTime() => timer;

    /// <summary>Lets every sofa that may shine, and is not shining already, start its shine.</summary>
    public void PlaySofaShine()
    {
        foreach (var sofa in sofas)
        {
            if (sofa.shineParticles is { IsPlaying: false } shine && sofa.isShining) shine.Play();
        }
    }

    /// <summary>
    /// Puts the player and the sofas onto their blocks' tiles at once. Only shown actors count, so
    /// nothing moves while the level itself is hidden.
    /// </summary>
    public void MovablesToStart()
    {
        if (!Object.ActiveInHierarchy) return;
        foreach (var movable in Object.GetComponentsInChildren<Movable>(includeHidden: false).ToList()) movable.MoveImmediate();
    }
}

namespace SofaShift.Puzzle.Levels;

/// <summary>
/// What a level may ask of the game: the room the screen and the solver can serve, the tracks that
/// exist, texts that fit their panels, camera values that frame a room. The validator refuses a file
/// beyond any of them, so the game never meets one.
/// </summary>
public static class LevelLimits
{
    /// <summary>The largest room, in tiles: what fits the screen and what the solver proves in its node limit.</summary>
    public const int MaxWidth = 16;
    public const int MaxHeight = 16;

    /// <summary>A level file is read only up to this size; a hand-written level is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The music tracks: 0 for the menu and city, 1 to 7 for the settings.</summary>
    public const int TrackCount = 8;

    public const int MaxGold = 999;
    public const int MaxNumberLength = 4;
    public const int MaxNameLength = 40;
    public const int MaxSpeechLength = 200;

    public const float MinFov = 10f;
    public const float MaxFov = 120f;

    /// <summary>How far the camera may stand from its look point, in tiles.</summary>
    public const float MinCameraDistance = 1f;
    public const float MaxCameraDistance = 60f;

    public const float MaxSwayAmplitude = 10f;
    public const float MaxSwayFrequency = 10f;

    /// <summary>How far outside the grid the camera's look point and the cat may lie, in tiles, and how high.</summary>
    public const float RoomMargin = 3f;
    public const float MaxPointHeight = 6f;
}

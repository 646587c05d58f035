namespace SofaShift.Puzzle.Levels;

/// <summary>
/// The stages: level n (1..35) belongs to stage (n − 1) / 5, and stage k is set in the k-th of the
/// settings (home, clinic, bar, bus station, cinema, church, park), whose music is track k + 1.
/// </summary>
public static class LevelStages
{
    public const int LevelsPerStage = 5;
    public const int Count = 7;
    public const int LevelCount = LevelsPerStage * Count;

    public static int StageOf(int levelNumber) => (levelNumber - 1) / LevelsPerStage;

    /// <summary>The stage of a level whose number text is a whole number from 1 to 35, else null.</summary>
    public static int? StageOf(string numberText) =>
        int.TryParse(numberText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelCount
            ? StageOf(n)
            : null;

    public static RoomTheme SettingOf(int stage) => (RoomTheme)stage;

    /// <summary>The music track of a stage's setting (track 0 is the menu and city theme).</summary>
    public static int TrackOf(int stage) => stage + 1;
}

using SofaShift.Engine.Diagnostics;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>Opens the levels of a folder for the game: a bad file goes to the debug log and is left out, and the rest still open.</summary>
public static class LevelShelfLoader
{
    /// <summary>The start of the error line logged for each fault of a file left out.</summary>
    public const string LeftOut = "Level file left out: ";

    public static IReadOnlyList<LevelData> Load(string folder)
    {
        var shelf = LevelLibrary.Load(folder);
        foreach (var problem in shelf.Problems) DebugLog.LogError(LeftOut + problem);
        return shelf.Levels;
    }
}

using SofaShift.Puzzle.Levels;
using SofaShift.Puzzle.Rules;

namespace SofaShift.LevelTool;

/// <summary>A checked level and its start boards for every arrangement, built from the file alone.</summary>
public sealed record LoadedLevel(string Path, LevelData Data, IReadOnlyList<BoardState> Boards)
{
    public static LoadedLevel Load(string path, LevelData data) => new(path, data, LevelBoards.All(data));

    public string FileName => System.IO.Path.GetFileName(Path);
}

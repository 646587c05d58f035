using SofaShift.Engine.Scene;
using SofaShift.Game.Content;
using SofaShift.Game.Scenes;

namespace SofaShift.LevelTool;

/// <summary>A checked level with its room built as the game builds it, and the room's boards for every arrangement.</summary>
public sealed record LoadedLevel(string Path, LevelData Data, LevelRoomParts Room, IReadOnlyList<RoomBoards> Boards)
{
    public static LoadedLevel Load(string path, LevelData data)
    {
        var room = LevelRoomBuilder.Build(data, new SceneObject("Level"));
        var boards = Enumerable.Range(0, data.Arrangements.Count).Select(i => RoomBoards.Of(room.Room, i)).ToList();
        return new LoadedLevel(path, data, room, boards);
    }

    public string FileName => System.IO.Path.GetFileName(Path);
}

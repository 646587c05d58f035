using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;

namespace SofaShift.Game.Scenes;

/// <summary>
/// The playing pieces of a loaded level: the room with its grid, the player, the sofas in sofa order,
/// the target markers of arrangement 0 with the sofa (0 to 3) each belongs to, and the cat.
/// </summary>
public sealed record LevelRoomParts(
    SceneObject RoomObject,
    Room Room,
    Tiles Tiles,
    Player Player,
    IReadOnlyList<Sofa> Sofas,
    IReadOnlyList<SofaTarget> Targets,
    IReadOnlyList<int> TargetSofas,
    Cat? Cat);

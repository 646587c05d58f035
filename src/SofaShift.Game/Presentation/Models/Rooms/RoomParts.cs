using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>
/// A built room: its static renderers (one lit mesh and one glowing mesh), the tiles that got a
/// floor tile, the furniture on the disabled tiles, and the floor's extent in the room's space.
/// </summary>
public sealed record RoomParts(
    SceneObject Model,
    IReadOnlyList<MeshRenderer> Renderers,
    IReadOnlyList<int> FloorTileIds,
    IReadOnlyList<PlacedFurniture> Furniture,
    RoomTheme Theme,
    Vec2 FloorMin,
    Vec2 FloorMax);

using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>
/// The palette and furnishing of a room theme. Tall furniture only stands where no open tile lies
/// behind it, so it never hides a tile from the camera, which looks from the front.
/// </summary>
public sealed record RoomStyle(
    RoomTheme Theme,
    IReadOnlyList<Rgba> FloorShades,
    Rgba Grout,
    Rgba Border,
    Rgba Wall,
    Rgba WallLower,
    Rgba Trim,
    Rgba Wood,
    Rgba Pot,
    Rgba Door,
    IReadOnlyList<Rgba> Panes,
    WindowStyle Windows,
    bool HasWalls,
    IReadOnlyList<FurnitureKind> LowFurniture,
    IReadOnlyList<FurnitureKind> TallFurniture,
    FurnitureKind CornerProp);

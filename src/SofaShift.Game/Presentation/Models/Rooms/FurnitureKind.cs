namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>Fixed furniture and fittings that stand on a room's disabled tiles.</summary>
public enum FurnitureKind
{
    Shelf,
    Cabinet,
    PotPlant,
    Counter,
    Pillar,
    Barrel,
    Bush,
    Bin,
    CandleStand,
    Tree,
    FloorLamp,
}

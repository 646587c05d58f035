namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>A piece of furniture standing on a disabled tile.</summary>
public readonly record struct PlacedFurniture(int TileId, FurnitureKind Kind);

using SofaShift.Game.Board;

namespace SofaShift.Game.Content;

/// <summary>The player or one sofa half on its start tile.</summary>
public sealed record LevelBlock(CellTypes Code, int TileId, SourceSpot Spot);

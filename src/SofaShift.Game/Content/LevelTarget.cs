using SofaShift.Game.Board;

namespace SofaShift.Game.Content;

/// <summary>The target tile of one sofa half (named by the half's code) in one arrangement.</summary>
public sealed record LevelTarget(CellTypes Code, int TileId, SourceSpot Spot);

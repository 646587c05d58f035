namespace SofaShift.Puzzle.Levels;

/// <summary>The target tile of one sofa half (named by the half's code) in one arrangement.</summary>
public sealed record LevelTarget(CellTypes Code, int TileId, SourceSpot Spot);

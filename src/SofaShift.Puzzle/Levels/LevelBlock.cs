namespace SofaShift.Puzzle.Levels;

/// <summary>The player or one sofa half on its start tile.</summary>
public sealed record LevelBlock(CellTypes Code, int TileId, SourceSpot Spot);

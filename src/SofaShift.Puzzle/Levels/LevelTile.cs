namespace SofaShift.Puzzle.Levels;

/// <summary>One grid tile of a level: its id, its cell (row and column from 0, top row first) and whether it is disabled.</summary>
public sealed record LevelTile(int Id, int Row, int Column, bool Disabled, SourceSpot Spot);

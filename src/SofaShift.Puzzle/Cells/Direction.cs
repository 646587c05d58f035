namespace SofaShift.Puzzle.Cells;

/// <summary>Move and link directions; x grows to the right, y downwards, so top is one row up.</summary>
public enum Direction
{
    left = 0,
    right = 1,
    top = 2,
    bottom = 3,
    topLeft = 4,
    topRight = 5,
    bottomLeft = 6,
    bottomRight = 7,
}

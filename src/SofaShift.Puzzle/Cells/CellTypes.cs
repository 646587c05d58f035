namespace SofaShift.Puzzle.Cells;

/// <summary>The code of one board cell; its character is the letter at the same position counting "a" as 0.</summary>
public enum CellTypes : byte
{
    Wall = 0,
    Empty = 1,
    Player = 2,
    Sofa1 = 3,
    Sofa2 = 4,
    Sofa3 = 5,
    Sofa4 = 6,
    Sofa5 = 7,
    Sofa6 = 8,
    Sofa7 = 9,
    Sofa8 = 10,
    SolvedSofa1 = 11,
    SolvedSofa2 = 12,
    SolvedSofa3 = 13,
    SolvedSofa4 = 14,
    SolvedSofa5 = 15,
    SolvedSofa6 = 16,
    SolvedSofa7 = 17,
    SolvedSofa8 = 18,
}

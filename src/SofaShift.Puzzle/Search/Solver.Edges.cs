namespace SofaShift.Puzzle.Search;

public sealed partial class Solver
{
    /// <summary>A side of a cell: the wall a sofa or its target lies against.</summary>
    public enum Edges
    {
        Top = 0,
        Bottom = 1,
        Right = 2,
        Left = 3,
        None = 4,
    }
}

namespace SofaShift.Puzzle.Levels;

/// <summary>A place in a level file: line and column, both counted from 1.</summary>
public readonly record struct SourceSpot(int Line, int Column)
{
    public override string ToString() => $"{Line}:{Column}";
}

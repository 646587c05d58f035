namespace SofaShift.Puzzle.Levels;

/// <summary>One fault in a level file, written as "file:line:column: what was expected".</summary>
public sealed record LevelIssue(string File, SourceSpot Spot, string Message)
{
    public override string ToString() => $"{File}:{Spot.Line}:{Spot.Column}: {Message}";
}

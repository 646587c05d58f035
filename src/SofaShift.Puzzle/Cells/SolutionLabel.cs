using SofaShift.Puzzle.Diagnostics;

namespace SofaShift.Puzzle.Cells;

/// <summary>Conversions between solution labels and their characters "a" to "d".</summary>
public static class SolutionLabel
{
    public static char SolutionLabelsToChar(SolutionLabels sl)
    {
        if ((byte)sl <= 3) return (char)('a' + (byte)sl);
        PuzzleLog.Log(CellType.ShouldNotBeReached);
        return 'a';
    }

    public static SolutionLabels CharToSolutionLabels(char c)
    {
        if (c >= 'a' && c <= 'd') return (SolutionLabels)(c - 'a');
        PuzzleLog.Log(CellType.ShouldNotBeReached);
        return SolutionLabels.MoveTop;
    }

    /// <summary>The direction a label plays: by name, not by value. A value outside the four is logged and plays as <see cref="Direction.top"/>, like the label "a".</summary>
    public static Direction ToDirection(SolutionLabels sl)
    {
        switch (sl)
        {
            case SolutionLabels.MoveTop: return Direction.top;
            case SolutionLabels.MoveBottom: return Direction.bottom;
            case SolutionLabels.MoveRight: return Direction.right;
            case SolutionLabels.MoveLeft: return Direction.left;
            default:
                PuzzleLog.Log(CellType.ShouldNotBeReached);
                return Direction.top;
        }
    }
}

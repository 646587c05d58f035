namespace SofaShift.Puzzle.Diagnostics;

/// <summary>Where the puzzle's foreseen failures and informative lines go: plain, warning and error lines, from any thread.</summary>
public interface IPuzzleLog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

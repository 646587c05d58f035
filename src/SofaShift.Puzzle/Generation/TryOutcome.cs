namespace SofaShift.Puzzle.Generation;

/// <summary>How one try of the generator ended.</summary>
public enum TryOutcome
{
    Candidate,
    NoRoom,
    TooLarge,
    TooShallow,
    TooWide,
}

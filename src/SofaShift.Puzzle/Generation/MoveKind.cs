namespace SofaShift.Puzzle.Generation;

/// <summary>What a move did: nothing (refused), a walk, or one of the three pushes.</summary>
public enum MoveKind
{
    Refused,
    Walk,
    Slide,
    Across,
    TurnBack,
}

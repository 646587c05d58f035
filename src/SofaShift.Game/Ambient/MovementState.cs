namespace SofaShift.Game.Ambient;

/// <summary>What a scripted mover is doing.</summary>
public enum MovementState
{
    Moving = 0,
    Landing = 1,
    Resting = 2,
}

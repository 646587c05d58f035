namespace SofaShift.Game.Flow;

/// <summary>What a player can bind a key to: the four moves, undo, restart, a hint, pause, and the menus' confirm and back.</summary>
public enum GameAction
{
    Left,
    Right,
    Up,
    Down,
    Undo,
    Restart,
    Hint,
    Pause,
    Confirm,
    Back,
}

namespace SofaShift.Game.Flow;

/// <summary>What a player can bind a key to: the four moves, undo, restart, pause, and the menus' confirm and back.</summary>
public enum GameAction
{
    Left,
    Right,
    Up,
    Down,
    Undo,
    Restart,
    Pause,
    Confirm,
    Back,
}

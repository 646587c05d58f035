namespace SofaShift.Game.Flow;

/// <summary>One undo entry: the board before a move and the move's direction.</summary>
public sealed record HistoryState
{
    public HistoryState(string _state, Direction _playerDir)
    {
        state = _state;
        playerDir = _playerDir;
    }

    public string state { get; }
    public Direction playerDir { get; }
}

namespace SofaShift.Game.Board;

/// <summary>Takes every move a room applies with recording into the undo history.</summary>
public interface IMoveRecorder
{
    /// <summary>The board as it was before the move, and the move's direction.</summary>
    void RecordHistory(string state, Direction playerDir);
}

using SofaShift.Engine.Scene;
using SofaShift.Game.Board;

namespace SofaShift.Game.Flow;

/// <summary>
/// The root controller. This first cut holds the sound switches and the move history that the
/// room records into; the start-up, per-frame dispatch, undo and restart are built on top of it.
/// </summary>
public sealed partial class Game : Component
{
    /// <summary>Music on or off; starts on at every launch and is not saved.</summary>
    public bool isSoundOn = true;

    /// <summary>Sound effects on or off; starts on at every launch and is not saved.</summary>
    public bool isSFXOn = true;

    /// <summary>The undo history of the level in play, oldest first.</summary>
    public List<HistoryState> history = new();

    /// <summary>Stores the board before a move and the move's direction.</summary>
    public void RecordHistory(string state, Direction playerDir) => history.Add(new HistoryState(state, playerDir));
}

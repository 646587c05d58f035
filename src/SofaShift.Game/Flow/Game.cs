using SofaShift.Engine.Scene;
using SofaShift.Game.Board;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Screens;

namespace SofaShift.Game.Flow;

/// <summary>
/// The root controller: it holds the screens and services, the levels, the level in play and the
/// undo history, runs the game's start-up and, once per frame, hands input to the active room.
/// </summary>
public sealed partial class Game : Component
{
    /// <summary>The camera rig; its glide blocks input.</summary>
    public GameCamera? gameCamera;

    /// <summary>The in-level head-up display.</summary>
    public LevelUI? levelUI;

    /// <summary>The full-screen fade.</summary>
    public ScreenFade? screenFade;

    /// <summary>All levels, in order; a level's position is its index in the saved progress.</summary>
    public List<Level> levels = new();

    /// <summary>The level in play; none while the menu or the city map is shown.</summary>
    public Level? activeLevel;

    /// <summary>Music on or off; starts on at every launch and is not saved.</summary>
    public bool isSoundOn = true;

    /// <summary>Sound effects on or off; starts on at every launch and is not saved.</summary>
    public bool isSFXOn = true;

    /// <summary>The undo history of the level in play, oldest first.</summary>
    public List<HistoryState> history = new();

    /// <summary>Stores the board before a move and the move's direction.</summary>
    public void RecordHistory(string state, Direction playerDir) => history.Add(new HistoryState(state, playerDir));
}

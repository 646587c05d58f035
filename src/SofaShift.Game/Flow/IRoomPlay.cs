using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Flow;

/// <summary>
/// Playing a room that is not one of the game's levels (a player's own room, a test play from the
/// editor, the daily room) with the game's own rules, HUD, undo and restart. The win goes to
/// <paramref name="won"/> instead of the levels' save; when the room is left, the menu comes back and
/// <paramref name="back"/> runs.
/// </summary>
public interface IRoomPlay
{
    /// <summary>True from the start of a room's play until the way back has ended.</summary>
    bool IsPlayingRoom { get; }

    /// <summary>
    /// Enters <paramref name="room"/>; a test play leaves it at once on Escape. False (nothing done) while
    /// another level or transition runs or the scene cannot build rooms.
    /// </summary>
    bool PlayRoom(LevelData room, bool testPlay, Action<StarType, int> won, Action back);
}

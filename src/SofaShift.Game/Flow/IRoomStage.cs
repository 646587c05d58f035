using SofaShift.Game.Board;

namespace SofaShift.Game.Flow;

/// <summary>
/// Builds a level's room (its grid, actors and models) under the level's object when the level is
/// entered, and takes it out of the scene when the level is left, so the game holds only the room
/// in play. The level's texts, numbers and camera pose stay with the level the whole time.
/// </summary>
public interface IRoomStage
{
    /// <summary>Builds the room, hidden or shown with the level's object, and returns it.</summary>
    Room Build();

    /// <summary>Takes the room built last out of the scene; nothing of it is held afterwards.</summary>
    void Release();
}

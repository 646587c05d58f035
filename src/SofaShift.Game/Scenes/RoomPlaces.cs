using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// Where a played room (the player's own, a test play, the daily room) is built: a root of its own
/// away from the city, made afresh for each play; the room played before goes from the scene. Like a
/// level's, the room itself is built on the way in and goes on the way out.
/// </summary>
public static class RoomPlaces
{
    public const string RootName = "Room Play";

    /// <summary>Past the city's shore, where no level of the map stands.</summary>
    public static readonly Vec3 Place = new(0f, 0f, -140f);

    public static Func<LevelData, Flow.Level> Builder(Scene scene, Flow.Game game, ModelKit kit)
    {
        SceneObject? previous = null;
        return data =>
        {
            if (previous is not null) scene.Remove(previous);
            previous = scene.CreateRoot(RootName);
            previous.Transform.Position = Place;
            return LevelStage.Build(data, previous, game, kit).Level;
        };
    }
}

using SofaShift.Engine.Scene;
using SofaShift.Game.Board;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// One of the game's levels as the scene holds it: the level and its camera pose all the time, its
/// room (grid, actors, models) only from the way in until the way out. Each way in builds the room
/// afresh from the level's data, the same room every time.
/// </summary>
public sealed class LevelStage : IRoomStage
{
    private readonly LevelData _data;
    private readonly Flow.Game? _game;
    private readonly ModelKit _kit;

    private LevelStage(LevelData data, Level level, Flow.Game? game, ModelKit kit)
    {
        _data = data;
        Level = level;
        _game = game;
        _kit = kit;
    }

    // The room builders' code is compiled once per process (and the kit's shared meshes made once per
    // kit): the first stage of a process builds a room nobody sees on a worker, so that the first way
    // in costs the frame no more than any later one.
    private static int s_warmed;

    /// <summary>Builds the level's object and pose under <paramref name="parent"/> and hands the level this stage; no room yet.</summary>
    public static LevelStage Build(LevelData data, SceneObject parent, Flow.Game? game, ModelKit kit)
    {
        var stage = new LevelStage(data, LevelBuilder.BuildShell(data, parent, game), game, kit);
        stage.Level.roomStage = stage;
        if (Interlocked.Exchange(ref s_warmed, 1) == 0) Task.Run(() => WarmUp(data, kit));
        return stage;
    }

    /// <summary>Builds the room of <paramref name="data"/> under an object of no scene and drops it.</summary>
    private static void WarmUp(LevelData data, ModelKit kit) => LevelBuilder.Build(data, new SceneObject("Warm-up"), null, kit);

    public Level Level { get; }

    /// <summary>The room as built for the way in now running or last run; null while the level has none.</summary>
    public LevelParts? Built { get; private set; }

    public Room Build()
    {
        if (Built is not null) throw new InvalidOperationException($"Level '{Level.buttonString}' has its room already: release it before building another.");
        Built = LevelBuilder.BuildRoom(_data, Level, _game, _kit);
        return Built.Pieces.Room;
    }

    public void Release()
    {
        if (Built is not { } built) return;
        built.Pieces.RoomObject.Scene?.NoteLetGo();
        built.Pieces.RoomObject.Transform.SetParent(null, keepWorld: false);
        built.Pose.player = null;
        Built = null;
    }
}

using SofaShift.Engine.Scene;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Models.Cats;
using SofaShift.Game.Presentation.Models.Markers;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Models.Players;
using SofaShift.Game.Presentation.Models.Rooms;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Game.Presentation.Shadows;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// Turns a checked level into its scene objects: a "Level N" object with the <see cref="Level"/> record,
/// its room (grid, blocks, arrangements and actors, see <see cref="LevelRoomBuilder"/>) dressed with the
/// room, player, sofa, marker and cat models, and a camera pose that follows the player.
/// The level object's origin is the camera's look point; the room is shifted so that this holds.
/// </summary>
public static class LevelBuilder
{
    public const string PoseObjectName = "Camera Pose";

    /// <summary>The level with its room built at once, to be kept (a level played on its own, a room of the player's).</summary>
    public static LevelParts Build(LevelData data, SceneObject parent, Flow.Game? game, ModelKit kit) =>
        BuildRoom(data, BuildShell(data, parent, game), game, kit);

    /// <summary>
    /// The level without its room: the "Level N" object (shown) with the <see cref="Level"/> record and the
    /// camera pose, placed from the level's data alone; <see cref="BuildRoom"/> adds the room.
    /// </summary>
    public static Level BuildShell(LevelData data, SceneObject parent, Flow.Game? game)
    {
        var levelObject = new SceneObject($"Level {data.Number}", parent);
        var level = levelObject.AddComponent(new Level
        {
            buttonString = data.Number,
            levelName = data.Name,
            trackIndex = data.Track,
            goldMedalThreshold = data.Gold,
            sofasCount = data.SofaCount,
            sofaImage = data.SofaImage,
            speechCloudString = data.Speech,
        });

        var pose = new SceneObject(PoseObjectName, levelObject).AddComponent(new CameraParams
        {
            fov = data.Camera.Fov,
            backgroundColor = Rgba.FromHex(data.Camera.Background),
            autoMove = data.Camera.Sway,
            amplitude = data.Camera.SwayAmplitude,
            frequency = data.Camera.SwayFrequency,
            isLookingAtCenter = true,
            centerOffset = levelObject.Transform.Position,
            gameCamera = game?.gameCamera,
        });
        // The pose drifts towards its start plus half the player's offset in the room. Its start is
        // taken half the player's start offset back, and the pose then placed on the level's camera
        // offset: that is where the drift aims while the player stands on its start tile, so the
        // camera rests there until the player moves and then follows half of each step.
        var start = PlayerStart(data);
        var settled = data.Camera.Offset;
        pose.Transform.LocalPosition = settled - CameraParams.FollowShare * new Vec3(start.X, 0f, start.Z);
        pose.UpdatePosition(0f);
        pose.Transform.LocalPosition = settled;
        pose.Transform.LookAt(levelObject.Transform.Position);
        level.cameraParams = pose;
        return level;
    }

    /// <summary>
    /// Builds the room of <paramref name="level"/> (made by <see cref="BuildShell"/>) under its object: the
    /// playing pieces dressed with their models, shifted so that the level's origin is the camera's
    /// look point; the level's pose follows the new player.
    /// </summary>
    public static LevelParts BuildRoom(LevelData data, Level level, Flow.Game? game, ModelKit kit)
    {
        var pose = level.cameraParams ?? throw new InvalidOperationException($"Level '{level.buttonString}' has no camera pose: build it with {nameof(BuildShell)} first.");
        var pieces = LevelRoomBuilder.Build(data, level.Object, game);
        pieces.RoomObject.Transform.LocalPosition = -data.Camera.Look;
        level.room = pieces.Room;
        var shadows = new ShadowLook(LevelSceneBuilder.SunDirection);
        var roomModel = DressRoom(data, pieces, kit, shadows);
        var (flock, _) = LevelAmbience.Dress(data, pieces, roomModel, kit, shadows);
        TutorialFloorBuilder.Build(data, pieces.RoomObject, kit);
        if (flock is not null && game is not null) FlockChirps.Attach(flock, game.soundCues);

        // The pose steps after the room, as the level's last child, so it follows the player's step of the same frame.
        pose.Transform.SetParent(null, keepWorld: false);
        pose.Transform.SetParent(level.Transform, keepWorld: false);
        pose.player = pieces.Player;
        return new LevelParts(level, pieces, pose, roomModel);
    }

    /// <summary>Where the player starts in the room's space: the tile of the player's block.</summary>
    private static Vec3 PlayerStart(LevelData data)
    {
        var block = data.Blocks.First(b => b.Code == CellTypes.Player);
        var tile = data.Tiles.First(t => t.Id == block.TileId);
        return LevelRoomBuilder.TilePosition(tile.Row, tile.Column);
    }

    /// <summary>The models of the room and its actors, wired into the actors' fields.</summary>
    private static RoomParts DressRoom(LevelData data, LevelRoomParts pieces, ModelKit kit, ShadowLook shadows)
    {
        var layout = new RoomLayout(
            data.Width,
            data.Height,
            pieces.Tiles.tilesList.Select(t => t.position).ToList(),
            pieces.Tiles.tilesList.Select(t => t.id).ToList(),
            pieces.Tiles.disabledTileIndices.ToList());
        var roomModel = RoomModel.Build(pieces.RoomObject, layout, data.Theme, Seed(data));

        var player = pieces.Player;
        var p = PlayerModel.Build(player.Object, kit);
        player.playerAnimator = p.Animator;
        player.idleMoveCurve = p.IdleMoveCurve;
        player.footstepsSound = p.FootstepsSound;
        player.speechCloudAnchor = p.SpeechCloudAnchor;
        player.dustParticles = p.DustParticles;
        player.questionSignParticles = p.QuestionSignParticles;
        ActorShadows.SoftenContact(p.Shadow);
        ActorShadows.Player(player.Object, shadows);

        var sofaParts = new List<SofaParts>();
        for (var k = 0; k < pieces.Sofas.Count; k++)
        {
            var sofa = pieces.Sofas[k];
            var s = SofaModel.Build(sofa.Object, data.SofaImage, k, kit);
            sofa.shineParticles = s.Shine;
            sofa.scratchSound = s.Scrape;
            sofa.trailRenderers = s.Trails.ToList();
            ActorShadows.SoftenContact(s.Shadow);
            ActorShadows.Sofa(sofa.Object, shadows);
            sofaParts.Add(s);
        }

        for (var i = 0; i < pieces.Targets.Count; i++)
        {
            var marker = pieces.Targets[i];
            var m = TargetMarkerModel.Build(marker.Object, sofaParts[pieces.TargetSofas[i]], kit);
            marker.color = m.Color;
            marker.meshRenderer = m.Renderer;
        }

        if (pieces.Cat is { } cat)
        {
            var c = CatModel.Build(cat.Object, kit);
            cat.ZParticleSystem = c.ZParticleSystem;
            ActorShadows.SoftenContact(c.Shadow);
            ActorShadows.Cat(cat.Object, shadows);
        }
        return roomModel;
    }

    /// <summary>A seed of the level's own, so a room looks the same every time it is built.</summary>
    private static int Seed(LevelData data)
    {
        var seed = 17;
        foreach (var c in data.Number + "|" + data.Name) seed = unchecked(seed * 31 + c);
        return seed;
    }
}

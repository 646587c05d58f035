using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Storage;
using SofaShift.Game.Presentation.Assets;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// A scene for playing one level on its own: the game controller, the camera rig, the sun, the HUD,
/// the screen fade, the swipe detector and the level, which the controller enters right after its start-up.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>The sun comes from the upper left and the front (the camera's side).</summary>
    public static readonly Vec3 SunDirection = Vec3.Normalize(new Vec3(0.55f, -1f, 0.65f));

    /// <summary>
    /// The scene of the level numbered <paramref name="number"/> (the first level when null) from the
    /// levels folder; fails with the reason when there is no such level. A bad level file is logged and left out.
    /// The progress is kept in <paramref name="dataFolder"/> (for this run only when null).
    /// </summary>
    public static LevelSceneParts Open(string? number, Scene? scene = null, string? folder = null, DataFolder? dataFolder = null, BuiltAssets? assets = null)
    {
        var dir = folder ?? LevelLibrary.FindFolder()
            ?? throw new DirectoryNotFoundException($"No {LevelLibrary.RelativeFolder} folder beside the program or above {Directory.GetCurrentDirectory()}.");
        var levels = LevelShelfLoader.Load(dir);
        if (levels.Count == 0) throw new FileNotFoundException($"No good {LevelFile.Extension} files in {dir}.");
        var data = number is null ? levels[0] : LevelLibrary.FindByNumber(levels, number)
            ?? throw new ArgumentException($"There is no level '{number}': the levels are {string.Join(", ", levels.Select(l => l.Number))}.", nameof(number));
        return Build(data, scene, dataFolder, assets);
    }

    /// <summary>
    /// The scene of one level; <paramref name="scene"/> is filled when given, else a new one is made. Its
    /// music, sounds and meshes come from <paramref name="assets"/>; without them all are made here first.
    /// </summary>
    public static LevelSceneParts Build(LevelData data, Scene? scene = null, DataFolder? dataFolder = null, BuiltAssets? assets = null)
    {
        scene ??= new Scene();
        assets ??= BuiltAssets.BuildNow();
        var game = GameBuilder.Build(scene);
        // The menu stays hidden (the level is entered at once); Escape opens the pause panel.
        ScreensBuilder.Build(scene.Roots.First(r => r.Name == GameBuilder.UiRootName), game, game);
        game.dataFolder = dataFolder;

        var sun = scene.CreateRoot("Sun");
        sun.Transform.Rotation = VecMath.LookRotation(SunDirection);
        sun.AddComponent<DirectionalLight>();

        game.musicManager = AddMusic(scene, game, data, assets.Music);
        GameSoundEffects.Build(scene, assets.Sounds, game);

        var build = LevelBuilder.Build(data, scene.CreateRoot("Levels"), game, assets.Kit);
        game.levels.Add(build.Level);
        game.directLevel = build.Level;

        // The controller's start-up puts the camera on the menu pose; here it is the level's own view.
        var menu = game.gameCamera!.cameraMainMenuTransform!;
        menu.Transform.Position = build.Pose.Transform.Position;
        menu.fov = build.Pose.fov;
        menu.backgroundColor = build.Pose.backgroundColor;
        menu.isLookingAtCenter = true;
        menu.centerOffset = build.Level.Transform.Position;
        menu.Transform.LookAt(build.Level.Transform.Position);

        return new LevelSceneParts(scene, game, build);
    }

    /// <summary>The music source starts at this volume; faded track changes bring it to the same level.</summary>
    public const float MusicVolume = MusicBuilder.MusicVolume;

    private static MusicManager AddMusic(Scene scene, Flow.Game game, LevelData data, TrackLibrary tracks)
    {
        MusicBuilder.CheckTrack(data.Number, data.Track, tracks);
        return MusicBuilder.Build(scene, game, tracks);
    }
}

using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Storage;
using SofaShift.Game.Presentation.Assets;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Models.City;
using SofaShift.Game.Presentation.Shadows;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// The whole game in one scene: the controller with its camera rig, HUD, fade and swipes; the sun,
/// the music and the sound cues; the city with its clouds, its birds and the rig's four poses over it; every
/// level, each standing on its place in the city and hidden until it is entered, its room built only while
/// it is entered (see <see cref="LevelStage"/>); and the screens:
/// the menu and the small panels, the city map with its level buttons, the brief and the
/// congratulation panel.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The menu pose sways gently sideways while the menu shows.</summary>
    public const float MenuSwayAmplitude = 1.5f;
    public const float MenuSwayFrequency = 0.25f;

    /// <summary>
    /// Builds the game from <paramref name="levels"/>, in the order of the saved progress. With
    /// <paramref name="startLevel"/> the game goes straight into the level of that number instead of
    /// the menu. Music, sounds and meshes come from <paramref name="assets"/>; without them all are
    /// made here first. <paramref name="settings"/>, when given, are used instead of reading them from the data folder. Fails with the reason for a level the scene cannot hold.
    /// </summary>
    public static GameSceneParts Build(IReadOnlyList<LevelData> levels, Scene? scene = null, DataFolder? dataFolder = null, string? startLevel = null, BuiltAssets? assets = null,
        Flow.GameSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0) throw new ArgumentException("The game needs at least one level.", nameof(levels));
        if (levels.Count > Flow.GameData.StarCount)
            throw new ArgumentException($"The game holds {levels.Count} levels; the saved progress keeps stars for {Flow.GameData.StarCount}.", nameof(levels));
        assets ??= BuiltAssets.BuildNow();
        foreach (var data in levels) MusicBuilder.CheckTrack(data.Number, data.Track, assets.Music);

        scene ??= new Scene();
        var game = GameBuilder.Build(scene);
        game.dataFolder = dataFolder;
        if (settings is not null) game.UseSettings(settings);

        var sun = scene.CreateRoot("Sun");
        sun.Transform.Rotation = VecMath.LookRotation(LevelSceneBuilder.SunDirection);
        sun.AddComponent<DirectionalLight>();

        game.musicManager = MusicBuilder.Build(scene, game, assets.Music);
        var kit = assets.Kit;
        GameSoundEffects.Build(scene, assets.Sounds, game);

        var city = CityModel.Build(scene.CreateRoot("World"));
        game.cityMapObject = city.Root;
        game.ObjectsOnMenuUI.Add(city.MenuClouds);
        game.ObjectsOnCityUI.Add(city.CityClouds);
        scene.Render.FogStart = city.FogStart;
        scene.Render.FogEnd = city.FogEnd;
        PlacePoses(game.gameCamera!, city);
        foreach (var flock in CityAmbience.Build(city.Root, city.Perches, kit, new ShadowLook(LevelSceneBuilder.SunDirection)))
            FlockChirps.Attach(flock, game.soundCues, FlockChirps.CitySecondsBetween);

        var levelsRoot = scene.CreateRoot("Levels");
        var built = new List<LevelStage>();
        for (var i = 0; i < levels.Count; i++)
        {
            // The level's object stands on its place: the city's buttons float over it. Its room is
            // built on the way in and goes on the way out.
            var place = levelsRoot.AddChild($"Place {levels[i].Number}");
            place.Transform.Position = PlaceOf(city, i);
            var stage = LevelStage.Build(levels[i], place, game, kit);
            built.Add(stage);
            game.levels.Add(stage.Level);
        }

        var ui = scene.Roots.First(r => r.Name == GameBuilder.UiRootName);
        var screens = ScreensBuilder.Build(ui, game, game);
        var cityScreens = CityScreensBuilder.Build(ui, game, assets.Meshes, n => n >= 1 && n <= city.Places.Count ? city.AnchorOf(n) : null, screens);
        game.roomLevels = RoomPlaces.Builder(scene, game, kit);
        Screens.Rooms.RoomScreensBuilder.Build(ui, screens.Menu.Object, game, dataFolder);

        if (startLevel is not null)
        {
            game.directLevel = game.levels.FirstOrDefault(l => l.buttonString == startLevel)
                ?? throw new ArgumentException($"There is no level '{startLevel}': the levels are {string.Join(", ", levels.Select(l => l.Number))}.", nameof(startLevel));
            // The level the game goes straight into is built with the scene, not in the first frame.
            game.directLevel.BuildRoom();
        }
        return new GameSceneParts(scene, game, built, city, screens, cityScreens);
    }

    /// <summary>Where level <paramref name="index"/> (0 first) stands: its place in the city, or past the city's places, a row beyond the shore.</summary>
    private static Vec3 PlaceOf(CityParts city, int index)
    {
        if (index < city.Places.Count) return city.PlaceOf(index + 1).Ground;
        return new Vec3((index - city.Places.Count) * ExtraPlaceSpacing, 0f, ExtraPlacesZ);
    }

    private const float ExtraPlaceSpacing = 12f;
    private const float ExtraPlacesZ = -80f;

    private static void PlacePoses(GameCamera rig, CityParts city)
    {
        var poses = city.Poses;
        Place(rig.cameraMainMenuTransform!, poses.Menu, city);
        rig.cameraMainMenuTransform!.autoMove = true;
        rig.cameraMainMenuTransform.amplitude = MenuSwayAmplitude;
        rig.cameraMainMenuTransform.frequency = MenuSwayFrequency;
        Place(rig.cameraMainMenuInbetweenTransform!, poses.MenuInbetween, city);
        Place(rig.cameraCityTransform!, poses.City, city);
        Place(rig.cameraCityInbetweenTransform!, poses.CityInbetween, city);
        // The map must show every level's place on any window; the menu is a view, cropped on narrow ones.
        rig.cameraCityTransform!.fitsWindow = true;
        rig.cameraCityInbetweenTransform!.fitsWindow = true;
        PlacePortrait(rig.cameraCityTransform, poses.CityPortrait, city);
        PlacePortrait(rig.cameraCityInbetweenTransform, poses.CityInbetweenPortrait, city);
    }

    /// <summary>Places the turned variant a portrait window takes instead of <paramref name="pose"/>, made for a 9:16 picture.</summary>
    private static void PlacePortrait(CameraParams pose, CityPose at, CityParts city)
    {
        var turned = pose.portrait ?? throw new InvalidOperationException($"The pose '{pose.Object.Name}' has no portrait variant to place.");
        Place(turned, at, city);
        turned.fitsWindow = true;
        turned.madeForAspect = PortraitAspect;
    }

    private const float PortraitAspect = 9f / 16f;

    /// <summary>Puts <paramref name="pose"/> where the city's pose says, in world space (the city's frame is the city root's).</summary>
    private static void Place(CameraParams pose, CityPose at, CityParts city)
    {
        var look = city.Root.Transform.TransformPoint(at.LookAt);
        pose.Transform.Position = city.Root.Transform.TransformPoint(at.Position);
        pose.Transform.LookAt(look);
        pose.isLookingAtCenter = true;
        pose.centerOffset = look;
        pose.fov = at.Fov;
    }
}

/*
 * Assembles a browsable scene in which model groups stand far apart under one root and a single
 * camera hops between viewpoints. Build sets up the light and camera, then passes one shared
 * station list through the group builders; each adds its models and appends the viewpoints that
 * show them. The filled list goes to a GalleryViewer, which moves the camera and writes the
 * caption. Station positions are used as world positions, so the root has to stay at the world
 * origin for models and viewpoints to agree.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Presentation.Models.Cats;
using SofaShift.Game.Presentation.Models.City;
using SofaShift.Game.Presentation.Models.Markers;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Models.Players;
using SofaShift.Game.Presentation.Models.Rooms;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Puzzle.Levels;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Presentation.Gallery;

/// <summary>
/// A preview scene of every model: all sofa looks, the player in each pose, the markers with their
/// symbols, the cat, and a furnished room of each theme with a sofa, its markers and the player.
/// </summary>
public static class ModelGallery
{
    /// <summary>
    /// Distance along x between the roots of neighbouring rooms: room k stands at x = 12k, so the
    /// third is at 24.
    /// </summary>
    private const float RoomSpacing = 12f;
    private static readonly Vec3 RoomsOrigin = new(0f, 0f, 40f);
    /// <summary>
    /// Used for both the group's position and its stations, so changing it moves the actors and
    /// their viewpoints together.
    /// </summary>
    private static readonly Vec3 ActorsOrigin = new(0f, 0f, 20f);
    private static readonly Vec3 CityOrigin = new(0f, 0f, -400f);

    /// <summary>The sofa look shown in each theme's room.</summary>
    public static SofaImage LookOf(RoomTheme theme) => theme switch
    {
        RoomTheme.Home => SofaImage.Blue,
        RoomTheme.Clinic => SofaImage.WhiteClinic,
        RoomTheme.Bar => SofaImage.BrownBar,
        RoomTheme.BusStation => SofaImage.BenchBusStation,
        RoomTheme.Cinema => SofaImage.CinemaRed,
        RoomTheme.Church => SofaImage.BenchChurch,
        _ => SofaImage.BenchDefault,
    };

    /// <summary>Builds the gallery into <paramref name="scene"/> and returns its viewer, on station <paramref name="station"/>.</summary>
    public static GalleryViewer Build(Scene scene, int station = 0, ModelKit? kit = null)
    {
        // The same kit goes to the sofa, actor, ambient and room builders, so meshes cached in it
        // by name can be reused between them.
        kit ??= ModelKit.Create();
        var root = scene.CreateRoot("ModelGallery");

        var sun = root.AddChild("Sun");
        sun.Transform.LocalRotation = VecMath.LookRotation(new Vec3(0.55f, -1f, 0.6f));
        sun.AddComponent(new DirectionalLight());

        var cameraObject = root.AddChild("Camera");
        var camera = cameraObject.AddComponent(new RenderCamera { FieldOfViewDegrees = 40f });

        // The call order below fixes the station numbers: sofas take 0 and 1, actors 2 and 3, then
        // the ambient models, rooms and city. Reordering the calls changes what a given station
        // argument and the digit keys show.
        var stations = new List<GalleryStation>();
        Sofas(root, kit, stations);
        Actors(root, kit, stations);
        AmbientGallery.Build(root, kit, stations);
        Rooms(root, kit, stations);
        City(root, scene, stations);

        var canvasObject = root.AddChild("Caption");
        canvasObject.AddComponent(new Canvas());
        var labelObject = canvasObject.AddChild("Text");
        // Anchor and pivot share the middle of the edge at y = 1; the offset keeps the text 16
        // units inside it.
        labelObject.AddComponent(new UiRect { Anchor = new Vec2(0.5f, 1f), Pivot = new Vec2(0.5f, 1f), Size = new Vec2(1400f, 60f), Offset = new Vec2(0f, -16f) });
        var label = labelObject.AddComponent(new Label { FontSize = 34f, Bold = true, Color = Tint.Hex("#2B3A55") });

        var viewer = root.AddComponent(new GalleryViewer { Camera = camera, Caption = label });
        viewer.Stations.AddRange(stations);
        // Has to follow AddRange, because Show returns at once on an empty list and would leave
        // Index at 0. The viewer's Start later shows the same Index again. The number wraps round,
        // so -1 opens the last station.
        viewer.Show(station);
        return viewer;
    }

    /// <summary>The eleven looks in two rows, seats to the camera, each with a different sofa index so all symbols show.</summary>
    private static void Sofas(SceneObject root, ModelKit kit, List<GalleryStation> stations)
    {
        // Values come in the enum's numeric order, and the station captions below list the looks
        // by hand in two groups, so a new look needs the row split and captions checked.
        var looks = Enum.GetValues<SofaImage>();
        var group = root.AddChild("Sofas");
        for (var i = 0; i < looks.Length; i++)
        {
            var row = i < 6 ? 0 : 1;
            var col = row == 0 ? i : i - 6;
            var o = group.AddChild($"Sofa {looks[i]}");
            // The back row is shifted by half the 2.4 spacing. Look 7 is row 1, column 1, so x =
            // 2.4 + 1.2 = 3.6 and z = 2.8. Six sofas span x 0 to 12 and five span 1.2 to 10.8,
            // both centred on the cameras' x = 6.
            o.Transform.LocalPosition = new Vec3(col * 2.4f + row * 1.2f, 0f, row * 2.8f);
            // Forward runs along the sofa's length, as in Rooms, so the sofa lies along x.
            o.Transform.LocalRotation = VecMath.LookRotation(-Vec3.UnitX);
            SofaModel.Build(o, looks[i], i % 4, kit);
        }
        stations.Add(new GalleryStation("Sofas: Blue, Brown, Red, WhiteDefault, WhiteClinic, Black", new Vec3(6f, 5.4f, -10.4f), new Vec3(6f, 0.1f, 1.1f)));
        // The view line passes about 1.7 units above the front row at z = 0 to reach the second
        // row.
        stations.Add(new GalleryStation("Sofas: BrownBar, BusStation, CinemaRed, Church, Park", new Vec3(6f, 4.4f, -5.2f), new Vec3(6f, 0.1f, 3.2f)));
    }

    /// <summary>The player in each pose, the four target markers and the cat.</summary>
    private static void Actors(SceneObject root, ModelKit kit, List<GalleryStation> stations)
    {
        var group = root.AddChild("Actors");
        group.Transform.LocalPosition = ActorsOrigin;
        // The push pose keeps the walk weight at 1 as well, so it is a blend of both.
        var poses = new (string Name, PoseWeights Weights)[]
        {
            ("idle", new PoseWeights(0f, 0f, 0f, 0f)),
            ("walk", new PoseWeights(1f, 0f, 0f, 0f)),
            ("push", new PoseWeights(1f, 1f, 0f, 0f)),
            ("think", new PoseWeights(0f, 0f, 1f, 0f)),
            ("shake off dust", new PoseWeights(0f, 0f, 0f, 1f)),
        };
        for (var i = 0; i < poses.Length; i++)
        {
            var o = group.AddChild($"Player {poses[i].Name}");
            o.Transform.LocalPosition = new Vec3(i * 1.1f, 0f, 0f);
            o.Transform.LocalRotation = VecMath.LookRotation(new Vec3(-0.5f, 0f, -1f));
            var parts = PlayerModel.Build(o, kit);
            o.AddComponent(new GalleryPose { Animator = parts.Animator, Weights = poses[i].Weights });
            // Particles are started here by weight, apart from the pose component: only the think
            // pose gets question marks and only the shake pose gets dust.
            if (poses[i].Weights.Think > 0f) parts.QuestionSignParticles.Play();
            if (poses[i].Weights.Shake > 0f) parts.DustParticles.Play();
        }
        for (var k = 0; k < 4; k++)
        {
            var o = group.AddChild($"Marker {k}");
            o.Transform.LocalPosition = new Vec3(k * 1.1f + 0.5f, 0f, -1.4f);
            // No sofa belongs to these markers, so colour and symbol are looked up from a look and
            // an index; Rooms passes the built sofa's parts instead.
            TargetMarkerModel.Build(o, SofaLooks.AccentOf(SofaImage.Blue, k), SofaSymbols.ForIndex(k), kit);
        }
        var cat = group.AddChild("Cat");
        // x = 4.9 continues the marker row as its fifth place: 4 × 1.1 + 0.5.
        cat.Transform.LocalPosition = new Vec3(4.9f, 0f, -1.3f);
        CatModel.Build(cat, kit).ZParticleSystem.Play();
        stations.Add(new GalleryStation("Player: idle, walk, push, think, shake off; markers; cat", ActorsOrigin + new Vec3(2.7f, 2.6f, -5.2f), ActorsOrigin + new Vec3(2.7f, 0.35f, -0.5f), 36f));
        stations.Add(new GalleryStation("Player close up", ActorsOrigin + new Vec3(1.6f, 1.3f, -2.6f), ActorsOrigin + new Vec3(1.6f, 0.4f, 0f), 36f));
    }

    /// <summary>A 5 × 4 room of each theme, with three disabled tiles, a sofa, its markers, the player (and a cat at home).</summary>
    private static void Rooms(SceneObject root, ModelKit kit, List<GalleryStation> stations)
    {
        const int width = 5;
        const int height = 4;
        // Row-major tile indices: 1 is row 0, column 1; 9 is row 1, column 4; 15 is row 3, column
        // 0. The sofas, markers, player and cat below must keep off these tiles.
        int[] disabled = [1, 9, 15];
        var themes = RoomThemes.All;
        for (var k = 0; k < themes.Count; k++)
        {
            var theme = themes[k];
            var roomObject = root.AddChild($"Room {RoomThemes.NameOf(theme)}");
            roomObject.Transform.LocalPosition = RoomsOrigin + new Vec3(k * RoomSpacing, 0f, 0f);
            var layout = RoomLayout.Grid(width, height, disabled);
            // The seed depends only on the theme's place in the list, so each room gets the same
            // seed on every build.
            RoomModel.Build(roomObject, layout, theme, seed: 1 + k);
            Vec3 Tile(int row, int col) => layout.TilePositions[row * width + col];

            var sofa = roomObject.AddChild("Sofa");
            var left = Tile(2, 1);
            var right = Tile(2, 2);
            sofa.Transform.LocalPosition = (left + right) / 2f;
            // Forward points from the right tile to the left one, which lays the sofa across both;
            // the position is their midpoint.
            sofa.Transform.LocalRotation = VecMath.LookRotation(left - right);
            var sofaParts = SofaModel.Build(sofa, LookOf(theme), 0, kit);
            foreach (var (row, col) in new[] { (1, 2), (1, 3) })
            {
                var marker = roomObject.AddChild("SofaTarget");
                marker.Transform.LocalPosition = Tile(row, col);
                TargetMarkerModel.Build(marker, sofaParts, kit);
            }
            var player = roomObject.AddChild("Player");
            player.Transform.LocalPosition = Tile(3, 3);
            PlayerModel.Build(player, kit);
            if (theme == RoomTheme.Home)
            {
                // A second sofa standing diagonally, as after a push across, with its own markers.
                var diagonal = roomObject.AddChild("Sofa diagonal");
                // Tiles (2, 0) and (3, 1) touch only at a corner, so the midpoint falls on that
                // corner and the sofa is turned diagonally.
                var dLeft = Tile(2, 0);
                var dRight = Tile(3, 1);
                diagonal.Transform.LocalPosition = (dLeft + dRight) / 2f;
                diagonal.Transform.LocalRotation = VecMath.LookRotation(dLeft - dRight);
                // Index 1 sets this sofa and its markers apart from the first pair, which uses
                // index 0.
                var second = SofaModel.Build(diagonal, LookOf(theme), 1, kit);
                foreach (var col in new[] { 2, 3 })
                {
                    var marker = roomObject.AddChild("SofaTarget");
                    marker.Transform.LocalPosition = Tile(0, col);
                    TargetMarkerModel.Build(marker, second, kit);
                }
                var cat = roomObject.AddChild("Cat");
                cat.Transform.LocalPosition = Tile(0, 4);
                CatModel.Build(cat, kit).ZParticleSystem.Play();
            }
            // For 5 × 4 this adds (2, 0, -1.5), which counts on one-unit tiles with tile 0 at the
            // room's origin and rows running toward -z.
            var centre = roomObject.Transform.Position + new Vec3((width - 1) / 2f, 0f, -(height - 1) / 2f);
            stations.Add(new GalleryStation($"Room: {RoomThemes.NameOf(theme)}", centre + new Vec3(0f, 6.6f, -6.4f), centre + new Vec3(0f, 0f, 0.3f), 42f));
        }
    }

    /// <summary>The island city seen from the city map's pose and from the menu's, each copy far from the other models and showing its own clouds.</summary>
    private static void City(SceneObject root, Scene scene, List<GalleryStation> stations)
    {
        var views = new[] { ("City: the map's view", true), ("City: the menu's view", false) };
        for (var k = 0; k < views.Length; k++)
        {
            var (name, map) = views[k];
            var origin = CityOrigin + new Vec3(k * 700f, 0f, 0f);
            var holder = root.AddChild($"City holder {k + 1}");
            holder.Transform.LocalPosition = origin;
            var city = CityModel.Build(holder);
            (map ? city.MenuClouds : city.CityClouds).SetActive(false);
            // The city is seen from further away than a room; its fog starts later (a room is well inside either).
            scene.Render.FogStart = city.FogStart;
            // Fog belongs to the scene, not to one city, so the second pass overwrites the first
            // and the last values hold at every station.
            scene.Render.FogEnd = city.FogEnd;
            var pose = map ? city.Poses.City : city.Poses.Menu;
            // The city's poses are relative to its own origin, so the holder's origin is added to
            // both points.
            stations.Add(new GalleryStation(name, origin + pose.Position, origin + pose.LookAt, pose.Fov));
        }
    }
}

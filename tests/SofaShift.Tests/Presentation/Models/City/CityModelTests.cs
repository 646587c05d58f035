/*
 * Checks the city that CityModel.Build puts under a root: its places, their spacing, its perches,
 * draw calls and clouds. Most tests only read the one city held in Built and compare it with
 * CityLayout, so none of them may change it. The screen and cloud tests step a HeadlessHost, so
 * each builds a scene of its own and leaves the shared one unstepped. Footprints are plan
 * rectangles whose Y is the world's Z.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.City;
using SofaShift.Game.Screens;
using SofaShift.Puzzle.Levels;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Tests.Presentation.Models.City;

/// <summary>The island city: a place per level in its stage's district, apart from each other and from the roads, framed by the map's pose, in a handful of draw calls.</summary>
public class CityModelTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the field has to be static for the
    /// tests to share one build.
    /// </summary>
    private static readonly (Scene Scene, CityParts City) Built = Build();

    private static (Scene, CityParts) Build()
    {
        var scene = new Scene();
        var city = CityModel.Build(scene.CreateRoot("World"));
        return (scene, city);
    }

    private static CityParts City => Built.City;

    [Fact]
    public void Every_level_has_a_place_of_its_stage_setting_with_a_named_anchor_above_it()
    {
        Assert.Equal(35, City.Places.Count);
        for (var n = 1; n <= 35; n++)
        {
            var place = City.PlaceOf(n);
            Assert.Equal(n, place.Level);
            // Levels count from 1 and stages from 0, five levels to a stage: level 5 gives 4 / 5 =
            // 0, level 6 gives 5 / 5 = 1 and level 35 gives 34 / 5 = 6.
            Assert.Equal((n - 1) / 5, place.Stage);
            Assert.Equal(LevelStages.SettingOf(place.Stage), place.Setting);
            Assert.Equal($"Place {n:00}", place.Anchor.Name);
            Assert.Same(place.Anchor, Built.Scene.Find($"Place {n:00}"));
            var anchor = place.Anchor.Transform.Position;
            Assert.True(place.Top > 0.3f, $"level {n}: its top is at {place.Top}");
            // The anchor must clear the place's top, but a top higher than AnchorCeiling - 0.5 no
            // longer raises the lower bound. That leaves a band of 0.5 below the ceiling for tall
            // places, which could not satisfy both limits otherwise.
            Assert.True(anchor.Y > MathF.Min(place.Top, CityModel.AnchorCeiling - 0.5f) && anchor.Y <= CityModel.AnchorCeiling, $"level {n}: anchor at {anchor.Y}, top {place.Top}");
            Assert.Equal(place.Ground.X, anchor.X, 3);
            Assert.Equal(place.Ground.Z, anchor.Z, 3);
        }
        // As many kinds as places means no kind is used twice, which the pier test needs for its
        // Single.
        Assert.Equal(35, City.Places.Select(p => p.Kind).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => City.PlaceOf(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => City.PlaceOf(36));
    }

    [Fact]
    public void A_stage_reads_as_one_district_its_places_nearer_each_other_than_to_other_districts()
    {
        static Vec2 Plan(CityPlace p) => new(p.Ground.X, p.Ground.Z);
        foreach (var stage in City.Places.GroupBy(p => p.Stage))
        {
            var own = stage.ToList();
            // Distances are taken from the mean of the stage's ground points, not between pairs of
            // places. If its farthest own place is 8 away, the nearest place of another stage must
            // be more than 8 away.
            var centre = own.Aggregate(Vec2.Zero, (s, p) => s + Plan(p)) / own.Count;
            var spread = own.Max(p => Vec2.Distance(Plan(p), centre));
            var nearestOther = City.Places.Where(p => p.Stage != stage.Key).Min(p => Vec2.Distance(Plan(p), centre));
            Assert.True(nearestOther > spread, $"stage {stage.Key}: its places reach {spread:0.0} from its centre, another stage's place is {nearestOther:0.0} away");
        }
    }

    [Fact]
    public void Places_keep_off_each_other_the_roads_the_pond_and_the_shore()
    {
        var places = City.Places;
        foreach (var p in places)
        {
            // Corners and edge midpoints of the footprint, pulled in a little: a plot may touch a kerb.
            var (min, max) = (p.FootprintMin + new Vec2(0.1f), p.FootprintMax - new Vec2(0.1f));
            var probes = new List<Vec2>();
            // Five steps on each axis give 25 probes, inside the footprint as well as on its edge.
            // A side from 0 to 4 is probed at 0, 1, 2, 3 and 4.
            for (var i = 0; i <= 4; i++)
            {
                for (var j = 0; j <= 4; j++) probes.Add(new Vec2(min.X + (max.X - min.X) * i / 4f, min.Y + (max.Y - min.Y) * j / 4f));
            }
            Assert.All(probes, q => Assert.True(CityLayout.OnIsland(q, 0.5f), $"level {p.Level} ({p.Kind}) reaches the shore at {q}"));
            Assert.All(probes, q => Assert.False(CityLayout.OnRoad(q), $"level {p.Level} ({p.Kind}) stands on a road at {q}"));
            // The pier is exempt because it has to reach into the pond, as the next test checks.
            if (p.Kind != PlaceKind.PondPier)
            {
                // The offset is measured in half sizes, so 1 is the pond's edge. An offset of 1.2
                // half sizes along one axis gives 1.44 and lies outside, while 0.6 along both
                // gives 0.72 and lies inside.
                Assert.All(probes, q => Assert.True(((q - CityLayout.PondCentre) / CityLayout.PondHalfSize).LengthSquared() > 1f, $"level {p.Level} ({p.Kind}) stands in the pond at {q}"));
            }
        }
        for (var a = 0; a < places.Count; a++)
        {
            for (var b = a + 1; b < places.Count; b++)
            {
                var (p, q) = (places[a], places[b]);
                // Rectangles overlap only if their ranges cross on both axes. The strict
                // comparison lets neighbours share an edge: 0 to 2 and 2 to 4 do not overlap.
                var overlap = p.FootprintMin.X < q.FootprintMax.X && q.FootprintMin.X < p.FootprintMax.X
                    && p.FootprintMin.Y < q.FootprintMax.Y && q.FootprintMin.Y < p.FootprintMax.Y;
                Assert.False(overlap, $"levels {p.Level} ({p.Kind}) and {q.Level} ({q.Kind}) overlap");
            }
        }
    }

    [Fact]
    public void The_pier_reaches_into_the_pond()
    {
        var pier = City.Places.Single(p => p.Kind == PlaceKind.PondPier);
        // This is the middle of the footprint's edge with the greatest Z, the end expected to be
        // over the water.
        var far = new Vec2((pier.FootprintMin.X + pier.FootprintMax.X) / 2f, pier.FootprintMax.Y);
        Assert.True(((far - CityLayout.PondCentre) / CityLayout.PondHalfSize).LengthSquared() < 1f, $"the pier ends at {far}, outside the pond");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void From_the_map_pose_every_anchor_shows_on_screen_with_room_for_its_button(int width, int height)
    {
        var scene = new Scene();
        var city = CityModel.Build(scene.CreateRoot("World"));
        var camera = scene.CreateRoot("Camera").AddComponent(new RenderCamera());
        var host = new HeadlessHost(scene, screenWidth: width, screenHeight: height);
        host.Step();
        var pose = city.Poses.City;
        // The camera is posed after the step and no step follows, so nothing the host runs can
        // move it before the anchors are projected.
        camera.Transform.Position = pose.Position;
        camera.Transform.LookAt(pose.LookAt);
        camera.FieldOfViewDegrees = pose.Fov;

        // The city map's buttons are laid out against 1920 × 1080 and scale with the screen.
        var scale = MathF.Min(width / 1920f, height / 1080f);
        // At 1280 x 720 both ratios are 2/3, which makes the margin 40 pixels.
        var margin = 60f * scale;
        var points = city.Places.Select(p => (p.Level, At: camera.WorldToScreenPoint(p.Anchor.Transform.Position))).ToList();
        foreach (var (level, at) in points)
        {
            // Depth is checked first because a point behind the camera can still project to
            // coordinates within the screen.
            Assert.True(at.Z > 0f, $"level {level} lies behind the camera");
            Assert.True(at.X >= margin && at.X <= width - margin && at.Y >= margin && at.Y <= height - margin, $"level {level}'s anchor is at ({at.X:0}, {at.Y:0}) on a {width}x{height} screen");
        }
        // The search keeps the closest pair along with its distance, so that a failure can name
        // both levels.
        var (closest, pair) = (float.MaxValue, "");
        for (var a = 0; a < points.Count; a++)
        {
            for (var b = a + 1; b < points.Count; b++)
            {
                var d = new Vec2(points[a].At.X - points[b].At.X, points[a].At.Y - points[b].At.Y).Length();
                if (d < closest) (closest, pair) = (d, $"{points[a].Level} and {points[b].Level}");
            }
        }
        Assert.True(closest >= CityMapBuilder.ButtonSize * scale, $"the anchors of levels {pair} are only {closest:0} px apart at {width}x{height}, closer than a button is wide");
    }

    [Fact]
    public void The_whole_city_costs_a_handful_of_draw_calls_that_fit_sixteen_bit_indices()
    {
        var renderers = City.Root.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.Equal(City.Renderers.Count, renderers.Count);
        Assert.InRange(renderers.Count, 1, 5);
        // A mesh of 65535 vertices uses indices 0 to 65534, which fit in a ushort.
        Assert.All(renderers, r => Assert.True(r.Mesh!.Data.VertexCount <= ushort.MaxValue, $"{r.Object.Name}: {r.Mesh.Data.VertexCount} vertices"));
        // The two cloud layers are left out of the static check; the menu layer, for one, is moved
        // by its CloudDrift.
        Assert.All(renderers.Where(r => r.Object != City.MenuClouds && r.Object != City.CityClouds), r => Assert.True(r.IsStatic, $"{r.Object.Name} is not static"));
    }

    [Fact]
    public void Perches_stand_above_the_ground_or_the_water_near_the_island_and_include_the_places_roofs()
    {
        const float seaLevel = -0.45f;
        Assert.True(City.Perches.Count >= 35, $"{City.Perches.Count} perches");
        Assert.All(City.Perches, p =>
        {
            var onIsland = CityLayout.OnIsland(new Vec2(p.X, p.Z));
            // A perch must be higher than 0.2 over land and higher than -0.25 over water.
            Assert.True(p.Y > (onIsland ? 0f : seaLevel) + 0.2f, $"perch {p} is on the ground or in the water");
            Assert.True(onIsland || CityLayout.OnIsland(new Vec2(p.X, p.Z), margin: -6f), $"perch {p} is far out at sea");
        });
        foreach (var place in City.Places)
        {
            var near = City.Perches.Where(p => p.X >= place.FootprintMin.X && p.X <= place.FootprintMax.X && p.Z >= place.FootprintMin.Y && p.Z <= place.FootprintMax.Y);
            // The upper limit keeps a perch that merely hangs over the footprint, well above the
            // place's top, from counting as one on it.
            Assert.True(near.Any(p => p.Y <= place.Top + 0.05f), $"level {place.Level} ({place.Kind}) has no perch on it");
        }
    }

    [Fact]
    public void Cloud_layers_drift_to_and_fro_around_where_they_were_placed()
    {
        var scene = new Scene();
        var city = CityModel.Build(scene.CreateRoot("World"));
        var host = new HeadlessHost(scene);
        host.Step();
        var home = city.MenuClouds.Transform.LocalPosition;
        var xs = new List<float>();
        // The 90 samples lie 60 steps apart, 5400 steps in all, which must be long enough for the
        // layer to come near both ends. With a range of 10 it has to pass 9 and -9 but stay within
        // 10.01 either way.
        for (var i = 0; i < 90; i++)
        {
            host.Step(60);
            xs.Add(city.MenuClouds.Transform.LocalPosition.X - home.X);
        }
        var drift = city.MenuClouds.GetComponent<CloudDrift>()!;
        Assert.True(xs.Max() > drift.range * 0.9f && xs.Min() < -drift.range * 0.9f, $"drifted {xs.Min():0.0} .. {xs.Max():0.0}");
        Assert.All(xs, x => Assert.InRange(x, -drift.range - 0.01f, drift.range + 0.01f));
    }
}

/*
 * Checks that level camera poses keep the room visible at different window shapes. One test builds
 * each level in a headless host, waits until its transition ends, and projects the corners of its
 * tiles through the live camera. Two others call PoseFraming.Fit directly, for windows narrower
 * than the reference aspect and for windows at least as wide. The last drives a GameCamera with
 * three kinds of pose and compares its position and field of view with Fit's result or with the
 * untouched pose.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Tests.Presentation.Camera;

/// <summary>Level poses fitted to the window: the whole room in the picture from portrait phones to ultra-wide screens.</summary>
[StartFirst]
public class PoseFramingTests
{
    public static TheoryData<int, int> WindowSizes => new() { { 360, 640 }, { 800, 900 }, { 1280, 720 }, { 1024, 768 }, { 3440, 1440 }, { 3840, 2160 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_tile_of_every_level_is_in_the_picture(int width, int height)
    {
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);
        // Without this check an empty level folder would let the loop below pass having tested
        // nothing.
        Assert.NotEmpty(levels);
        foreach (var data in levels)
        {
            var parts = LevelSceneBuilder.Build(data, assets: TestAssets.Shared);
            var host = new HeadlessHost(parts.Scene, 1f / 60f, width, height);
            // The level's camera can be judged only once a level is active and its transition is
            // over; before that the view need not be the level's pose.
            host.RunUntil(() => parts.Game.activeLevel is not null && !parts.Game.IsInLevelTransition, 900);
            host.RunFor(0.5f);
            var lens = parts.Game.gameCamera!.cameraComponent!;
            var room = parts.Level.Pieces.RoomObject.Transform;
            // Tile positions are centres, so half the pitch reaches the edges. Testing centres
            // alone would accept tiles cut in half by the window border.
            var half = 0.5f * TilePitch(parts.Level.Pieces.Tiles.tilesList.Select(t => t.position).ToList());
            foreach (var tile in parts.Level.Pieces.Tiles.tilesList)
            {
                foreach (var corner in new[] { new Vec3(-half, 0f, -half), new Vec3(half, 0f, -half), new Vec3(-half, 0f, half), new Vec3(half, 0f, half) })
                {
                    // Tile positions are local to the room, so they go through the room's
                    // transform to world space before the camera projects them to pixels.
                    var p = lens.WorldToScreenPoint(room.TransformPoint(tile.position + corner));
                    // Z must be positive as well, because a point behind the camera can still
                    // project to X and Y inside the window.
                    Assert.True(p.Z > 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height,
                        $"level {data.Number} at {width}x{height}: a corner of tile {tile.id} is at ({p.X:0}, {p.Y:0}), outside the picture");
                }
            }
        }
    }

    /// <summary>
    /// Takes the shortest distance from the first tile to another one, so the first tile needs a
    /// direct neighbour. Positions (0,0,0), (1,0,0) and (0,0,2) give 1. Distances up to 0.01 are
    /// skipped as the same spot; with no second distinct position the result stays float.MaxValue.
    /// </summary>
    private static float TilePitch(IReadOnlyList<Vec3> positions)
    {
        var pitch = float.MaxValue;
        for (var i = 1; i < positions.Count; i++)
        {
            var d = Vec3.Distance(positions[i], positions[0]);
            if (d > 0.01f) pitch = MathF.Min(pitch, d);
        }
        return pitch;
    }

    public static TheoryData<float> NarrowAspects => new() { 4f / 3f, 1f, 9f / 16f, 0.3f };

    [Theory]
    [MemberData(nameof(NarrowAspects))]
    public void A_narrow_window_keeps_the_designers_horizontal_view_at_the_look_point(float aspect)
    {
        var look = new Vec3(0f, 0f, 0f);
        var pose = new Vec3(0f, 9f, -8f);
        const float fov = 40f;
        var (position, fitted) = PoseFraming.Fit(pose, look, fov, aspect);

        // Half the width seen at the look point's distance: at the reference aspect and as fitted here.
        var designed = Vec3.Distance(pose, look) * MathF.Tan(fov * MathF.PI / 360f) * PoseFraming.ReferenceAspect;
        // Dividing by 360 rather than 180 turns the full angle into half of it in radians: 40
        // degrees becomes 20, whose tangent is about 0.364. Times the distance that is half the
        // visible height, and times the aspect half the width.
        var now = Vec3.Distance(position, look) * MathF.Tan(fitted * MathF.PI / 360f) * aspect;
        Assert.Equal(designed, now, 3);
        // The field of view may widen only up to the maximum. As the widths must still be equal,
        // what the capped angle can't cover has to come from a greater distance.
        Assert.InRange(fitted, fov, PoseFraming.MaxFieldOfView);
        // The camera only ever moves back along its line of sight.
        Assert.Equal(0f, Vec3.Cross(Vec3.Normalize(position - look), Vec3.Normalize(pose - look)).Length(), 4);
        Assert.True(Vec3.Distance(position, look) >= Vec3.Distance(pose, look) - 1e-4f);
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(2.39f)]
    [InlineData(4f)]
    public void A_window_as_wide_as_the_reference_or_wider_keeps_the_designers_pose(float aspect)
    {
        var pose = new Vec3(1f, 9f, -8f);
        // The comparison has no tolerance, so Fit must hand back the very pose and angle it was
        // given.
        Assert.Equal((pose, 40f), PoseFraming.Fit(pose, Vec3.Zero, 40f, aspect));
    }

    /// <summary>Which poses the rig fits to a portrait window: a level's, around its level; a free one that asks, around its centre; no other.</summary>
    [Theory]
    [InlineData("level pose", true)]
    [InlineData("free pose that fits the window", true)]
    [InlineData("free pose", false)]
    public void The_rig_fits_level_poses_and_free_poses_that_ask_and_leaves_the_others(string kind, bool fitted)
    {
        var scene = new SofaShift.Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 1f / 60f, 360, 640);
        var rigObject = scene.CreateRoot("Camera");
        var rig = rigObject.AddComponent<GameCamera>();
        // The alias is needed because plain Camera would resolve to this test's own namespace.
        rig.cameraComponent = rigObject.AddComponent<RenderCamera>();
        var level = scene.CreateRoot("Level 1");
        // The level stands off the origin so that fitting around the world's origin instead of the
        // level would give a different position and fail.
        level.Transform.Position = new Vec3(3f, 0f, 2f);
        var centre = new Vec3(-4f, 0f, 1f);
        CameraParams pose;
        if (kind == "level pose")
        {
            pose = level.AddChild("Camera Pose").AddComponent(new CameraParams { fov = 40f });
            // Set in the level's space: with the level at (3, 0, 2) the pose ends up at (3, 9, -6)
            // in the world.
            pose.Transform.LocalPosition = new Vec3(0f, 9f, -8f);
        }
        else
        {
            pose = scene.CreateRoot("City Pose").AddComponent(new CameraParams { fov = 40f, centerOffset = centre, fitsWindow = kind != "free pose" });
            pose.Transform.Position = new Vec3(0f, 9f, -8f);
        }
        host.Step();

        rig.MoveImmediate(pose);
        host.Step();
        var lookPoint = kind == "level pose" ? level.Transform.Position : centre;
        // The aspect has to match the host's 360 by 640 window, 0.5625, since the rig fits to that
        // window.
        var (position, fov) = fitted ? PoseFraming.Fit(pose.Transform.Position, lookPoint, 40f, 360f / 640f) : (pose.Transform.Position, 40f);
        Assert.Equal(fov, rig.cameraComponent.FieldOfViewDegrees, 3);
        Assert.True(Vec3.Distance(position, rig.Transform.Position) < 1e-3f, $"{rig.Transform.Position} instead of {position}");
        // Guards the cases themselves: a fit at this aspect must really widen the angle beyond 40
        // degrees, or fitted and unfitted poses could not be told apart.
        Assert.Equal(fitted, fov > 40f);
    }
}

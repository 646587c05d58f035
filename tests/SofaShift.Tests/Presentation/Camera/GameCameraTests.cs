/*
 * Drives a GameCamera through glides, jumps and a lost target, and checks what reaches both its
 * own transform and the lens it controls. Each test but one builds a Fixture, which makes the
 * scene, two contrasting poses and a host, then runs Initialize and one frame. From there a test
 * starts a move, advances the host by a counted number of frames and reads the rig back. Time
 * passes only through Host.Step, so assertions made straight after StartMoving see the camera
 * before any glide frame has run. The two Near helpers compare positions and rotations with a
 * tolerance.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Camera;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Tests.Presentation.Camera;

/// <summary>The rig resting on and gliding between poses, on frames of 1/64 s (a glide is 128 of them).</summary>
public class GameCameraTests
{
    /// <summary>
    /// A power of two, so 1/64 is exact in a float and 128 frames add up to exactly 2 s. With 1/60
    /// the rounding could shift the end of a glide by a frame and upset the exact step counts
    /// below.
    /// </summary>
    private const float Frame = 1f / 64f;

    private sealed class Fixture
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly GameCamera Rig;
        public readonly RenderCamera Lens;
        public readonly CameraParams Menu;
        public readonly CameraParams Level;

        /// <summary>
        /// The order matters: Pose hands Rig to each CameraParams, so Rig must be assigned before
        /// the poses are made, and the main menu pose must be set before Initialize, which throws
        /// without it. The last step leaves the rig having already run one frame at rest on Menu.
        /// </summary>
        public Fixture()
        {
            var rigObject = Scene.CreateRoot("Camera");
            Lens = rigObject.AddComponent<RenderCamera>();
            Rig = rigObject.AddComponent<GameCamera>();
            Rig.cameraComponent = Lens;
            Menu = Pose("Menu", new Vec3(0f, 10f, -10f), 0f, 50f, new Rgba(1f, 1f, 1f, 1f));
            Level = Pose("Level", new Vec3(8f, 4f, -6f), 90f, 30f, new Rgba(0.2f, 0.4f, 0.6f, 0.8f));
            Rig.cameraMainMenuTransform = Menu;
            Rig.Initialize();
            Host = new HeadlessHost(Scene, Frame);
            Host.Step();
        }

        /// <summary>
        /// Turning off isLookingAtCenter keeps the rotation given here as the one to compare with.
        /// Poses share the 20 degree angle and differ in yaw, position, field of view and colour,
        /// so a value that fails to carry over shows up.
        /// </summary>
        public CameraParams Pose(string name, Vec3 position, float yawDegrees, float fov, Rgba color)
        {
            var o = Scene.CreateRoot(name);
            o.Transform.Position = position;
            o.Transform.Rotation = VecMath.Euler(20f, yawDegrees, 0f);
            return o.AddComponent(new CameraParams { fov = fov, backgroundColor = color, isLookingAtCenter = false, gameCamera = Rig });
        }
    }

    private static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. A dot product above 1 -
    /// 1e-5 allows the two to differ by about half a degree.
    /// </summary>
    private static void Near(Quat expected, Quat actual) =>
        Assert.True(MathF.Abs(Quat.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Initialize_puts_the_camera_on_the_main_menu_pose()
    {
        var f = new Fixture();
        Assert.Same(f.Menu, f.Rig.target);
        Near(f.Menu.Transform.Position, f.Rig.Transform.Position);
        Near(f.Menu.Transform.Rotation, f.Rig.Transform.Rotation);
        Assert.Equal(50f, f.Lens.FieldOfViewDegrees);
        Assert.Equal(f.Menu.backgroundColor, f.Lens.ClearColor);
        Assert.False(f.Rig.isInTransition);
    }

    /// <summary>
    /// Neither the lens nor the main menu pose is set on this rig, and the message has to name the
    /// pose field.
    /// </summary>
    [Fact]
    public void Initialize_without_a_main_menu_pose_names_what_is_missing()
    {
        var scene = new Scene();
        var rig = scene.CreateRoot("Camera").AddComponent<GameCamera>();
        var ex = Assert.Throws<InvalidOperationException>(rig.Initialize);
        Assert.Contains("cameraMainMenuTransform", ex.Message);
    }

    [Fact]
    public void A_glide_starts_with_no_change_is_halfway_at_one_second_and_ends_in_the_frame_that_reaches_two()
    {
        var f = new Fixture();
        var start = f.Rig.Transform.Position;
        var calls = 0;
        f.Rig.StartMoving(f.Level, () => calls++, towardsLevel: false);
        Assert.True(f.Rig.isInTransition);
        Near(start, f.Rig.Transform.Position);
        Assert.Equal(50f, f.Lens.FieldOfViewDegrees);

        // 64 frames are 1 s, half the glide, where the easing also gives one half. Position is
        // then midway between (0, 10, -10) and (8, 4, -6), at (4, 7, -8), and the field of view is
        // (50 + 30) / 2 = 40.
        f.Host.Step(64);
        Near((start + f.Level.Transform.Position) / 2f, f.Rig.Transform.Position);
        Assert.Equal(40f, f.Lens.FieldOfViewDegrees, 4);
        Near(Quat.Slerp(f.Menu.Transform.Rotation, f.Level.Transform.Rotation, 0.5f), f.Rig.Transform.Rotation);

        // This makes 127 frames, or 1.984 s, so the glide must still be running and the callback
        // must not have fired. The single step after it reaches 2 s and ends the glide within that
        // same frame.
        f.Host.Step(63);
        Assert.True(f.Rig.isInTransition);
        Assert.Equal(0, calls);

        f.Host.Step();
        Assert.False(f.Rig.isInTransition);
        Assert.Equal(1, calls);
        // The callback is dropped once it has run, so a later glide cannot call it again.
        Assert.Null(f.Rig.callback);
        Near(f.Level.Transform.Position, f.Rig.Transform.Position);
        Assert.Equal(30f, f.Lens.FieldOfViewDegrees);
        Assert.Equal(f.Level.backgroundColor, f.Lens.ClearColor);
    }

    [Fact]
    public void A_glide_towards_a_level_holds_rotation_and_field_of_view_then_snaps_at_the_end()
    {
        var f = new Fixture();
        var startRotation = f.Rig.Transform.Rotation;
        f.Rig.StartMoving(f.Level, null, towardsLevel: true);
        Assert.True(f.Rig.toLevel);

        f.Host.Step(64);
        Near(startRotation, f.Rig.Transform.Rotation);
        Assert.Equal(50f, f.Lens.FieldOfViewDegrees);
        // Colour still blends while rotation and field of view are held: green goes from 1 to 0.4
        // and is 0.7 here, alpha goes from 1 to 0.8 and is 0.9.
        var half = VecMath.Lerp(f.Menu.backgroundColor, f.Level.backgroundColor, 0.5f);
        Assert.Equal(half.G, f.Lens.ClearColor.G, 5);
        Assert.Equal(half.A, f.Lens.ClearColor.A, 5);

        // One frame before the end the old rotation and the 50 degree view still hold, which shows
        // that the change to 30 is a jump in the last frame and not a late blend.
        f.Host.Step(63);
        Near(startRotation, f.Rig.Transform.Rotation);
        Assert.Equal(50f, f.Lens.FieldOfViewDegrees);

        f.Host.Step();
        Assert.False(f.Rig.toLevel);
        Near(f.Level.Transform.Rotation, f.Rig.Transform.Rotation);
        Assert.Equal(30f, f.Lens.FieldOfViewDegrees);
    }

    /// <summary>
    /// The duration does not depend on the distance, so a caller waiting for the callback or the
    /// flag gets the same two seconds even when nothing moves.
    /// </summary>
    [Fact]
    public void A_glide_to_the_pose_the_camera_rests_on_still_takes_two_seconds()
    {
        var f = new Fixture();
        f.Rig.StartMoving(f.Menu, null, false);
        f.Host.Step(127);
        Assert.True(f.Rig.isInTransition);
        Near(f.Menu.Transform.Position, f.Rig.Transform.Position);
        f.Host.Step();
        Assert.False(f.Rig.isInTransition);
    }

    [Fact]
    public void A_glide_follows_a_target_that_moves_and_the_rest_keeps_the_camera_on_it()
    {
        var f = new Fixture();
        f.Rig.StartMoving(f.Level, null, false);
        f.Host.Step(64);
        // The target is moved mid-glide. The start stays fixed in startPos while the end is read
        // anew, so frame 65 must lie on the line to the new position, at an eased fraction of
        // about 0.523.
        f.Level.Transform.Position += new Vec3(0f, 0f, 10f);
        f.Host.Step();
        var e = Ease.InOutCubic(65f / 128f);
        Near(VecMath.Lerp(f.Rig.startPos, f.Level.Transform.Position, e), f.Rig.Transform.Position);

        // Frames 64 + 1 + 63 make 128, so the glide is over here. The target then moves once more,
        // and one frame at rest must bring the camera along.
        f.Host.Step(63);
        f.Level.Transform.Position += new Vec3(1f, 0f, 0f);
        f.Host.Step();
        Near(f.Level.Transform.Position, f.Rig.Transform.Position);
    }

    [Fact]
    public void Move_immediate_jumps_onto_the_pose_and_ends_the_transition_flag()
    {
        var f = new Fixture();
        // The flag is raised by hand, without a glide, so that its being false afterwards can only
        // come from MoveImmediate.
        f.Rig.isInTransition = true;
        f.Rig.MoveImmediate(f.Level);
        Assert.False(f.Rig.isInTransition);
        Assert.Same(f.Level, f.Rig.target);
        Near(f.Level.Transform.Position, f.Rig.Transform.Position);
        Assert.Equal(30f, f.Lens.FieldOfViewDegrees);
        Assert.Equal(f.Level.backgroundColor, f.Lens.ClearColor);
    }

    [Fact]
    public void A_glide_without_a_target_says_panic_and_ends_so_input_is_not_blocked()
    {
        var f = new Fixture();
        using var log = DebugLog.Capture();
        // The panic is logged inside StartMoving, before any frame runs. The five frames after it
        // must not repeat it, which would happen if the glide were left running.
        f.Rig.StartMoving(null, null, false);
        Assert.Equal(1, log.Count("panic!"));
        Assert.False(f.Rig.isInTransition);
        f.Host.Step(5);
        Assert.Equal(1, log.Count("panic!"));
    }

    [Fact]
    public void Losing_the_target_in_the_middle_of_a_glide_says_panic_once_and_ends_it()
    {
        var f = new Fixture();
        using var log = DebugLog.Capture();
        f.Rig.StartMoving(f.Level, null, false);
        f.Host.Step(10);
        // Ten frames into the glide the target goes away. Ten more frames give a single message,
        // so the first frame that finds no target has to end the glide as well as report it.
        f.Rig.target = null;
        f.Host.Step(10);
        Assert.Equal(1, log.Count("panic!"));
        Assert.False(f.Rig.isInTransition);
    }
}

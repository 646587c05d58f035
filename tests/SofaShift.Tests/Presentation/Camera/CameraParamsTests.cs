/*
 * Checks how a CameraParams pose moves and turns: swaying while the camera rig rests on it,
 * looking at a point, and drifting after a player in its level. Fixture gives a scene with a rig
 * and a host of fixed frame length, so the expected positions can be worked out in advance.
 * FollowFixture adds a level with a room, an optional player and a pose. Some tests step the host
 * and others call UpdatePosition directly, where the pose has to work before its own start-up.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Presentation.Camera;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Tests.Presentation.Camera;

/// <summary>Poses that sway, face a point or drift after the player.</summary>
public class CameraParamsTests
{
    private sealed class Fixture
    {
        public readonly Scene Scene = new();
        public readonly GameCamera Rig;
        public readonly HeadlessHost Host;

        /// <summary>
        /// The frame length is chosen by each test, so that its steps fall on times that are easy
        /// to work out.
        /// </summary>
        public Fixture(float frameSeconds)
        {
            var rigObject = Scene.CreateRoot("Camera");
            Rig = rigObject.AddComponent<GameCamera>();
            Rig.cameraComponent = rigObject.AddComponent<RenderCamera>();
            Host = new HeadlessHost(Scene, frameSeconds);
        }

        /// <summary>
        /// The object is a root, so the position is a world position. Looking at the centre is
        /// turned off, which leaves the movement alone to be tested; a null rig makes a pose that
        /// belongs to no camera.
        /// </summary>
        public CameraParams FreePose(string name, Vec3 position, bool sway, GameCamera? rig)
        {
            var o = Scene.CreateRoot(name);
            o.Transform.Position = position;
            return o.AddComponent(new CameraParams { autoMove = sway, isLookingAtCenter = false, gameCamera = rig });
        }
    }

    [Fact]
    public void A_resting_sway_runs_between_minus_and_plus_amplitude_with_a_period_of_two_pi_seconds()
    {
        const int framesPerPeriod = 64;
        // One period of 2 pi seconds is cut into 64 equal frames, so the extremes at a quarter and
        // three quarters of it fall exactly on frames and can be compared with the full amplitude.
        var f = new Fixture(2f * MathF.PI / framesPerPeriod);
        var start = new Vec3(3f, 2f, 1f);
        var pose = f.FreePose("Sway", start, sway: true, f.Rig);
        // Set before Initialize, so that the rig starts at rest on this pose; the sway advances
        // only then.
        f.Rig.cameraMainMenuTransform = pose;
        f.Rig.Initialize();

        var xs = new List<float>();
        // One frame more than a period, so that the first and the last reading lie exactly one
        // period apart.
        for (var i = 0; i < framesPerPeriod + 1; i++)
        {
            f.Host.Step();
            xs.Add(pose.Transform.Position.X);
            Assert.Equal(start.Y, pose.Transform.Position.Y);
            Assert.Equal(start.Z, pose.Transform.Position.Z);
        }
        Assert.Equal(start.X + 1f, xs.Max(), 4);
        Assert.Equal(start.X - 1f, xs.Min(), 4);
        Assert.Equal(xs[0], xs[framesPerPeriod], 4);
        Assert.Equal(start.X, xs[framesPerPeriod / 2], 4);
        // The position of a frame uses the sway time before that frame adds its own time.
        Assert.Equal((framesPerPeriod + 1) * 2f * MathF.PI / framesPerPeriod, pose.t, 3);
    }

    /// <summary>
    /// The ways in which a pose is not rested on: it has no rig, its rig sits on another pose, or
    /// its rig is still in a move towards it.
    /// </summary>
    public enum Hold { NoRig, RigOnAnotherPose, RigGliding }

    [Theory]
    [InlineData(Hold.NoRig)]
    [InlineData(Hold.RigOnAnotherPose)]
    [InlineData(Hold.RigGliding)]
    public void The_sway_holds_its_phase_unless_the_rig_rests_on_the_pose(Hold hold)
    {
        var f = new Fixture(0.1f);
        var start = new Vec3(-2f, 0f, 4f);
        var pose = f.FreePose("Sway", start, sway: true, hold == Hold.NoRig ? null : f.Rig);
        var other = f.FreePose("Other", Vec3.Zero, sway: false, null);
        f.Rig.cameraMainMenuTransform = hold == Hold.RigGliding ? pose : other;
        f.Rig.Initialize();
        // Here the pose is already the rig's own, so only the running move can hold the sway back.
        if (hold == Hold.RigGliding) f.Rig.StartMoving(pose, null, false);

        // Fifteen frames of 0.1 s: a sway that was not held would have reached t = 1.5 and moved
        // almost a full unit along X.
        f.Host.Step(15);
        Assert.Equal(0f, pose.t);
        Assert.Equal(start, pose.Transform.Position);
    }

    [Fact]
    public void A_pose_that_looks_at_the_centre_faces_that_point()
    {
        var f = new Fixture(0.1f);
        var pose = f.FreePose("Look", new Vec3(0f, 10f, -10f), sway: false, null);
        pose.isLookingAtCenter = true;
        pose.centerOffset = new Vec3(0f, 0f, 0f);
        pose.UpdatePosition(0.1f);
        var forward = pose.Transform.Forward;
        // With a zero offset the point is the origin. Seen from (0, 10, -10) it lies at (0, -10,
        // 10), so the normalised forward is about (0, -0.707, 0.707).
        var expected = Vec3.Normalize(new Vec3(0f, -10f, 10f));
        Assert.True(Vec3.Distance(expected, forward) < 1e-4f, $"forward {forward}");
    }

    /// <summary>
    /// The level stands away from the origin and the pose is its child, so mixing up local and
    /// world positions would show in the results. The pose is not given the player; it has to find
    /// it in the level by itself.
    /// </summary>
    private sealed class FollowFixture
    {
        public readonly Fixture F = new(0.01f);
        public readonly SceneObject Level;
        public readonly CameraParams Pose;
        public readonly Player? Player;

        public FollowFixture(bool withPlayer, Vec3 playerLocal)
        {
            Level = F.Scene.CreateRoot("Level");
            Level.Transform.Position = new Vec3(20f, 0f, 5f);
            var room = Level.AddChild("Room");
            if (withPlayer)
            {
                var p = room.AddChild("Player");
                p.Transform.LocalPosition = playerLocal;
                Player = p.AddComponent<Player>();
            }
            var poseObject = Level.AddChild("Pose");
            poseObject.Transform.LocalPosition = new Vec3(1f, 8f, -6f);
            poseObject.Transform.LocalRotation = VecMath.Euler(30f, 10f, 0f);
            Pose = poseObject.AddComponent<CameraParams>();
        }
    }

    [Fact]
    public void The_player_following_pose_closes_a_fifth_of_the_gap_per_second_and_faces_the_level()
    {
        var ff = new FollowFixture(withPlayer: true, playerLocal: new Vec3(4f, 0f, -2f));
        var start = new Vec3(1f, 8f, -6f);
        // The pose heads for its start moved by half the player's local X and Z, with its height
        // unchanged: (1, 8, -6) becomes (3, 8, -7).
        var aim = start + new Vec3(0.5f * 4f, 0f, 0.5f * -2f);
        ff.F.Host.Step();

        Assert.Same(ff.Player, ff.Pose.player);
        var moved = ff.Pose.Transform.LocalPosition;
        // A fifth per second over a frame of 0.01 s is 0.002 of the gap, here 0.004 along X and
        // -0.002 along Z.
        Assert.True(Vec3.Distance(start + (aim - start) * 0.002f, moved) < 1e-5f, $"after one 1/100 s frame: {moved}");
        var forward = ff.Pose.Transform.Forward;
        var towardsLevel = Vec3.Normalize(ff.Level.Transform.Position - ff.Pose.Transform.Position);
        Assert.True(Vec3.Distance(towardsLevel, forward) < 1e-4f, $"forward {forward}");

        ff.F.Host.Step(99);
        var remaining = (aim - ff.Pose.Transform.LocalPosition).Length() / (aim - start).Length();
        // Each frame takes its share of what is left, so the gap shrinks by a factor of 0.998 a
        // frame. After 100 frames about 0.819 remains, not the 0.8 that a straight move would
        // leave.
        Assert.Equal(MathF.Pow(0.998f, 100f), remaining, 3);
    }

    [Fact]
    public void A_pose_inside_a_level_without_a_player_stays_and_keeps_its_rotation()
    {
        var ff = new FollowFixture(withPlayer: false, playerLocal: Vec3.Zero);
        var rotation = ff.Pose.Transform.Rotation;
        // The sway is switched on as well, so staying in place here covers both kinds of movement.
        ff.Pose.autoMove = true;
        ff.F.Host.Step(50);
        Assert.Null(ff.Pose.player);
        Assert.Equal(new Vec3(1f, 8f, -6f), ff.Pose.Transform.LocalPosition);
        Assert.Equal(rotation, ff.Pose.Transform.Rotation);
    }

    [Fact]
    public void Advancing_a_pose_before_its_own_start_up_keeps_it_in_place()
    {
        // The controller advances every level's pose once at start-up, possibly before the pose has started.
        var f = new Fixture(0.1f);
        var pose = f.FreePose("Sway", new Vec3(5f, 3f, -7f), sway: true, f.Rig);
        // Called before the host has stepped. The pose must take its start position from where it
        // stands now; working from an unset one would throw it towards the origin.
        pose.UpdatePosition(0.1f);
        Assert.Equal(new Vec3(5f, 3f, -7f), pose.Transform.Position);
        Assert.Equal(new Vec3(5f, 3f, -7f), pose.startPos);
    }
}

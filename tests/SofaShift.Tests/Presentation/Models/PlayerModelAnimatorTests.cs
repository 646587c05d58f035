/*
 * Checks how the player figure's parts move when floats are set on its animator and headless
 * frames are run. Each test builds its own Figure with its own scene and host, so no pose carries
 * over between tests, though they share one model kit. Setting a float only stores it; the tests
 * then step the host and read the part transforms. Apart from the frozen snapshot, poses are held
 * to ranges and thresholds rather than exact values, which leaves room to tune the motion.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Players;

namespace SofaShift.Tests.Presentation.Models;

/// <summary>The figure follows the animator floats, with the frame time it is given.</summary>
public class PlayerModelAnimatorTests
{
    private sealed class Figure
    {
        public Figure(float frameSeconds = 1f / 60f)
        {
            var (scene, room) = ModelTestKit.SceneWithRoom();
            Object = room.AddChild("Player");
            Parts = PlayerModel.Build(Object, ModelTestKit.Kit);
            Host = new HeadlessHost(scene, frameSeconds);
        }

        public SceneObject Object { get; }
        public PlayerParts Parts { get; }
        public HeadlessHost Host { get; }
        public PlayerModelAnimator Animator => Parts.ModelAnimator;

        /// <summary>
        /// Writes to the animator that holds the floats, not to the model animator that moves the
        /// parts; a test must step the host before it reads the result.
        /// </summary>
        public void Set(string parameter, float value) => Parts.Animator.SetFloat(parameter, value);

        /// <summary>Runs <paramref name="frames"/> frames and samples <paramref name="read"/> after each.</summary>
        public List<T> Sample<T>(int frames, Func<T> read)
        {
            var samples = new List<T>();
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                samples.Add(read());
            }
            return samples;
        }

        public Transform[] AllParts => [Animator.Transform, Animator.Torso!, Animator.Head!, Animator.ArmLeft!, Animator.ArmRight!, Animator.LegLeft!, Animator.LegRight!];

        /// <summary>
        /// Joins the local position, rotation and scale of all seven parts, so one string
        /// comparison notices a change in any of them.
        /// </summary>
        public string Snapshot() => string.Join(";", AllParts.Select(t => $"{t.LocalPosition}{t.LocalRotation}{t.LocalScale}"));
    }

    /// <summary>
    /// Unsigned angle from the unrotated pose: 10 degrees forward and 10 degrees back both read as
    /// 10. It is also used for arms, the head and the whole figure.
    /// </summary>
    private static float SwingDegrees(Transform leg) => VecMath.Angle(Quat.Identity, leg.LocalRotation);

    /// <summary>
    /// Sixty frames of 1/60 s cover one second of walking. The bounds scale with the float: half
    /// the IdleMove allows half the range, 10 to 31 degrees instead of 20 to 62.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f, 62f)]
    [InlineData(0.5f, 10f, 31f)]
    [InlineData(0f, 0f, 0.01f)]
    public void Legs_swing_with_IdleMove_and_rest_without_it(float idleMove, float minRange, float maxRange)
    {
        var figure = new Figure();
        figure.Set(PlayerModelAnimator.IdleMoveParameter, idleMove);
        var left = figure.Sample(60, () => figure.Animator.LegLeft!.LocalRotation);
        // Signed swing about x: forward and back of the hip.
        var angles = left.Select(q => 2f * MathF.Asin(Math.Clamp(q.X, -1f, 1f)) * 180f / MathF.PI).ToList();
        Assert.InRange(angles.Max() - angles.Min(), minRange, maxRange);
        var right = figure.Animator.LegRight!.LocalRotation;
        // A resting figure is exempt, because two unrotated legs have the same sign and would fail
        // the comparison.
        Assert.True(idleMove == 0f || MathF.Sign(right.X) != MathF.Sign(figure.Animator.LegLeft!.LocalRotation.X), "legs swing in opposite phase");
    }

    /// <summary>
    /// The 20 frames first bring the figure into mid-stride, so the snapshot holds a moving pose.
    /// The last step, at 1/60 s again, proves that the zero frame time held the parts still and not
    /// a figure that had stopped responding.
    /// </summary>
    [Fact]
    public void A_frame_time_of_zero_freezes_every_part_whatever_the_floats_say()
    {
        var figure = new Figure();
        figure.Set(PlayerModelAnimator.IdleMoveParameter, 1f);
        figure.Host.Step(20);
        figure.Host.FrameSeconds = 0f;
        var before = figure.Snapshot();
        figure.Set(PlayerModelAnimator.ThinkingParameter, 1f);
        figure.Set(PlayerModelAnimator.MovePushParameter, 1f);
        figure.Host.Step(30);
        Assert.Equal(before, figure.Snapshot());

        figure.Host.FrameSeconds = 1f / 60f;
        figure.Host.Step();
        Assert.NotEqual(before, figure.Snapshot());
    }

    [Fact]
    public void Idle_figure_breathes_but_keeps_its_limbs_still()
    {
        var figure = new Figure();
        var torso = figure.Sample(240, () => figure.Animator.Torso!.LocalScale.Y);
        Assert.InRange(torso.Max() - torso.Min(), 0.03f, 0.07f);
        Assert.True(SwingDegrees(figure.Animator.ArmLeft!) < 0.01f && SwingDegrees(figure.Animator.LegRight!) < 0.01f);
    }

    [Fact]
    public void Pushing_brings_both_hands_forward_and_leans_the_figure()
    {
        var figure = new Figure();
        figure.Set(PlayerModelAnimator.IdleMoveParameter, 1f);
        figure.Set(PlayerModelAnimator.MovePushParameter, 1f);
        figure.Host.Step(30);
        foreach (var arm in new[] { figure.Animator.ArmLeft!, figure.Animator.ArmRight! })
        {
            // The hand is 0.22 below the shoulder in the arm's own space. Being 0.17 ahead of it
            // takes an arm raised about 50 degrees, since 0.22 * sin(50°) is roughly 0.17.
            var hand = arm.TransformPoint(new Vec3(0f, -0.22f, 0f));
            Assert.True(hand.Z - arm.Position.Z > 0.17f, $"hand only {hand.Z - arm.Position.Z:0.00} ahead of the shoulder");
        }
        // An upright figure has up = (0, 1, 0) and gives 0 degrees; a lean towards +Z gives a
        // positive angle, so leaning backwards fails too.
        var up = figure.Animator.Transform.Up;
        Assert.InRange(MathF.Atan2(up.Z, up.Y) * 180f / MathF.PI, 8f, 20f);
    }

    [Fact]
    public void Thinking_puts_the_right_hand_to_the_chin_and_tilts_the_head()
    {
        var figure = new Figure();
        figure.Set(PlayerModelAnimator.ThinkingParameter, 1f);
        figure.Host.Step(10);
        var hand = figure.Animator.ArmRight!.TransformPoint(new Vec3(0f, -0.22f, 0f));
        var chin = figure.Animator.Head!.TransformPoint(new Vec3(0f, 0.02f, 0.12f));
        Assert.True(Vec3.Distance(hand, chin) < 0.08f, $"hand {Vec3.Distance(hand, chin):0.000} from the chin");
        Assert.True(SwingDegrees(figure.Animator.Head!) > 10f, "head tilted");
        var leftHand = figure.Animator.ArmLeft!.TransformPoint(new Vec3(0f, -0.22f, 0f));
        Assert.True(Vec3.Distance(leftHand, chin) > 0.2f, "only one hand goes to the chin");
    }

    [Fact]
    public void Dust_shake_off_makes_the_whole_figure_shiver()
    {
        var figure = new Figure();
        figure.Set(PlayerModelAnimator.DustShakeOffParameter, 1f);
        var yaws = figure.Sample(30, () =>
        {
            // Yaw comes from the forward vector: (0, 0, 1) is 0 degrees and a turn towards +X is
            // positive. The range over 30 frames is the full width of the shiver, both sides
            // together.
            var f = figure.Animator.Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        });
        Assert.InRange(yaws.Max() - yaws.Min(), 12f, 21f);

        figure.Set(PlayerModelAnimator.DustShakeOffParameter, 0f);
        figure.Host.Step();
        Assert.True(SwingDegrees(figure.Animator.Transform) < 0.01f, "the shiver stops with the float");
    }
}

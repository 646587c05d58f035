/*
 * Drives a ScriptedMover, a body that follows a closed loop of points, on a headless host and
 * checks its path progress and its states. Build places the path's anchor, the body and its two
 * models in a new scene, and each test then steps the host and reads the mover. The mover's
 * position is relative to the anchor, while moverTransform holds the body's place in the world and
 * may trail behind it. With resting on, the states run from Resting through Moving and Landing
 * back to Resting; with it off, the mover stays in Moving.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Ambient;

namespace SofaShift.Tests.Ambient;

/// <summary>The scripted mover on the headless host: path progress, rests, take-offs and the segments that used to break it.</summary>
public class ScriptedMoverTests
{
    private sealed record Rig(HeadlessHost Host, ScriptedMover Mover, SceneObject Flying, SceneObject Sitting, Animator Animator);

    /// <summary>
    /// Kept away from the origin so that mixing up path coordinates and world coordinates shows in
    /// the results.
    /// </summary>
    private static readonly Vec3 Anchor = new(3f, 1f, -2f);

    private static bool Shown(SceneObject model) => ModelVisibility.Of(model).Shown && model.GetComponentsInChildren<MeshRenderer>().All(r => r.Enabled);

    /// <summary>
    /// The default frame of 1/32 s is exact in binary, so progress adds up without rounding and can
    /// be compared for equality. Points must hold at least one entry, because the body starts on
    /// the first.
    /// </summary>
    private static Rig Build(Vec3[] points, float frameSeconds = 1f / 32f, bool resting = true, Action<ScriptedMover>? tune = null)
    {
        var scene = new Scene();
        var anchor = scene.CreateRoot("Butterfly Path");
        anchor.Transform.Position = Anchor;
        var body = scene.CreateRoot("Butterfly");
        body.Transform.Position = Anchor + points[0];
        var flying = FlockRig.Model(body, "Flying");
        var sitting = FlockRig.Model(body, "Sitting");
        var animator = body.AddComponent<Animator>();
        var mover = anchor.AddComponent(new ScriptedMover
        {
            points = points.ToList(),
            moverTransform = body.Transform,
            movingModel = flying,
            sittingModel = sitting,
            animator = animator,
            isResting = resting,
            random = new Random(4),
        });
        // Runs before the host exists, so the changes are in place for the first step.
        tune?.Invoke(mover);
        return new Rig(new HeadlessHost(scene, frameSeconds), mover, flying, sitting, animator);
    }

    /// <summary>
    /// Four sides of 2 units, the last one leading back to point 0, which makes a lap of 8 units.
    /// </summary>
    private static readonly Vec3[] Square = [Vec3.Zero, new(2f, 0f, 0f), new(2f, 0f, 2f), new(0f, 0f, 2f)];

    [Fact]
    public void A_two_unit_segment_at_speed_1_and_1_32_s_frames_takes_64_frames_and_the_65th_still_stands_on_its_end()
    {
        var rig = Build(Square, resting: false);
        // Each frame adds 1/32 s × speed 1 / length 2 = 1/64 to t, so t is exactly 1 after 64
        // frames. The position is taken before t advances and still belongs to 63/64, which is 2 -
        // 2/64 along x. Only the next frame stands on the end point and changes segment.
        rig.Host.Step(64);
        Assert.Equal(1f, rig.Mover.t);
        Assert.Equal(0, rig.Mover.currentIndex);
        Assert.Equal(new Vec3(2f - 2f / 64f, 0f, 0f), rig.Mover.position);

        rig.Host.Step();
        Assert.Equal(Square[1], rig.Mover.position);
        Assert.Equal((1, 2, 0f), (rig.Mover.currentIndex, rig.Mover.nextIndex, rig.Mover.t));
    }

    [Fact]
    public void Two_equal_points_are_passed_in_a_single_frame()
    {
        var rig = Build([Vec3.Zero, Vec3.Zero, new(1f, 0f, 0f)], resting: false);
        rig.Host.Step();
        Assert.Equal((1, 2), (rig.Mover.currentIndex, rig.Mover.nextIndex));
        Assert.Equal(0f, rig.Mover.t);
    }

    /// <summary>
    /// Columns are the reason, the frame time and the speed. In each case the distance flown is
    /// zero, and over a segment of length zero that would be 0/0, which is NaN in float arithmetic.
    /// </summary>
    public static TheoryData<string, float, float> StillCases => new()
    {
        { "no frame time", 0f, 1f },
        { "no speed", 1f / 60f, 0f },
        { "no time and no speed", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(StillCases))]
    public void A_zero_length_segment_with_nothing_to_fly_on_holds_the_mover_still_and_never_at_NaN(string why, float frameSeconds, float speed)
    {
        var rig = Build([Vec3.Zero, Vec3.Zero, new(1f, 0f, 0f)], frameSeconds, resting: false, tune: m => m.speed = speed);
        rig.Host.Step(10);
        Assert.True(float.IsFinite(rig.Mover.t), why);
        Assert.True(float.IsFinite(rig.Mover.position.X) && float.IsFinite(rig.Mover.moverTransform!.Position.X), why);
        Assert.Equal(0, rig.Mover.currentIndex);

        // Given time and speed again, it flies on from where it stood.
        rig.Host.FrameSeconds = 1f / 60f;
        rig.Mover.speed = 1f;
        // The first of these frames passes the pair of equal points and leaves t at 0, and the
        // second makes progress on the next segment.
        rig.Host.Step(2);
        Assert.True(rig.Mover.currentIndex == 1 && rig.Mover.t > 0f, why);
    }

    [Fact]
    public void A_path_of_fewer_than_two_points_is_refused_with_the_movers_name()
    {
        var rig = Build([Vec3.Zero, Vec3.UnitX]);
        // The path is cut short only after Build, so the refusal has to come from the step.
        rig.Mover.points.RemoveAt(1);
        var e = Assert.Throws<InvalidOperationException>(() => rig.Host.Step());
        Assert.Contains("'Butterfly Path'", e.Message);
        Assert.Contains("1 path point", e.Message);
    }

    [Fact]
    public void LiftOff_ends_a_rest_at_the_next_step_and_does_nothing_while_flying()
    {
        var rig = Build(Square, tune: m => m.manualLiftoff = true);
        // 300 frames are about 9.4 s, longer than the longest rest of 8 s, so a rest that ran on
        // the clock would have ended.
        rig.Host.Step(300);
        Assert.Equal(MovementState.Resting, rig.Mover.movementState);
        Assert.Equal(0f, rig.Mover.restTimer);

        rig.Mover.LiftOff();
        rig.Host.Step();
        Assert.Equal(MovementState.Moving, rig.Mover.movementState);
        Assert.InRange(rig.Mover.restTime, 4f, 8f);

        // A snapshot of timer, rest and progress, compared before the next step so that only the
        // second LiftOff could have changed it.
        var before = (rig.Mover.restTimer, rig.Mover.restTime, rig.Mover.t, rig.Mover.currentIndex);
        rig.Mover.LiftOff();
        Assert.Equal(before, (rig.Mover.restTimer, rig.Mover.restTime, rig.Mover.t, rig.Mover.currentIndex));
        rig.Host.Step();
        Assert.Equal(MovementState.Moving, rig.Mover.movementState);
    }

    [Fact]
    public void A_moving_sofa_ends_the_rest_in_the_same_frame()
    {
        // The sofa lives in a scene of its own that is never stepped. The mover needs only the
        // reference and reads isMoving from it.
        var scene = new Scene();
        var sofa = scene.CreateRoot("Sofa").AddComponent<Sofa>();
        var rig = Build(Square, tune: m => m.sofa = sofa);
        // Five frames are about 0.16 s, far below the shortest rest of 2 s, so only the sofa can
        // end this one.
        rig.Host.Step(5);
        Assert.Equal(MovementState.Resting, rig.Mover.movementState);

        sofa.isMoving = true;
        rig.Host.Step();
        Assert.Equal(MovementState.Moving, rig.Mover.movementState);
        Assert.True(rig.Mover.t > 0f);
    }

    [Fact]
    public void A_lap_lands_on_point_0_swaps_to_the_sitting_model_near_it_and_rests_again()
    {
        var rig = Build(Square, frameSeconds: 1f / 60f);
        rig.Host.Step();
        Assert.InRange(rig.Mover.restTime, 2f, 8f);
        // Saved now so that the check below measures the first rest, whatever restTime holds after
        // take-off.
        var firstRest = rig.Mover.restTime;
        rig.Host.RunUntil(() => rig.Mover.movementState == MovementState.Moving);
        Assert.InRange(rig.Host.FramesRun / 60f, firstRest - 0.05f, firstRest + 0.05f);
        // The models are checked one frame after the change of state, once the swap has had a
        // frame to show.
        rig.Host.Step();
        Assert.True(Shown(rig.Flying) && !Shown(rig.Sitting), "flies with the flying model");

        var landingSeen = false;
        rig.Host.RunUntil(() =>
        {
            // Gathered over all the frames, because Landing is already over when the loop ends on
            // Resting.
            landingSeen |= rig.Mover.movementState == MovementState.Landing && rig.Animator.GetBool(ScriptedMover.LandingParameter);
            return rig.Mover.movementState == MovementState.Resting;
        });
        Assert.True(landingSeen, "the closing segment is flown as a landing");
        Assert.Equal(Vec3.Zero, rig.Mover.position);

        // It rests from here, but sits down only once its body is within 0.1 of the spot.
        rig.Host.RunUntil(() => Shown(rig.Sitting));
        Assert.True(Vec3.Distance(rig.Mover.moverTransform!.Position, Anchor) < 0.1f);
        Assert.False(Shown(rig.Flying));
        Assert.False(rig.Animator.GetBool(ScriptedMover.LandingParameter));
        Assert.Equal(MovementState.Resting, rig.Mover.movementState);
    }

    [Fact]
    public void Without_resting_the_mover_flies_the_loop_for_ever_banked_into_its_turns()
    {
        var rig = Build(Square, frameSeconds: 1f / 60f, resting: false);
        var laps = 0;
        var maxBank = 0f;
        var lastIndex = 0;
        // 30 s at speed 1 covers nearly four laps of 8 units, so at least three must be completed.
        for (var f = 0; f < 60 * 30; f++)
        {
            rig.Host.Step();
            Assert.Equal(MovementState.Moving, rig.Mover.movementState);
            Assert.True(Shown(rig.Flying) && !Shown(rig.Sitting));
            // A lap counts on the return to segment 0 from another one, so the start on segment 0
            // is not counted.
            if (rig.Mover.currentIndex == 0 && lastIndex != 0) laps++;
            lastIndex = rig.Mover.currentIndex;
            maxBank = MathF.Max(maxBank, MathF.Abs(rig.Mover.prevz));
        }
        Assert.True(laps >= 3, $"{laps} laps");
        // The lower bound proves that the mover banks at all, the upper one that it never tips
        // over.
        Assert.InRange(maxBank, 10f, 60f);
    }
}

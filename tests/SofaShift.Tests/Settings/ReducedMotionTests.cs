/*
 * Measures a camera glide, the menu pose's sway and the restart blink, each with and without
 * reduced motion. A test sets the option on a fresh GameFixture, steps the host frame by frame,
 * and reads positions or turns the frame count into seconds with GameFixture.Frame. The glide and
 * sway tests first wait out any transition already running, so that it does not mix into what they
 * measure.
 */
using SofaShift.Engine.Input;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Settings;

/// <summary>
/// Reduced motion: a camera glide becomes a fade through the next pose's sky and a cut, the menu's
/// sway holds still, and the restart blink is quick; without it the design's timing stands.
/// </summary>
public class ReducedMotionTests
{
    /// <summary>
    /// The reduced case lasts two fades, one to cover the screen and one to clear it, so its limits
    /// follow CutFadeSeconds.
    /// </summary>
    public static TheoryData<bool, float, float> Glides() => new()
    {
        // reduced motion, shortest and longest time the way to the pose takes (seconds)
        { false, 1.95f, 2.1f },
        { true, 2f * GameCamera.CutFadeSeconds - 0.05f, 2f * GameCamera.CutFadeSeconds + 0.1f },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void A_glide_takes_its_time_or_becomes_a_short_fade_and_a_cut(bool reduced, float shortest, float longest)
    {
        var f = new GameFixture();
        f.Game.settings.ReducedMotion = reduced;
        f.Host.Step();
        f.Host.RunWhile(() => f.Rig.isInTransition, 1000);
        var rig = f.Rig;
        var to = rig.cameraCityTransform!;
        var from = rig.Transform.Position;
        var curtain = rig.cutCurtain!;

        rig.StartMoving(to, null, false);
        var frames = 0;
        // A set keeps each distinct position once, so frames in which the camera stands still add
        // nothing to the count.
        var positions = new HashSet<Vec3>();
        var peak = 0f;
        while (rig.isInTransition && frames < 1000)
        {
            f.Host.Step();
            frames++;
            positions.Add(rig.Transform.Position);
            // The curtain is clear again by the end, so only the highest alpha seen on the way can
            // show that it covered the screen.
            peak = MathF.Max(peak, curtain.Color.A);
        }
        var seconds = frames * GameFixture.Frame;
        Assert.InRange(seconds, shortest, longest);
        Assert.True(Vector3Near(rig.Transform.Position, rig.Framed(to).Position), $"the camera ends on the pose, at {rig.Transform.Position}");
        Assert.Equal(0f, curtain.Color.A);
        if (reduced)
        {
            // Two places only: where it was, then where it goes, behind a curtain that covered the screen.
            Assert.Equal(1f, peak, 3);
            Assert.True(positions.All(p => Vector3Near(p, from) || Vector3Near(p, rig.Framed(to).Position)), "the camera passed through places in between");
            Assert.Equal(to.backgroundColor.WithAlpha(0f), curtain.Color);
        }
        else
        {
            Assert.Equal(0f, peak);
            // Two seconds at 64 frames each is about 128 positions; asking for more than 60 leaves
            // room for frames that barely move.
            Assert.True(positions.Count > 60, "a glide passes through many places");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_pose_sways_only_without_reduced_motion(bool reduced)
    {
        var f = new GameFixture();
        var pose = f.MenuPose;
        pose.autoMove = true;
        pose.amplitude = 1.5f;
        pose.frequency = 0.5f;
        f.Game.settings.ReducedMotion = reduced;
        f.Host.Step();
        f.Host.RunWhile(() => f.Rig.isInTransition, 1000);
        var xs = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            f.Host.Step();
            xs.Add(pose.Transform.Position.X - pose.startPos.X);
        }
        var reach = xs.Max(MathF.Abs);
        // The upper limit is the amplitude set above, and the lower one rules out a sway too small
        // to count. With reduced motion the offset must be exactly zero in all 400 frames.
        if (reduced) Assert.Equal(0f, reach);
        else Assert.InRange(reach, 1f, 1.5f);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f / 6f)]
    public void The_restart_blink_is_quick_with_reduced_motion(bool reduced, float seconds)
    {
        var f = new GameFixture();
        f.Game.settings.ReducedMotion = reduced;
        f.Entered();
        // One move comes first so that the history has something to lose; finding it empty at the
        // end shows that R really restarted the level.
        f.Press(Key.Right);
        f.Settle();
        f.Press(Key.R);
        var frames = f.Host.RunWhile(() => f.Hud.isFading, 1000);
        Assert.InRange(frames * GameFixture.Frame, seconds - 0.05f, seconds + 0.05f);
        Assert.Empty(f.Game.history);
    }

    /// <summary>
    /// Compares squared distances, so 1e-6 means the points lie within a thousandth of a unit.
    /// </summary>
    private static bool Vector3Near(Vec3 a, Vec3 b) => Vec3.DistanceSquared(a, b) < 1e-6f;
}

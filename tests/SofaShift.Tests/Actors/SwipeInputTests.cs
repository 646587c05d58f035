/*
 * Checks that SwipeInput turns the travel of one finger into a single direction flag that lasts
 * one frame. A test queues touches with HeadlessHost.Touch, and Step then processes them, so the
 * flags have to be read after each step. Travel is measured as a fraction of the screen's width on
 * both axes and has to pass 5 %. Play runs a complete touch and returns the flags of each frame;
 * tests with several fingers or unusual phases queue their touches by hand.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;

namespace SofaShift.Tests.Actors;

public class SwipeInputTests
{
    // Equal coordinates, so equal travel on both axes stays an exact tie after the division by the width.
    private static readonly Vec2 Start = new(400f, 400f);

    private static (HeadlessHost host, SwipeInput swipe) Host(int width = 1280, int height = 720)
    {
        var scene = new Scene();
        var swipe = scene.CreateRoot("Input").AddComponent<SwipeInput>();
        return (new HeadlessHost(scene, 0.02f, width, height), swipe);
    }

    /// <summary>
    /// The letters are joined, so two flags set in the same frame give a text such as "RU" and fail
    /// a comparison with one letter.
    /// </summary>
    private static string Flags(SwipeInput s) =>
        (s.swipedRight ? "R" : "") + (s.swipedLeft ? "L" : "") + (s.swipedUp ? "U" : "") + (s.swipedDown ? "D" : "");

    /// <summary>Touch 0 goes down at the start point, moves through the given offsets (fractions of the width) and is lifted at the last one; the flags of every frame.</summary>
    private static List<string> Play(HeadlessHost host, SwipeInput swipe, params (float x, float y)[] offsets)
    {
        // The list ends up with three entries more than there are offsets: the touch going down,
        // the lift, and one frame without a touch. The first move is therefore at index 1.
        var seen = new List<string>();
        void Frame(TouchPhase phase, (float x, float y) o)
        {
            // Both axes are scaled by the width, so 0.06 means 76.8 pixels in either direction on
            // a screen 1280 wide.
            host.Touch(0, phase, Start + new Vec2(o.x, o.y) * host.ScreenWidth);
            host.Step();
            seen.Add(Flags(swipe));
        }
        Frame(TouchPhase.Began, (0f, 0f));
        foreach (var o in offsets) Frame(TouchPhase.Moved, o);
        Frame(TouchPhase.Ended, offsets.Length > 0 ? offsets[^1] : (0f, 0f));
        // A frame without touches shows that a flag does not linger after the finger has gone.
        host.Step();
        seen.Add(Flags(swipe));
        return seen;
    }

    [Theory]
    [InlineData(0.04f, 0f)]
    [InlineData(0f, -0.04f)]
    [InlineData(0.028f, 0.028f)]
    public void A_swipe_shorter_than_five_percent_of_the_width_gives_nothing(float x, float y)
    {
        var (host, swipe) = Host();
        // The diagonal row travels about 0.0396, the length of (0.028, 0.028). Adding the two axes
        // would give 0.056 and wrongly count as a swipe.
        var seen = Play(host, swipe, (x / 2, y / 2), (x, y));
        Assert.All(seen, f => Assert.Equal("", f));
    }

    [Theory]
    [InlineData(1f, 0f, "R")]
    [InlineData(-1f, 0f, "L")]
    [InlineData(0f, 1f, "U")]
    [InlineData(0f, -1f, "D")]
    [InlineData(1f, 1f, "U")]   // a tie counts as vertical
    [InlineData(-1f, -1f, "D")]
    [InlineData(1f, -0.9f, "R")]
    public void A_six_percent_swipe_sets_one_flag_in_the_frame_it_passes_five_percent(float dx, float dy, string flag)
    {
        var (host, swipe) = Host();
        // Normalising gives each row the same travel. At 6 % a diagonal covers only about 4.2 % on
        // each axis, so it passes only if the length is measured.
        var unit = Vec2.Normalize(new Vec2(dx, dy));
        var seen = Play(host, swipe, [.. new[] { 0.02f, 0.045f, 0.055f, 0.06f }.Select(f => (unit.X * f, unit.Y * f))]);
        // frames: began, 2 %, 4.5 %, 5.5 %, 6 %, lifted, after
        Assert.Equal(["", "", "", flag, "", "", ""], seen);
    }

    [Fact]
    public void A_touch_swipes_again_only_after_it_is_put_down_again()
    {
        var (host, swipe) = Host();
        // The first move already passes the limit; the longer ones after it, including a turn
        // upwards, must add no second flag.
        var first = Play(host, swipe, (0.06f, 0f), (0.2f, 0f), (0.2f, 0.3f));
        Assert.Equal(1, first.Count(f => f != ""));
        var second = Play(host, swipe, (0f, -0.06f));
        Assert.Equal(["", "D", "", ""], second);
    }

    [Fact]
    public void A_swipe_still_counts_when_it_is_lifted_far_enough_away()
    {
        var (host, swipe) = Host();
        host.Touch(0, TouchPhase.Began, Start);
        host.Step();
        // 100 pixels is about 7.8 % of the width, but a stationary touch is not tested for a
        // swipe. The lift below is, and it is measured from the start point to where the finger
        // ends.
        host.Touch(0, TouchPhase.Stationary, Start + new Vec2(100f, 0f));
        host.Step();
        Assert.Equal("", Flags(swipe));
        host.Touch(0, TouchPhase.Ended, Start + new Vec2(-100f, 0f));
        host.Step();
        Assert.Equal("L", Flags(swipe));
    }

    [Fact]
    public void A_second_finger_is_ignored_while_the_first_touch_lasts()
    {
        var (host, swipe) = Host();
        host.Touch(0, TouchPhase.Began, Start);
        host.Step();
        // The second finger travels up to 320 pixels, a quarter of the width, while the first one
        // rests, so it would swipe if it were followed.
        for (var i = 1; i <= 4; i++)
        {
            host.Touch(0, TouchPhase.Stationary, Start);
            host.Touch(1, i == 1 ? TouchPhase.Began : TouchPhase.Moved, Start + new Vec2(0f, 80f * i));
            host.Step();
            Assert.Equal("", Flags(swipe));
        }
        // The finger is far enough away to swipe, but a cancelled touch gives no flag where a
        // lifted one would.
        host.Touch(0, TouchPhase.Canceled, Start + new Vec2(300f, 0f));
        host.Step();
        Assert.Equal("", Flags(swipe));
    }

    // How the first finger leaves while a second one stays down: the order the platform lists them in decides
    // which of them is touch index 0 in the frames that follow.
    public static TheoryData<string, TouchPhase, bool> FirstFingerLeaves => new()
    {
        { "lifted, listed after the finger that stays", TouchPhase.Ended, false },
        { "lifted, listed first", TouchPhase.Ended, true },
        { "cancelled, listed first", TouchPhase.Canceled, true },
    };

    [Theory]
    [MemberData(nameof(FirstFingerLeaves))]
    public void A_finger_that_stays_after_the_first_one_leaves_never_swipes_from_the_first_ones_start(string name, TouchPhase leaves, bool leavingListedFirst)
    {
        var (host, swipe) = Host();
        // The second finger lies 200 pixels, about 15.6 % of the width, above the first one's
        // start. Measured from there it would give "U" at once.
        var second = Start + new Vec2(0f, 200f);
        var seen = new List<string>();
        host.Touch(0, TouchPhase.Began, Start);
        host.Step();
        host.Touch(0, TouchPhase.Stationary, Start);
        host.Touch(1, TouchPhase.Began, second);
        host.Step();
        seen.Add(Flags(swipe));
        // Touches are listed in the order of these calls, so the two branches cover both places
        // the leaving finger can have.
        if (leavingListedFirst)
        {
            host.Touch(0, leaves, Start);
            host.Touch(1, TouchPhase.Stationary, second);
        }
        else
        {
            host.Touch(1, TouchPhase.Moved, second + new Vec2(0f, 10f));
            host.Touch(0, leaves, Start);
        }
        host.Step();
        seen.Add(Flags(swipe));
        for (var i = 1; i <= 3; i++)
        {
            // The finger ends 25 pixels from its own start, well under the 64 needed, so no flag
            // is right whichever frame its travel is counted from.
            host.Touch(1, TouchPhase.Moved, second + new Vec2(0f, 10f + 5f * i));
            host.Step();
            seen.Add(Flags(swipe));
        }
        Assert.True(seen.All(f => f == ""), $"{name}: {string.Join(",", seen)}");

        // The next touch that goes down swipes as usual.
        host.Touch(1, TouchPhase.Ended, second);
        host.Step();
        Assert.Equal(["", "R", "", ""], Play(host, swipe, (0.06f, 0f)));
    }

    [Theory]
    [InlineData(0f, 1f, "U")]
    [InlineData(1f, 0f, "R")]
    public void On_a_portrait_screen_every_direction_needs_the_same_finger_travel(float dx, float dy, string flag)
    {
        // On this screen 5 % of the width is 36 pixels, and the 6 % swipe covers 43.2. A limit
        // taken from the height would be 64 pixels and miss it.
        var (host, swipe) = Host(width: 720, height: 1280);
        var short4 = Play(host, swipe, (dx * 0.04f, dy * 0.04f));
        Assert.All(short4, f => Assert.Equal("", f));
        var long6 = Play(host, swipe, (dx * 0.06f, dy * 0.06f));
        Assert.Equal(flag, long6[1]);
    }
}

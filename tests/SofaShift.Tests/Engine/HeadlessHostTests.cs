/*
 * Checks how a headless host feeds keys and touches into a scene and how it counts frames and
 * time. Tests build their host through Recorder, whose probe component writes one line per update,
 * so a test steps the host and then compares the whole list of lines. The line order is the frame
 * order, and frame numbers start at 1 because the probe first runs inside the first step.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Engine;

public class HeadlessHostTests
{
    /// <summary>A host whose one component writes down, each frame, the keys that went down and the touches seen.</summary>
    private static (HeadlessHost Host, List<string> Seen) Recorder(float frameSeconds = 0.1f)
    {
        var scene = new Scene();
        var seen = new List<string>();
        var probe = scene.CreateRoot("input").AddComponent<StepProbe>();
        probe.OnUpdate = p =>
        {
            var input = p.Scene.Input;
            // Sorted by the default order of the keys, so the text does not depend on the order of
            // pressing: Right then Z is recorded as Z+Right.
            var keys = string.Join("+", input.KeysWentDown.Order());
            var touches = string.Join("+", input.Touches.Select(t => $"{t.Id}{t.Phase}@{t.Position.X:0.###},{t.Position.Y:0.###}"));
            seen.Add($"{p.Scene.Time.FrameCount}:{keys}|{touches}");
        };
        return (new HeadlessHost(scene, frameSeconds), seen);
    }

    [Fact]
    public void A_key_goes_down_in_the_next_frame_only()
    {
        var (host, seen) = Recorder();
        host.Step();
        host.PressKey(Key.Right).PressKey(Key.Z);
        // Two frames are needed: the first shows both keys going down, the second shows that the
        // event is not repeated.
        host.Step(2);
        Assert.Equal(["1:|", "2:Z+Right|", "3:|"], seen);
        Assert.False(host.Scene.Input.IsHeld(Key.Right));
    }

    [Fact]
    public void Typed_keys_each_get_a_frame_of_their_own()
    {
        var (host, seen) = Recorder();
        // One idle frame follows each key, so three keys take six frames and the two presses of Up
        // stay separate events.
        host.TypeKeys([Key.Up, Key.Up, Key.R], framesBetween: 1);
        Assert.Equal(["1:Up|", "2:|", "3:Up|", "4:|", "5:R|", "6:|"], seen);
    }

    [Fact]
    public void A_swipe_is_a_touch_stroke_of_began_moves_and_ended_with_the_pointer_following()
    {
        var (host, seen) = Recorder();
        // The 300 units are split over 3 move frames, 100 each. Began and Ended take a frame of
        // their own, so the stroke lasts 3 + 2 = 5 frames.
        host.Swipe(new Vec2(100f, 200f), new Vec2(400f, 200f), frames: 3);
        Assert.Equal(["1:|0Began@100,200", "2:|0Moved@200,200", "3:|0Moved@300,200", "4:|0Moved@400,200", "5:|0Ended@400,200"], seen);
        Assert.Equal(new Vec2(400f, 200f), host.Scene.Input.PointerPosition);
        host.Step();
        Assert.Equal("6:|", seen[^1]);
    }

    [Fact]
    public void Run_until_returns_the_frames_it_ran_and_fails_when_the_condition_never_comes()
    {
        var (host, _) = Recorder();
        // The condition is tested before any frame is run, so one that already holds costs 0
        // frames.
        Assert.Equal(0, host.RunUntil(() => true));
        Assert.Equal(7, host.RunUntil(() => host.Scene.Time.FrameCount == 7));
        // Frame 7 is at 0.7 s, and three more frames of 0.1 s reach 1.0. The limit 0.95 lies
        // midway between two frames, so rounding in the sum cannot change the count.
        Assert.Equal(3, host.RunWhile(() => host.Scene.Time.TotalSeconds < 0.95));
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, maxFrames: 20));
        Assert.Contains("20 frames", e.Message);
        // The frames of the failed run count too: 0 + 7 + 3 + 20 = 30.
        Assert.Equal(30, host.FramesRun);
    }

    /// <summary>
    /// Frame time, time to run, frames expected. A part frame is rounded up (0.95 s takes 10 frames
    /// of 0.1 s), and a time of zero runs none.
    /// </summary>
    public static TheoryData<float, float, int> RunForCases => new()
    {
        { 0.1f, 1f, 10 },
        { 0.1f, 0.95f, 10 },
        { 1f / 60f, 1f, 60 },
        { 0.3f, 0.1f, 1 },
        { 0.1f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(RunForCases))]
    public void Run_for_runs_whole_frames_until_the_time_has_passed(float frame, float seconds, int frames)
    {
        var (host, seen) = Recorder(frame);
        host.RunFor(seconds);
        Assert.Equal(frames, seen.Count);
    }

    [Fact]
    public void Time_cannot_be_run_forward_with_a_frame_time_of_zero()
    {
        var (host, _) = Recorder(0f);
        // Frames of zero length would never add up to 1 s, so the call throws instead of looping.
        // A zero frame time is itself accepted by the constructor, a negative one is not.
        Assert.Throws<InvalidOperationException>(() => host.RunFor(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(new Scene(), -1f));
    }
}

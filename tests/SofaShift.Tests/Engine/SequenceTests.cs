/*
 * Pins down when sequences and repeating timers run relative to the frames of a scene. Most tests
 * start an iterator on the fixture's owner, step the host and compare the frame numbers noted in
 * Frames. The rules checked are that the first step runs inside the starting call, that later
 * steps run after the updates and before the late steps, and that a wait takes at least one frame.
 * Frame numbers start at 0 before the first step, so a note of 0 means the code ran in the
 * starting call.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;

namespace SofaShift.Tests.Engine;

public class SequenceTests
{
    /// <summary>
    /// One scene with its host and an owner component for the sequences. Frames is filled by the
    /// sequence or timer under test, so a test reads it as the list of moments at which the code
    /// ran.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(float frameSeconds)
        {
            Scene = new Scene();
            Owner = Scene.CreateRoot("owner").AddComponent<StepProbe>();
            Host = new HeadlessHost(Scene, frameSeconds);
        }

        public Scene Scene { get; }
        public StepProbe Owner { get; }
        public HeadlessHost Host { get; }
        public List<long> Frames { get; } = new();
        public long Frame => Scene.Time.FrameCount;

        /// <summary>Notes the frame, waits, notes the frame again.</summary>
        public IEnumerable<Wait> NoteAround(Wait wait)
        {
            // An iterator body does not run until it is first advanced, so this note shows the
            // frame in which the sequence began, not the one in which NoteAround was called.
            Frames.Add(Frame);
            yield return wait;
            Frames.Add(Frame);
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        var f = new Fixture(0.1f);
        // Two frames first, so that StartedFrame is 2 and cannot be mistaken for a default of 0.
        f.Host.Step(2);
        var ran = false;
        IEnumerable<Wait> Steps()
        {
            ran = true;
            yield return Wait.NextFrame;
        }
        var seq = f.Owner.StartSequence(Steps());
        Assert.True(ran);
        Assert.True(seq.IsRunning);
        Assert.Equal(2, seq.StartedFrame);
    }

    [Fact]
    public void A_sequence_without_waits_ends_inside_the_starting_call()
    {
        var f = new Fixture(0.1f);
        var count = 0;
        IEnumerable<Wait> Steps()
        {
            count++;
            yield break;
        }
        var seq = f.Owner.StartSequence(Steps());
        Assert.Equal(1, count);
        Assert.False(seq.IsRunning);
        // A sequence that ends in its first step must not be left among the running ones.
        Assert.Equal(0, f.Scene.Sequences.RunningCount);
    }

    /// <summary>
    /// The wait ends in the first frame where the sum reaches it: for 0.45 s the sums are 0.4, then
    /// 0.5, so frame 5. Zero and negative waits still take one frame and do not go on inside the
    /// starting call.
    /// </summary>
    public static TheoryData<float, float, int> SecondsCases => new()
    {
        // wait, frame time, frames after the start in which it resumes
        { 0.5f, 0.1f, 5 },
        { 0.45f, 0.1f, 5 },
        { 0.51f, 0.1f, 6 },
        { 1f, 1f / 60f, 60 },
        { 0f, 0.1f, 1 },
        { -1f, 0.1f, 1 },
        { 0.05f, 0.1f, 1 },
    };

    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void A_wait_for_seconds_resumes_in_the_first_frame_whose_summed_frame_time_reaches_it(float seconds, float frameSeconds, int framesAfter)
    {
        var f = new Fixture(frameSeconds);
        f.Host.Step(3);
        var seq = f.Owner.StartSequence(f.NoteAround(Wait.ForSeconds(seconds)));
        // Stops one frame short to prove that the wait does not end early. For a wait of one frame
        // this runs no frames at all.
        f.Host.Step(framesAfter - 1);
        Assert.Single(f.Frames);
        f.Host.Step();
        Assert.Equal([3L, 3 + framesAfter], f.Frames);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void A_wait_for_seconds_never_resumes_while_frame_time_is_zero()
    {
        var f = new Fixture(0f);
        var seq = f.Owner.StartSequence(f.NoteAround(Wait.ForSeconds(0.1f)));
        f.Host.Step(100);
        Assert.True(seq.IsRunning);
        // The wait is still pending after 100 frames that added nothing, and one frame of 0.1 s
        // completes it.
        f.Host.FrameSeconds = 0.1f;
        f.Host.Step();
        Assert.False(seq.IsRunning);
    }

    public static TheoryData<string> ConditionSetters => new() { "between frames", "in an update", "in a late step" };

    [Theory]
    [MemberData(nameof(ConditionSetters))]
    public void A_condition_wait_resumes_in_the_first_frame_that_tests_it_true(string setter)
    {
        var f = new Fixture(0.1f);
        var flag = false;
        var tests = 0;
        // The counter shows how often the condition is asked: once per frame from frame 1 on, and
        // not in the starting call, so 4 times after 4 frames.
        f.Owner.StartSequence(f.NoteAround(Wait.Until(() => { tests++; return flag; })));
        f.Host.Step(4);
        Assert.Equal(4, tests);
        Assert.Single(f.Frames);

        switch (setter)
        {
            case "between frames":
                flag = true;
                f.Host.Step();
                // Set before frame 5: frame 5 is the first to test it.
                Assert.Equal([0L, 5], f.Frames);
                break;
            case "in an update":
                // The "|| flag" keeps the flag set after frame 5; without it the next update would
                // clear it again.
                f.Owner.OnUpdate = _ => flag = f.Frame == 5 || flag;
                f.Host.Step();
                // Sequences resume after the per-frame steps, so the same frame sees it.
                Assert.Equal([0L, 5], f.Frames);
                break;
            default:
                // Late steps run after the sequences, so the test in frame 5 has already failed
                // when the flag is set. Two frames are needed and the wait ends in frame 6.
                f.Owner.OnLateUpdate = _ => flag = f.Frame == 5 || flag;
                f.Host.Step(2);
                Assert.Equal([0L, 6], f.Frames);
                break;
        }
        // Three extra frames prove that the condition is not asked again once it has held: the
        // count stays at 5, or 6 for the late step.
        f.Host.Step(3);
        Assert.Equal(f.Frames[1] - f.Frames[0], tests);
    }

    [Fact]
    public void A_while_wait_resumes_when_the_condition_turns_false()
    {
        var f = new Fixture(0.1f);
        var busy = true;
        f.Owner.StartSequence(f.NoteAround(Wait.While(() => busy)));
        f.Host.Step(3);
        busy = false;
        f.Host.Step();
        Assert.Equal([0L, 4], f.Frames);
    }

    [Fact]
    public void A_next_frame_wait_resumes_in_the_following_frame_and_null_counts_as_one()
    {
        var f = new Fixture(0.1f);
        IEnumerable<Wait> Steps()
        {
            f.Frames.Add(f.Frame);
            yield return Wait.NextFrame;
            f.Frames.Add(f.Frame);
            // A null wait must not end the sequence or throw; it costs one frame like NextFrame.
            yield return null!;
            f.Frames.Add(f.Frame);
        }
        f.Host.Step();
        f.Owner.StartSequence(Steps());
        f.Host.Step(3);
        Assert.Equal([1L, 2, 3], f.Frames);
    }

    [Fact]
    public void A_wait_for_another_sequence_resumes_in_the_frame_it_has_ended()
    {
        var f = new Fixture(0.1f);
        // The inner sequence writes its notes into a fixture of its own, so that f.Frames holds
        // only those of the outer one. It still runs in the scene of f, whose owner starts it.
        var inner = f.Owner.StartSequence(new Fixture(0.1f).NoteAround(Wait.ForSeconds(0.3f)));
        var outer = f.Owner.StartSequence(f.NoteAround(Wait.For(inner)));
        f.Host.Step(2);
        Assert.True(outer.IsRunning);
        f.Host.Step();
        Assert.False(inner.IsRunning);
        // The outer sequence, started after the inner one, goes on in the same frame in which the
        // inner one ends, without a frame lost between them.
        Assert.False(outer.IsRunning);
        Assert.Equal([0L, 3], f.Frames);
    }

    public static TheoryData<string> StartPlaces => new() { "update", "late step", "another sequence" };

    [Theory]
    [MemberData(nameof(StartPlaces))]
    public void A_sequence_started_during_frame_n_is_first_resumed_in_frame_n_plus_one(string place)
    {
        var f = new Fixture(0.1f);
        Sequence? seq = null;
        void StartIt() => seq ??= f.Owner.StartSequence(f.NoteAround(Wait.NextFrame));
        IEnumerable<Wait> Starter()
        {
            // The wait ends while the scene is resuming its sequences, so StartIt adds a new one
            // in the middle of that pass. It must not be resumed in the same pass.
            yield return Wait.Until(() => f.Frame == 3);
            StartIt();
        }
        switch (place)
        {
            case "update": f.Owner.OnUpdate = _ => { if (f.Frame == 3) StartIt(); }; break;
            case "late step": f.Owner.OnLateUpdate = _ => { if (f.Frame == 3) StartIt(); }; break;
            default: f.Owner.StartSequence(Starter()); break;
        }
        f.Host.Step(4);
        Assert.Equal([3L, 4], f.Frames);
    }

    [Fact]
    public void Sequences_keep_running_while_their_owner_is_hidden_or_disabled()
    {
        var f = new Fixture(0.1f);
        f.Owner.StartSequence(f.NoteAround(Wait.ForSeconds(0.3f)));
        // Hiding the object and disabling the component are both applied, and the 0.3 s wait still
        // ends after three frames.
        f.Owner.Object.Hide();
        f.Owner.Enabled = false;
        f.Host.Step(3);
        Assert.Equal([0L, 3], f.Frames);
    }

    [Fact]
    public void A_step_that_throws_ends_its_sequence_and_reaches_the_caller_of_the_frame()
    {
        var f = new Fixture(0.1f);
        IEnumerable<Wait> Steps()
        {
            yield return Wait.NextFrame;
            // The throw comes after a wait, so it surfaces from Host.Step and not from
            // StartSequence.
            throw new InvalidOperationException("boom");
        }
        var seq = f.Owner.StartSequence(Steps());
        var e = Assert.Throws<InvalidOperationException>(() => f.Host.Step());
        Assert.Equal("boom", e.Message);
        Assert.False(seq.IsRunning);
        // The next frame runs normally: the failed sequence is not resumed, does not throw again
        // and is no longer counted.
        f.Host.Step();
        Assert.Equal(0, f.Scene.Sequences.RunningCount);
    }

    [Fact]
    public void Waits_that_could_never_resume_are_refused()
    {
        // No sum of frame times compares as having reached NaN, so such a wait is refused when it
        // is made, before a sequence can hang on it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Wait.ForSeconds(float.NaN));
        Assert.Throws<ArgumentNullException>(() => Wait.Until(null!));
        Assert.Throws<ArgumentNullException>(() => Wait.While(null!));
        Assert.Throws<ArgumentNullException>(() => Wait.For(null!));
    }

    /// <summary>
    /// Call times are counted from the start, not from the last call. With 0.25 s and frames of 0.1
    /// s the calls are due at 0.25, 0.5 and 0.75, which gives frames 5, 7 and 10; counting from the
    /// last call would drift to 5, 8 and 11.
    /// </summary>
    public static TheoryData<float, float, int, long[]> TimerCases => new()
    {
        // interval, frame time, frames run after the start, frames of the calls (started in frame 2)
        { 1f, 0.1f, 25, [2, 12, 22] },
        { 0.3f, 0.1f, 7, [2, 5, 8] },
        { 4f, 1f / 60f, 480, [2, 242, 482] },
        { 0.25f, 0.1f, 8, [2, 5, 7, 10] },
        // a frame longer than the interval owes every call it passed
        { 0.1f, 0.25f, 2, [2, 3, 3, 4, 4, 4] },
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void A_repeating_timer_calls_at_once_and_then_every_interval(float interval, float frameSeconds, int frames, long[] expected)
    {
        var f = new Fixture(frameSeconds);
        f.Host.Step(2);
        var timer = f.Owner.StartRepeating(() => f.Frames.Add(f.Frame), interval);
        // The first call is made inside StartRepeating, in the current frame, and it is included
        // in CallCount.
        Assert.Equal([2L], f.Frames);
        f.Host.Step(frames);
        Assert.Equal(expected, f.Frames);
        Assert.Equal(expected.Length, timer.CallCount);
    }

    [Fact]
    public void A_cancelled_timer_makes_no_more_calls_and_bad_intervals_are_refused()
    {
        var f = new Fixture(0.1f);
        var calls = 0;
        var timer = f.Owner.StartRepeating(() => calls++, 0.2f);
        f.Host.Step(2);
        timer.Cancel();
        f.Host.Step(10);
        // One call at the start and one at 0.2 s; the ten frames after the cancel add none.
        Assert.Equal(2, calls);
        Assert.False(timer.IsRunning);
        // A zero interval would owe endless calls in a single frame, and NaN or infinity would
        // never come due.
        foreach (var bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => f.Owner.StartRepeating(() => calls++, bad));
        }
        // A refused timer must not have made its immediate call first, so the arguments are
        // checked before the callback is used.
        Assert.Equal(2, calls);
    }
}

/*
 * Runs small scenes through HeadlessHost with no window and checks which steps a component gets,
 * in which frame and in what order. The evidence is mostly a journal: StepProbe components write
 * entries such as "2:Update", the frame number before the step's name, and creation entries carry
 * "-" instead of a number. The journal comes from the probe itself or is a list shared by several
 * probes, whose prefixes then tell them apart. Frame numbers start at 1 with the first host step,
 * so each expected number follows from the host steps made before it. The later tests drop the
 * journal order and count fixed steps and frame time.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;

namespace SofaShift.Tests.Engine;

public class FrameLoopTests
{
    /// <summary>
    /// An endless sequence that writes one entry each time it is resumed. The frame count is read
    /// at the moment of resuming, so the entries show in which frame and between which steps the
    /// sequence ran.
    /// </summary>
    private static IEnumerable<Wait> Mark(List<string> journal, Scene scene)
    {
        while (true)
        {
            journal.Add($"{scene.Time.FrameCount}:Sequence");
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Two probes on one object show that a step reaches both components, in the order they were
    /// added, before the next step begins. The camera is on the same object because the
    /// after-render step is journalled here only for probes that have one beside them.
    /// </summary>
    [Fact]
    public void A_frame_runs_start_up_fixed_steps_update_sequences_late_step_then_after_render_in_that_order()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var o = scene.CreateRoot("probe");
        o.AddComponent(new StepProbe(journal));
        o.AddComponent<Camera>();
        // A frame of 0.02 s is as long as one fixed step, so each frame holds a single Fixed entry
        // per probe.
        var host = new HeadlessHost(scene, frameSeconds: 0.02f);
        var driver = o.AddComponent(new StepProbe(journal, "driver."));
        // This can be set after the component was added because Start waits for the first frame.
        // The sequence runs up to its first yield inside StartSequence, so frame 1 has its entry
        // right after driver.Start and none between Update and Late, where frame 2 has it.
        driver.OnStart = p => p.StartSequence(Mark(journal, scene));

        host.Step();
        host.Step();

        var frame2 = journal.Where(e => e.StartsWith("2:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["2:Fixed", "2:driver.Fixed", "2:Update", "2:driver.Update", "2:Sequence", "2:Late", "2:driver.Late", "2:AfterRender", "2:driver.AfterRender"], frame2);
        var frame1 = journal.Where(e => e.StartsWith("1:", StringComparison.Ordinal)).ToArray();
        // The sequence's first step runs inside Start, before the fixed steps of that frame.
        Assert.Equal(["1:Start", "1:driver.Start", "1:Sequence", "1:Fixed", "1:driver.Fixed", "1:Update", "1:driver.Update", "1:Late", "1:driver.Late", "1:AfterRender", "1:driver.AfterRender"], frame1);
    }

    /// <summary>
    /// The object is hidden in frames 1 to 3, shown in 4, hidden in 5 and shown again in 6 and 7.
    /// Start has to fall in frame 4 and must not come back in frame 6.
    /// </summary>
    [Fact]
    public void Start_up_runs_once_on_first_being_shown_and_before_the_first_update()
    {
        var scene = new Scene();
        var parent = scene.CreateRoot("parent");
        var child = parent.AddChild("child");
        var probe = child.AddComponent<StepProbe>();
        parent.Hide();
        var host = new HeadlessHost(scene, 0.1f);

        host.Step(3);
        Assert.Equal(0, probe.Count("Start"));
        Assert.False(probe.HasStarted);

        parent.Show();
        host.Step();
        child.Hide();
        host.Step();
        child.Show();
        host.Step(2);

        Assert.Equal(1, probe.Count("Start"));
        Assert.Equal("4:Start", probe.Journal.First(e => e.EndsWith("Start", StringComparison.Ordinal)));
        // FindIndex gives -1 when no such entry exists, and the check below then fails too, so a
        // probe that was never updated can't pass.
        var firstStep = probe.Journal.FindIndex(e => e.EndsWith("Update", StringComparison.Ordinal) || e.EndsWith("Fixed", StringComparison.Ordinal) || e.EndsWith("Late", StringComparison.Ordinal));
        Assert.True(probe.Journal.IndexOf("4:Start") < firstStep);
    }

    /// <summary>
    /// Frames 1 and 2 pass while the probe is disabled, so its start-up falls in frame 3, together
    /// with its first update. Creation is not held back: it was journalled when the component was
    /// added. Fixed entries are left out because a 0.1 s frame holds several of them.
    /// </summary>
    [Fact]
    public void A_disabled_component_starts_when_it_is_enabled()
    {
        var scene = new Scene();
        var probe = scene.CreateRoot("o").AddComponent<StepProbe>();
        probe.Enabled = false;
        var host = new HeadlessHost(scene, 0.1f);
        host.Step(2);
        Assert.Equal(0, probe.Count("Start"));
        Assert.Equal(0, probe.Count("Update"));
        probe.Enabled = true;
        host.Step();
        Assert.Equal(["-:Created", "3:Start", "3:Update", "3:Late"], probe.Journal.Where(e => !e.EndsWith("Fixed", StringComparison.Ordinal)).ToArray());
    }

    public static TheoryData<string> HiddenCases => new() { "self", "parent", "grandparent" };

    /// <summary>
    /// Frame 1 starts the probe, frames 2 to 11 run with one of the three levels hidden, and frame
    /// 12 shows it again. The steps resume without a second Start.
    /// </summary>
    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Hidden_objects_and_objects_under_a_hidden_parent_get_no_steps(string hidden)
    {
        var scene = new Scene();
        var grand = scene.CreateRoot("grand");
        var parent = grand.AddChild("parent");
        var self = parent.AddChild("self");
        var probe = self.AddComponent<StepProbe>();
        self.AddComponent<Camera>();
        var host = new HeadlessHost(scene, 0.05f);
        host.Step();
        var before = probe.Journal.Count;

        var target = hidden switch { "self" => self, "parent" => parent, _ => grand };
        target.Hide();
        host.Step(10);

        Assert.Equal(before, probe.Journal.Count);
        Assert.False(self.ActiveInHierarchy);
        // Hiding a parent leaves the object's own flag alone and changes only ActiveInHierarchy,
        // so showing the parent again is enough to bring the object back.
        Assert.True(self.ActiveSelf || hidden == "self");

        target.Show();
        host.Step();
        Assert.Equal(["12:Update", "12:Late", "12:AfterRender"], probe.Journal.Skip(before).Where(e => !e.EndsWith("Fixed", StringComparison.Ordinal)).ToArray());
        Assert.Equal(1, probe.Count("Start"));
    }

    /// <summary>
    /// Object a was created first and is updated first, so in frame 2 it hides b before b's own
    /// Update. Both 2:b.Update and 2:b.Late must then be missing. Fixed entries are filtered out
    /// since fixed steps run ahead of Update, when b is still shown.
    /// </summary>
    [Fact]
    public void An_object_hidden_during_a_frame_gets_no_further_steps_in_that_frame()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var a = scene.CreateRoot("a").AddComponent(new StepProbe(journal, "a."));
        var bObject = scene.CreateRoot("b");
        var b = bObject.AddComponent(new StepProbe(journal, "b."));
        a.OnUpdate = _ => { if (scene.Time.FrameCount == 2) bObject.Hide(); };
        var host = new HeadlessHost(scene, 0.01f);
        host.Step(3);
        Assert.Equal(["1:b.Update", "1:b.Late"], journal.Where(e => e.Contains("b.") && !e.Contains("Start") && !e.Contains("Created") && !e.Contains("Fixed")).ToArray());
    }

    [Fact]
    public void Objects_and_components_added_during_a_frame_take_part_from_the_next_frame()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var spawner = scene.CreateRoot("spawner").AddComponent(new StepProbe(journal, "spawner."));
        spawner.OnUpdate = p =>
        {
            // Without this check frame 2 would spawn a second object and add another Created
            // entry.
            if (scene.Time.FrameCount != 1) return;
            p.Object.AddChild("spawned").AddComponent(new StepProbe(journal, "spawned."));
        };
        // Two frames of 0.001 s stay far below one fixed step of 0.02 s, so no Fixed entries mix
        // into the expected list.
        var host = new HeadlessHost(scene, 0.001f);
        host.Step(2);
        Assert.Equal(["-:spawned.Created", "2:spawned.Start", "2:spawned.Update", "2:spawned.Late"], journal.Where(e => e.Contains("spawned.")).ToArray());
    }

    /// <summary>
    /// No host is needed, as creation happens inside AddComponent. The error for a second owner
    /// names the object that already holds the component.
    /// </summary>
    [Fact]
    public void Adding_a_component_runs_its_creation_step_at_once_and_refuses_a_second_owner()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var probe = new StepProbe(journal);
        var o = scene.CreateRoot("o");
        Assert.Same(probe, o.AddComponent(probe));
        Assert.Equal(["-:Created"], journal);
        Assert.Same(o, probe.Object);
        var other = scene.CreateRoot("other");
        var e = Assert.Throws<InvalidOperationException>(() => other.AddComponent(probe));
        Assert.Contains("already on 'o'", e.Message);
    }

    [Fact]
    public void An_object_moved_out_of_the_scene_is_no_longer_stepped()
    {
        var scene = new Scene();
        var root = scene.CreateRoot("root");
        var child = root.AddChild("child");
        var probe = child.AddComponent<StepProbe>();
        var host = new HeadlessHost(scene, 0.01f);
        host.Step();
        var updates = probe.Count("Update");
        // With no parent the object belongs to no scene: its Scene turns null and the host's next
        // frames pass it by.
        child.Transform.SetParent(null);
        host.Step(3);
        Assert.Equal(updates, probe.Count("Update"));
        Assert.Null(child.Scene);
    }

    /// <summary>
    /// The expected count is the summed time divided by 0.02 s, rounded down. Seven frames of 0.005
    /// s make 0.035 s, so one step runs and 0.015 s waits. 600 frames of 1/60 s make 10 s and 500
    /// steps, so rounding must not lose one along the way.
    /// </summary>
    public static TheoryData<float, int, int> FixedStepCases => new()
    {
        // frame time, frames, fixed steps expected in all
        { 0.005f, 400, 100 },
        { 0.005f, 7, 1 },
        { 0.05f, 100, 250 },
        { 0.05f, 1, 2 },
        { 0.05f, 2, 5 },
        { 0.02f, 50, 50 },
        { 1f / 60f, 600, 500 },
        { 0f, 100, 0 },
    };

    [Theory]
    [MemberData(nameof(FixedStepCases))]
    public void Fixed_steps_of_0_02_s_accumulate_over_frames(float frameSeconds, int frames, int expected)
    {
        var scene = new Scene();
        var probe = scene.CreateRoot("o").AddComponent<StepProbe>();
        new HeadlessHost(scene, frameSeconds).Step(frames);
        Assert.Equal(expected, probe.Count("Fixed"));
    }

    /// <summary>
    /// The first frame runs two steps (0.04 s) and keeps 0.01 s; the second then has 0.06 s, runs
    /// three and keeps nothing, and the pattern starts over.
    /// </summary>
    [Fact]
    public void Fixed_steps_at_0_05_s_frames_alternate_two_and_three()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.05f);
        var perFrame = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            perFrame.Add(scene.FixedStepsThisFrame);
        }
        Assert.Equal([2, 3, 2, 3, 2, 3], perFrame);
    }

    /// <summary>
    /// Whole steps beyond the fifth are dropped, but the part smaller than a step is kept. For
    /// 0.131 s six steps are due: five run, the sixth is discarded, and 0.131 - 0.12 = 0.011 s is
    /// left.
    /// </summary>
    public static TheoryData<float, int, double> CapCases => new()
    {
        // a long frame, the steps it runs, and what is left over for the next frame
        { 0.5f, 5, 0.0 },
        { 0.11f, 5, 0.01 },
        { 0.1f, 5, 0.0 },
        { 0.131f, 5, 0.011 },
        { 0.09f, 4, 0.01 },
    };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void A_long_frame_runs_at_most_five_fixed_steps_and_does_not_replay_the_backlog_later(float frameSeconds, int steps, double left)
    {
        double acc = 0;
        Assert.Equal(steps, Scene.FixedStepCount(ref acc, frameSeconds));
        Assert.Equal(left, acc, 1e-6);

        var scene = new Scene();
        var host = new HeadlessHost(scene, frameSeconds);
        host.Step();
        Assert.Equal(steps, scene.FixedStepsThisFrame);
        // A very short second frame would reveal a kept backlog. After 0.5 s twenty steps were
        // dropped, and if they were still owed, they would run now.
        host.FrameSeconds = 0.001f;
        host.Step();
        Assert.Equal(left + 0.001 >= 0.02 ? 1 : 0, scene.FixedStepsThisFrame);
    }

    public static TheoryData<float> BadFrameTimes => new() { -0.01f, float.NaN, float.PositiveInfinity };

    /// <summary>
    /// The refusal comes before the frame is counted, so a bad time leaves the frame count at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFrameTimes))]
    public void A_frame_time_that_is_negative_or_not_finite_is_refused(float dt)
    {
        var scene = new Scene();
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Step(dt));
        Assert.Equal(0, scene.Time.FrameCount);
    }

    [Fact]
    public void Frame_time_is_handed_in_and_summed()
    {
        var scene = new Scene();
        var seen = new List<FrameTime>();
        var probe = scene.CreateRoot("o").AddComponent<StepProbe>();
        // Time is stored frame by frame and compared afterwards, which works only if a stored
        // FrameTime does not change when the scene moves on.
        probe.OnUpdate = p => seen.Add(p.Scene.Time);
        var host = new HeadlessHost(scene, 0.25f);
        host.Step(4);
        Assert.Equal([1L, 2, 3, 4], seen.Select(t => t.FrameCount));
        Assert.All(seen, t => Assert.Equal(0.25f, t.DeltaSeconds));
        // The total takes in the whole frame time, even though a 0.25 s frame is longer than the
        // five fixed steps it may run.
        Assert.Equal(1.0, seen[^1].TotalSeconds, 1e-9);
    }
}

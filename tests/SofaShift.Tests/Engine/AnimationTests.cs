/*
 * Drives the Animator through a HeadlessHost, mostly at 0.1 s a frame, and checks the transforms,
 * alphas and state names that result. PlayOnObject serves the tests of clip timing on a plain
 * object, and PanelRig those of panels that go through the canvas layout. The host has to step
 * before anything happens: the first step enters the start state at time 0, and triggers or
 * parameters set between steps take effect in the next one. A state entered in a step shows its
 * first pose there, so N steps after that one show it N frame times in.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Engine;

public class AnimationTests
{
    private const float Frame = 0.1f;

    /// <summary>A 400 x 300 panel centred on a 1920 x 1080 screen (layout scale 1), with an animator.</summary>
    private sealed class PanelRig
    {
        public PanelRig()
        {
            Scene = new Scene();
            Host = new HeadlessHost(Scene, Frame, 1920, 1080);
            var canvas = Scene.CreateRoot("Canvas");
            canvas.AddComponent<Canvas>();
            Panel = canvas.AddChild("Panel");
            Rect = Panel.AddComponent(new UiRect { Size = new Vec2(400f, 300f) });
            Picture = Panel.AddComponent<Picture>();
            Animator = Panel.AddComponent<Animator>();
        }

        public Scene Scene { get; }
        public HeadlessHost Host { get; }
        public SceneObject Panel { get; }
        public UiRect Rect { get; }
        public Picture Picture { get; }
        public Animator Animator { get; }
        /// <summary>
        /// Read from the laid-out rect and not from the transform, so a slide is seen only if it
        /// passes through the layout.
        /// </summary>
        public Vec2 Centre => Rect.ScreenRect.Center;
    }

    /// <summary>A plain scene object at rest at (1, 2, 3) whose animator plays one clip from start-up.</summary>
    private static (HeadlessHost Host, SceneObject Target, Animator Animator) PlayOnObject(AnimationClip clip, float speed = 1f)
    {
        var scene = new Scene();
        var o = scene.CreateRoot("thing");
        // The position is set before the animator first runs, so (1, 2, 3) is the rest pose that
        // offsets are added to.
        o.Transform.LocalPosition = new Vec3(1f, 2f, 3f);
        var animator = o.AddComponent<Animator>();
        animator.AddState("Play", clip, speed);
        return (new HeadlessHost(scene, Frame), o, animator);
    }

    private static AnimationClip Clip(string name, bool loop, params AnimationTrack[] tracks) => new(name, tracks, loop);

    /// <summary>
    /// An empty path means the animator's own object; a path such as "Title" names a child.
    /// </summary>
    private static AnimationTrack Move(string path, params AnimationKey[] keys) => new(path, AnimatedProperty.PositionOffset, keys);

    private static readonly AnimationClip Slide10 = Clip("slide", false, Move("", new AnimationKey(0f, Vec3.Zero), new AnimationKey(1f, new Vec3(10f, 0f, 0f))));

    private static void Near(Vec3 expected, Vec3 actual, float tol = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<int, float> OnceCases => new()
    {
        // frames run, x offset: the state is entered at start-up (frame 1) at time 0 and advances 0.1 s a frame after it
        { 1, 0f },
        { 2, 1f },
        { 6, 5f },
        { 11, 10f },
        { 30, 10f },
    };

    [Theory]
    [MemberData(nameof(OnceCases))]
    public void A_clip_played_once_moves_its_target_by_frame_time_and_holds_its_last_pose(int frames, float x)
    {
        var (host, target, animator) = PlayOnObject(Slide10);
        host.Step(frames);
        // Offsets add to the rest x of 1: after 6 frames the clip is 0.5 s in, which gives 1 + 5 =
        // 6. From frame 11 on the clip is over and x stays 11.
        Near(new Vec3(1f + x, 2f, 3f), target.Transform.LocalPosition);
        Assert.Equal("Play", animator.CurrentState());
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_state_speed_scales_its_time()
    {
        var loop = Clip("loop", true, Move("", new AnimationKey(0f, Vec3.Zero), new AnimationKey(1f, new Vec3(10f, 0f, 0f))));
        var (host, target, _) = PlayOnObject(loop);
        host.Step(14); // 1.3 s in
        // 1.3 s wraps to 0.3 s, an offset of 3 on the rest x of 1.
        Near(new Vec3(4f, 2f, 3f), target.Transform.LocalPosition);

        var (fast, fastTarget, _) = PlayOnObject(Slide10, speed: 2f);
        fast.Step(4); // 0.3 s of frame time at double speed
        Near(new Vec3(7f, 2f, 3f), fastTarget.Transform.LocalPosition);
    }

    [Fact]
    public void A_frame_time_of_zero_freezes_clips()
    {
        var (host, target, animator) = PlayOnObject(Slide10);
        host.Step(4);
        var held = target.Transform.LocalPosition;
        host.FrameSeconds = 0f;
        host.Step(20);
        Assert.Equal(held, target.Transform.LocalPosition);
        Assert.Equal(0.3f, animator.StateSeconds(), 4);
    }

    /// <summary>
    /// The offsets are those at a quarter of a 10 unit span. InOutCubic gives 4 × 0.25³ = 0.0625
    /// and so 0.625, InCubic gives 0.25³ and so 0.15625, and Step keeps the earlier key's value
    /// until the later key is reached.
    /// </summary>
    public static TheoryData<EaseKind, float> EaseCases => new()
    {
        { EaseKind.Linear, 2.5f },
        { EaseKind.InOutCubic, 0.625f },
        { EaseKind.InCubic, 10f * 0.25f * 0.25f * 0.25f },
        { EaseKind.Step, 0f },
    };

    [Theory]
    [MemberData(nameof(EaseCases))]
    public void The_ease_of_a_key_shapes_the_span_that_arrives_at_it(EaseKind ease, float xAtQuarter)
    {
        var clip = Clip("eased", false, Move("", new AnimationKey(0f, Vec3.Zero), new AnimationKey(0.4f, new Vec3(10f, 0f, 0f), ease)));
        var (host, target, _) = PlayOnObject(clip);
        host.Step(2); // 0.1 s: a quarter of the span
        Assert.Equal(1f + xAtQuarter, target.Transform.LocalPosition.X, 4);
        // Three more frames reach 0.4 s, the second key itself, where each ease ends at the full
        // 10 units.
        host.Step(3);
        Assert.Equal(11f, target.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Scale_rotation_alpha_and_opacity_tracks_drive_their_properties_over_the_rest_pose()
    {
        var rig = new PanelRig();
        var title = rig.Panel.AddChild("Title");
        title.AddComponent(new UiRect { Size = new Vec2(100f, 40f) });
        var label = title.AddComponent(new Label { Opacity = 0.5f });
        // This scale is part of the rest pose, and the Scale track multiplies it: halfway from 1
        // to 0.5 is 0.75, so 2 × 0.75 = 1.5.
        rig.Panel.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        var clip = Clip("all", false,
            new AnimationTrack("", AnimatedProperty.Scale, new AnimationKey(0f, Vec3.One), new AnimationKey(1f, new Vec3(0.5f, 0.5f, 1f))),
            new AnimationTrack("", AnimatedProperty.Rotation, new AnimationKey(0f, Vec3.Zero), new AnimationKey(1f, new Vec3(0f, 0f, 90f))),
            new AnimationTrack("", AnimatedProperty.GroupAlpha, new AnimationKey(0f, 1f), new AnimationKey(1f, 0f)),
            new AnimationTrack("Title", AnimatedProperty.Opacity, new AnimationKey(0f, 0.5f), new AnimationKey(1f, 1f)));
        rig.Animator.AddState("All", clip);
        rig.Host.Step(6); // 0.5 s

        Near(new Vec3(1.5f, 1.5f, 1f), rig.Panel.Transform.LocalScale);
        Assert.Equal(45f, VecMath.Angle(Quat.Identity, rig.Panel.Transform.LocalRotation), 2);
        var group = rig.Panel.GetComponent<UiGroup>();
        // The rig adds no UiGroup, so one found here was put there for the GroupAlpha track.
        Assert.NotNull(group);
        Assert.Equal(0.5f, group.Alpha, 4);
        // Opacity is set, not multiplied into the label's own 0.5: halfway from 0.5 to 1 is 0.75,
        // where a product would give 0.375.
        Assert.Equal(0.75f, label.Opacity, 4);
        // The label's drawn opacity also takes the panel's group alpha.
        Assert.Equal(0.375f, label.EffectiveOpacity, 4);
    }

    [Fact]
    public void Show_and_hide_slide_a_panel_in_and_out_through_the_layout()
    {
        var rig = new PanelRig();
        // The layer is named after its show trigger, which is why the state is asked for with
        // CurrentState("Show").
        PanelAnimations.AddShowHide(rig.Animator, "SlideInLeft", "SlideOutRight");
        rig.Host.Step();
        // It starts hidden, at the end of the slide out, without playing it.
        Assert.Equal("Hidden", rig.Animator.CurrentState("Show"));
        Assert.Equal(new Vec2(960f + PanelAnimations.SlideDistance, 540f), rig.Centre);

        rig.Animator.SetTrigger("Show");
        // This step only enters Shown at time 0, so the panel jumps from the right end to the left
        // start of the slide in.
        rig.Host.Step();
        Assert.Equal("Shown", rig.Animator.CurrentState("Show"));
        Assert.Equal(new Vec2(960f - PanelAnimations.SlideDistance, 540f), rig.Centre);
        var xs = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            rig.Host.Step();
            xs.Add(rig.Centre.X);
        }
        // A strict rise over five frames needs a slide that lasts longer than 0.4 s; one that
        // ended sooner would repeat its last x. The fifth frame, 0.5 s in, has to be at the
        // centre.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.First < p.Second), string.Join(", ", xs));
        Assert.Equal(960f, xs[^1], 2);

        rig.Animator.SetTrigger("Hide");
        // One frame more than the slide, since the first only enters Hidden at time 0.
        rig.Host.RunFor(PanelAnimations.SlideSeconds + Frame);
        Assert.Equal(960f + PanelAnimations.SlideDistance, rig.Centre.X, 2);
    }

    [Fact]
    public void A_repeated_show_is_dropped_rather_than_kept_for_later()
    {
        var rig = new PanelRig();
        PanelAnimations.AddShowHide(rig.Animator, "PopIn", "PopOut", startShown: true);
        rig.Host.Step();
        // The panel is already shown, so no transition leads out of this state on Show; the
        // trigger has to be used up and not wait for Hidden.
        rig.Animator.SetTrigger("Show");
        rig.Host.Step();
        Assert.Empty(rig.Animator.PendingTriggers);
        Assert.Equal("Shown", rig.Animator.CurrentState("Show"));

        rig.Animator.SetTrigger("Hide");
        rig.Host.RunFor(1f);
        // Had the first "Show" been kept, it would have brought the panel straight back.
        Assert.Equal("Hidden", rig.Animator.CurrentState("Show"));
        // TriggerCount counts sends, so the dropped trigger is still in it.
        Assert.Equal(1, rig.Animator.TriggerCount("Show"));
    }

    [Fact]
    public void Triggers_sent_in_one_frame_are_taken_in_the_order_sent()
    {
        var rig = new PanelRig();
        PanelAnimations.AddShowHide(rig.Animator, "FadeIn", "FadeOut", startShown: true);
        var entered = new List<string>();
        rig.Animator.StateEntered += (_, s) => entered.Add(s);
        // These steps enter the start state first, which raises StateEntered too and accounts for
        // the first Shown in the list.
        rig.Host.Step(2);
        rig.Animator.SetTrigger("Hide");
        rig.Animator.SetTrigger("Show");
        rig.Host.Step();
        Assert.Equal(["Shown", "Hidden", "Shown"], entered);
        // Both transitions are taken within one step, and the time starts over with the state
        // entered last.
        Assert.Equal(0f, rig.Animator.StateSeconds("Show"));
    }

    [Fact]
    public void A_trigger_no_transition_names_stays_pending_for_procedural_readers()
    {
        var rig = new PanelRig();
        PanelAnimations.AddShowHide(rig.Animator, "FadeIn", "FadeOut");
        rig.Animator.SetTrigger("Wave");
        rig.Host.Step(3);
        Assert.True(rig.Animator.IsTriggerPending("Wave"));
        Assert.True(rig.Animator.ConsumeTrigger("Wave"));
        Assert.False(rig.Animator.ConsumeTrigger("Wave"));
    }

    [Fact]
    public void Sub_panels_on_their_own_layers_show_and_hide_independently()
    {
        var rig = new PanelRig();
        var settings = rig.Panel.AddChild("Settings");
        settings.AddComponent(new UiRect { Size = new Vec2(200f, 100f) });
        settings.AddComponent<Picture>();
        PanelAnimations.AddShowHide(rig.Animator, "FadeIn", "FadeOut", startShown: true);
        // With a target path the layer's name becomes path and show trigger,
        // "Settings:ShowSettings", so it does not clash with the panel's "Show" layer.
        PanelAnimations.AddShowHide(rig.Animator, "PopIn", "PopOut", showTrigger: "ShowSettings", hideTrigger: "HideSettings", targetPath: "Settings");
        rig.Host.Step();
        Assert.Equal(Vec3.Zero, settings.Transform.LocalScale);

        rig.Animator.SetTrigger("ShowSettings");
        rig.Host.RunFor(1f);
        Assert.Equal(Vec3.One, settings.Transform.LocalScale);
        Assert.Equal("Shown", rig.Animator.CurrentState("Show"));
        Assert.Equal(1f, rig.Panel.GetComponent<UiGroup>()!.Alpha);

        rig.Animator.SetTrigger("Hide");
        rig.Host.RunFor(1f);
        Assert.Equal(0f, rig.Panel.GetComponent<UiGroup>()!.Alpha);
        Assert.Equal("Shown", rig.Animator.CurrentState("Settings:ShowSettings"));
    }

    [Fact]
    public void Pop_in_overshoots_full_size_and_settles_on_it()
    {
        var rig = new PanelRig();
        PanelAnimations.AddShowHide(rig.Animator, "PopIn", "PopOut");
        // A shorter frame samples the curve finely enough to catch the overshoot; at 0.1 s a frame
        // the peak could fall between two steps.
        rig.Host.FrameSeconds = 0.02f;
        rig.Host.Step();
        rig.Animator.SetTrigger("Show");
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            scales.Add(rig.Panel.Transform.LocalScale.X);
        }
        // The first sample is the frame that enters Shown, at time 0 and scale 0. The thirtieth is
        // 29 × 0.02 = 0.58 s in, by when the scale has to be exactly 1.
        Assert.Equal(0f, scales[0]);
        Assert.InRange(scales.Max(), 1.03f, 1.2f);
        Assert.Equal(1f, scales[^1]);
    }

    public static TheoryData<string> PanelClipNames => new(PanelAnimations.Names);

    [Theory]
    [MemberData(nameof(PanelClipNames))]
    public void Every_ready_made_panel_clip_ends_on_the_panel_or_away_from_the_screen(string name)
    {
        var rig = new PanelRig();
        rig.Animator.AddState(name, PanelAnimations.ByName(name));
        rig.Host.RunFor(1f);
        var r = rig.Rect.ScreenRect;
        var alpha = rig.Panel.GetComponent<UiGroup>()?.Alpha ?? 1f;
        // The three parts catch a panel that has shrunk to nothing, slid off the 1920 × 1080
        // screen or faded to alpha 0.
        var onScreen = r.Width > 0f && r.X + r.Width > 0f && r.X < 1920f && r.Y + r.Height > 0f && r.Y < 1080f && alpha > 0f;
        // The name decides which end is expected, so a clip added to Names must have "In" in its
        // name exactly when it brings a panel in.
        Assert.Equal(name.Contains("In"), onScreen);
        if (name.Contains("In")) Assert.Equal(new Vec2(960f, 540f), rig.Centre);
    }

    [Fact]
    public void An_unknown_panel_clip_name_lists_the_known_ones()
    {
        var e = Assert.Throws<ArgumentException>(() => PanelAnimations.ByName("SlideSideways"));
        Assert.Contains("PopIn", e.Message);
    }

    [Fact]
    public void A_float_blend_mixes_its_neighbouring_clips()
    {
        // Each of the three clips holds one value from start to end, so the results depend on the
        // blend value alone and not on the time.
        var still = Clip("still", true, Move("", new AnimationKey(0f, Vec3.Zero), new AnimationKey(1f, Vec3.Zero)));
        var walk = Clip("walk", true, Move("", new AnimationKey(0f, new Vec3(0f, 8f, 0f)), new AnimationKey(1f, new Vec3(0f, 8f, 0f))));
        var run = Clip("run", true, new AnimationTrack("", AnimatedProperty.Scale, new AnimationKey(0f, new Vec3(3f)), new AnimationKey(1f, new Vec3(3f))));
        var scene = new Scene();
        var o = scene.CreateRoot("o");
        var animator = o.AddComponent<Animator>();
        animator.BaseLayer.AddState(AnimatorState.Blend("Move", "IdleMove", new BlendMotion(0f, still), new BlendMotion(1f, walk), new BlendMotion(2f, run)));
        var host = new HeadlessHost(scene, Frame);

        // Each row is a blend value, the expected y and the expected scale. 0.25 gives 8 × 0.25 =
        // 2. At 1.5 walk and run share equally, and a clip with no track for a property counts as
        // the rest pose: y is 8 / 2 = 4 and scale (1 + 3) / 2 = 2. Values below 0 or above 2 use
        // the end clip alone.
        foreach (var (value, y, scale) in new[] { (-1f, 0f, 1f), (0.25f, 2f, 1f), (1f, 8f, 1f), (1.5f, 4f, 2f), (5f, 0f, 3f) })
        {
            animator.SetFloat("IdleMove", value);
            host.Step();
            Assert.Equal(y, o.Transform.LocalPosition.Y, 4);
            Assert.Equal(scale, o.Transform.LocalScale.X, 4);
        }
    }

    [Fact]
    public void Bool_conditions_and_clip_ends_move_between_states()
    {
        var idle = Clip("idle", true, Move("", new AnimationKey(0f, Vec3.Zero), new AnimationKey(1f, Vec3.Zero)));
        var land = Clip("land", false, Move("", new AnimationKey(0f, new Vec3(0f, 1f, 0f)), new AnimationKey(0.3f, Vec3.Zero)));
        var scene = new Scene();
        var animator = scene.CreateRoot("bird").AddComponent<Animator>();
        animator.AddState("Fly", idle);
        animator.AddState("Land", land);
        animator.AddState("Sit", idle);
        animator.AddTransition(new AnimatorTransition("Fly", "Land", conditions: [AnimatorCondition.IsTrue("landing")]));
        animator.AddTransition(new AnimatorTransition("Land", "Sit", onClipEnd: true));
        animator.AddTransition(new AnimatorTransition("Sit", "Fly", conditions: [AnimatorCondition.Greater("flySpeed", 0.5f)]));
        var host = new HeadlessHost(scene, Frame);

        host.Step(3);
        Assert.Equal("Fly", animator.CurrentState());
        animator.SetBool("landing", true);
        host.Step();
        Assert.Equal("Land", animator.CurrentState());
        // Land was entered at time 0, so two steps bring it to 0.2 s and the next to its end at
        // 0.3 s.
        host.Step(2);
        Assert.Equal("Land", animator.CurrentState());
        host.Step();
        Assert.Equal("Sit", animator.CurrentState());
        // Greater is strict: exactly 0.5 does not take the bird off.
        animator.SetFloat("flySpeed", 0.5f);
        host.Step(2);
        Assert.Equal("Sit", animator.CurrentState());
        animator.SetFloat("flySpeed", 1f);
        host.Step();
        Assert.Equal("Fly", animator.CurrentState());
    }

    [Fact]
    public void A_hidden_animator_keeps_its_triggers_until_it_is_shown()
    {
        var rig = new PanelRig();
        PanelAnimations.AddShowHide(rig.Animator, "FadeIn", "FadeOut");
        rig.Host.Step();
        rig.Panel.Hide();
        // A hidden animator does not run, so the trigger waits; five steps must not spend it, and
        // the first step after the panel is shown takes it.
        rig.Animator.SetTrigger("Show");
        rig.Host.Step(5);
        Assert.Equal("Hidden", rig.Animator.CurrentState("Show"));
        rig.Panel.Show();
        rig.Host.Step();
        Assert.Equal("Shown", rig.Animator.CurrentState("Show"));
    }

    [Fact]
    public void Mistakes_in_a_controller_fail_with_a_message_that_names_them()
    {
        var rig = new PanelRig();
        rig.Animator.AddState("Broken", Clip("broken", false, Move("Body/Title", new AnimationKey(0f, Vec3.Zero))));
        // AddState accepts the bad path; it is looked up and reported only when the animator runs.
        var e = Assert.Throws<InvalidOperationException>(() => rig.Host.Step());
        Assert.Contains("'Panel' has no child 'Body'", e.Message);

        var noElement = new PanelRig();
        noElement.Panel.AddChild("Empty");
        noElement.Animator.AddState("Fade", Clip("fade", false, new AnimationTrack("Empty", AnimatedProperty.Opacity, new AnimationKey(0f, 1f))));
        Assert.Contains("no UI element", Assert.Throws<InvalidOperationException>(() => noElement.Host.Step()).Message);

        // These mistakes need no step: the layer and the constructors refuse them at once.
        var layer = new PanelRig().Animator.BaseLayer;
        layer.AddState("A", Slide10);
        Assert.Throws<InvalidOperationException>(() => layer.AddState("A", Slide10));
        Assert.Throws<InvalidOperationException>(() => layer.AddTriggerTransition("A", "Nowhere", "Go"));
        Assert.Throws<ArgumentException>(() => new AnimatorTransition("A", "A"));
        Assert.Throws<ArgumentException>(() => new AnimationClip("empty loop", [], loop: true));
    }
}

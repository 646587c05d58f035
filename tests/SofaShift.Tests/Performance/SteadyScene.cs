using System.Runtime.ExceptionServices;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Performance;

/// <summary>
/// The one-level game scene (level 1 unless told), plus a canvas of labels and buttons, a panel whose animator loops a
/// clip, a looping sound, particles that keep emitting and a trail on an object the animator keeps moving:
/// every kind of per-frame work the engine and the game do while nobody touches anything.
/// </summary>
internal sealed class SteadyScene
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames run after the level is entered and before any count: one-time work (pools filling, caches) is done by then.</summary>
    public const int WarmupFrames = 300;

    /// <summary>Frames counted: enough that work done every few seconds (an idle animation's turn, a bird's loop) falls inside.</summary>
    public const int MeasuredFrames = 1000;
    public const int LabelCount = 12;
    public const int ButtonCount = 4;

    public SteadyScene(string levelNumber = "1")
    {
        var data = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), levelNumber)
            ?? throw new InvalidOperationException($"No level {levelNumber} in {RepoPaths.LevelsFolder}.");
        Parts = LevelSceneBuilder.Build(data, assets: TestAssets.Shared);
        Scene = Parts.Scene;
        Host = new HeadlessHost(Scene, Frame);

        var canvas = Scene.CreateRoot("Extra UI");
        canvas.AddComponent(new Canvas { SortOrder = 5 });
        var panel = canvas.AddChild("Panel");
        panel.AddComponent(new UiRect { Size = new Vec2(800f, 400f), Anchor = new Vec2(0.5f, 0f), Pivot = new Vec2(0.5f, 0f) });
        panel.AddComponent(new Picture { Shape = PictureShape.Rounded });
        PanelAnimator = panel.AddComponent<Animator>();
        // Both tracks end on the value they start with, so the loop closes without a jump. One
        // round lasts a second, which is 60 frames.
        PanelAnimator.AddState("Breathe", new AnimationClip("Breathe",
        [
            new AnimationTrack("", AnimatedProperty.Scale, new AnimationKey(0f, Vec3.One), new AnimationKey(0.5f, new Vec3(1.1f), EaseKind.InOutCubic), new AnimationKey(1f, Vec3.One)),
            new AnimationTrack("", AnimatedProperty.GroupAlpha, new AnimationKey(0f, 1f), new AnimationKey(0.5f, 0.6f), new AnimationKey(1f, 1f)),
        ], loop: true));
        for (var i = 0; i < LabelCount; i++)
        {
            var o = panel.AddChild($"Label {i}");
            // Labels fill rows of four from the top left corner, 190 across and 50 down. Label 5
            // has column 1 and row 1, so its offset is (200, -60). The last column ends at 760,
            // inside the panel's 800.
            o.AddComponent(new UiRect { Anchor = new Vec2(0f, 1f), Pivot = new Vec2(0f, 1f), Size = new Vec2(180f, 40f), Offset = new Vec2(10f + i % 4 * 190f, -10f - i / 4 * 50f) });
            o.AddComponent(new Label { Text = $"label {i}" });
        }
        for (var i = 0; i < ButtonCount; i++)
        {
            var o = panel.AddChild($"Button {i}");
            o.AddComponent(new UiRect { Anchor = new Vec2(0f, 0f), Pivot = new Vec2(0f, 0f), Size = new Vec2(180f, 80f), Offset = new Vec2(10f + i * 190f, 10f) });
            o.AddComponent<Picture>();
            var b = o.AddComponent<Button>();
            // The four buttons share one counter, so Clicks tells how many clicks arrived but not
            // at which button.
            b.Clicked += () => Clicks++;
            o.AddChild("Caption").AddComponent(new Label { Text = $"button {i}" });
        }

        var effects = Scene.CreateRoot("Effects");
        var mover = effects.AddChild("Mover");
        var moverAnimator = mover.AddComponent<Animator>();
        moverAnimator.AddState("Circle", new AnimationClip("Circle",
        [
            new AnimationTrack("", AnimatedProperty.PositionOffset, new AnimationKey(0f, Vec3.Zero), new AnimationKey(0.5f, new Vec3(2f, 0f, 1f)), new AnimationKey(1f, Vec3.Zero)),
            new AnimationTrack("", AnimatedProperty.Rotation, new AnimationKey(0f, Vec3.Zero), new AnimationKey(1f, new Vec3(0f, 360f, 0f))),
        ], loop: true));
        Trail = mover.AddComponent(new TrailEffect { LifetimeSeconds = 0.5f });
        // At 40 a second and 0.8 seconds each, about 32 particles are alive once the flow is
        // steady, with births and deaths going on all the time. The fixed seed makes runs
        // repeatable.
        Particles = mover.AddComponent(new ParticleSystem(seed: 7) { EmissionPerSecond = 40f, LifetimeSeconds = 0.8f, Gravity = new Vec3(0f, -2f, 0f) });
        Particles.Play();
        // The clip is silent and short: 4410 samples at 44100 a second last 0.1 seconds, so the
        // loop wraps about every 6 frames.
        Hum = mover.AddComponent(new AudioSource { Clip = new AudioClip("hum", new float[4410], 44100), Loop = true, PlayOnStart = true });

    }

    /// <summary>Runs until the controller has entered the level, then <paramref name="frames"/> more.</summary>
    public void WarmUp(int frames)
    {
        // Both conditions are needed: a level can be active while the transition into it is still
        // running, and those frames are not the steady state to be measured.
        Host.RunUntil(() => Parts.Game.activeLevel is not null && !Parts.Game.IsInLevelTransition, 600);
        Host.Step(frames);
    }

    /// <summary>
    /// Valid indexes run from 0 to ButtonCount - 1. A missing object and a missing Button component
    /// end in the same exception.
    /// </summary>
    public Button ExtraButton(int index) => Scene.Find($"Button {index}")?.GetComponent<Button>()
        ?? throw new InvalidOperationException($"No extra button {index}.");

    public LevelSceneParts Parts { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public Animator PanelAnimator { get; }
    public TrailEffect Trail { get; }
    public ParticleSystem Particles { get; }
    public AudioSource Hum { get; }
    public int Clicks { get; private set; }

    /// <summary>Bytes allocated on this thread while <paramref name="frames"/> frames run, each after <paramref name="beforeFrame"/>.</summary>
    public long BytesOver(int frames, Action<HeadlessHost>? beforeFrame = null) => BytesInFrames(Host, frames, beforeFrame);

    /// <summary>Frames run on the counting thread before it counts: its first frames fill per-thread caches once.</summary>
    public const int CountingThreadWarmup = 30;

    /// <summary>
    /// Bytes allocated by <paramref name="frames"/> frames of <paramref name="host"/> (each after
    /// <paramref name="beforeFrame"/>), counted on a thread made for the count, so that no other test's
    /// work can run on it: on the test runner's own threads, full runs on a loaded machine counted
    /// a few kilobytes that no frame allocated. The thread first runs <see cref="CountingThreadWarmup"/>
    /// frames uncounted; the count is taken frame by frame.
    /// </summary>
    public static long BytesInFrames(HeadlessHost host, int frames, Action<HeadlessHost>? beforeFrame = null)
    {
        long bytes = 0;
        ExceptionDispatchInfo? failure = null;
        var counter = new Thread(() =>
        {
            try
            {
                for (var i = 0; i < CountingThreadWarmup; i++)
                {
                    beforeFrame?.Invoke(host);
                    host.Step();
                }
                for (var i = 0; i < frames; i++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    beforeFrame?.Invoke(host);
                    host.Step();
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { Name = "Allocation count", IsBackground = true };
        counter.Start();
        if (!counter.Join(TimeSpan.FromMinutes(5))) throw new TimeoutException($"{frames} frames did not run within 5 minutes.");
        failure?.Throw();
        return bytes;
    }
}

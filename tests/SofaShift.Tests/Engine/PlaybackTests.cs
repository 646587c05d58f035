/*
 * Checks components whose state moves on with the host's frame time: audio position, particle
 * counts, trail points and shine progress. Each test takes a fresh scene and object from Stage,
 * adds one component, starts it and steps the host. The expected values are frame counts times
 * frame length, mostly 0.1 s, so changing the default frame length changes the numbers throughout.
 * The order of starting, stepping and stopping matters, since several tests check what happens at
 * the call itself, before a frame has run.
 */
using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Engine;

/// <summary>Audio sources, particles, trails and the shine: things that play over frame time.</summary>
public class PlaybackTests
{
    private static (HeadlessHost Host, SceneObject Object) Stage(float frameSeconds = 0.1f)
    {
        var scene = new Scene();
        return (new HeadlessHost(scene, frameSeconds), scene.CreateRoot("thing"));
    }

    // Half a second of silence at 100 samples a second.
    private static AudioClip HalfSecond(string name = "beep") => new(name, new float[50], 100);

    [Fact]
    public void A_clip_plays_for_its_length_in_frame_time_and_then_stops()
    {
        var (host, o) = Stage();
        var source = o.AddComponent(new AudioSource { Clip = HalfSecond() });
        // A frame before Play must not move the position; otherwise the four frames below would
        // end at 0.5 instead of 0.4.
        host.Step();
        source.Play();
        host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4, source.PositionSeconds, 5);
        host.Step();
        Assert.False(source.IsPlaying);
        // A clip that runs out leaves its position at the end, not back at 0.
        Assert.Equal(0.5, source.PositionSeconds, 5);
    }

    [Fact]
    public void A_looping_clip_wraps_and_pause_holds_the_position()
    {
        var (host, o) = Stage();
        var source = o.AddComponent(new AudioSource { Clip = HalfSecond(), Loop = true });
        source.Play();
        host.Step(7);
        Assert.True(source.IsPlaying);
        // Seven frames make 0.7 s, which wraps once round the 0.5 s clip and leaves 0.2.
        Assert.Equal(0.2, source.PositionSeconds, 5);
        source.Pause();
        host.Step(3);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2, source.PositionSeconds, 5);
        source.UnPause();
        host.Step();
        Assert.Equal(0.3, source.PositionSeconds, 5);
        var version = source.PlayVersion;
        source.Play();
        // Play on a source that is already playing starts it over from 0 and raises PlayVersion by
        // exactly one.
        Assert.Equal(0, source.PositionSeconds);
        Assert.Equal(version + 1, source.PlayVersion);
    }

    [Fact]
    public void Putting_a_new_clip_on_a_playing_source_stops_it_and_the_same_clip_does_not()
    {
        var (host, o) = Stage();
        var first = HalfSecond("first");
        var source = o.AddComponent(new AudioSource { Clip = first, Loop = true });
        source.Play();
        host.Step(2);
        // Assigning the clip it already has must leave playback alone, so code may set the clip
        // again without cutting the sound.
        source.Clip = first;
        Assert.True(source.IsPlaying);
        source.Clip = HalfSecond("second");
        Assert.False(source.IsPlaying);
        // The source is fully stopped, not paused: the old position would mean nothing in the new
        // clip, so it goes back to 0.
        Assert.False(source.IsPaused);
        Assert.Equal(0, source.PositionSeconds);
        // Volume is clamped to the range 0 to 1 rather than refused.
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
    }

    /// <summary>
    /// The tests count on these numbers: 5 particles at the start, then 40 a second, which is 4 per
    /// frame of 0.1 s. The lifetime of 1 s is longer than the duration of 0.5 s, so none has died
    /// when a one-shot run stops emitting.
    /// </summary>
    private static ParticleSystem Emitter(SceneObject o, int seed, bool looping = true) => o.AddComponent(new ParticleSystem(seed)
    {
        Looping = looping,
        DurationSeconds = 0.5f,
        EmissionPerSecond = 40f,
        BurstCount = 5,
        LifetimeSeconds = 1f,
        Spread = 1f,
        Gravity = new Vec3(0f, -9.8f, 0f),
    });

    [Fact]
    public void Particles_from_the_same_seed_repeat_exactly()
    {
        // Builds a new scene for each run, so the seed is the only thing that differs between
        // runs. Thirty frames of 1/60 s make the half second.
        Particle[] Run(int seed)
        {
            var (host, o) = Stage(1f / 60f);
            var ps = Emitter(o, seed);
            ps.Play();
            host.Step(30);
            return ps.Particles.ToArray();
        }
        var a = Run(3);
        Assert.Equal(a, Run(3));
        Assert.NotEqual(a, Run(4));
        // 5 in the burst and 40 a second for half a second.
        Assert.Equal(25, a.Length);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_at_its_duration_and_its_particles_then_die()
    {
        var (host, o) = Stage();
        var ps = Emitter(o, 1, looping: false);
        ps.Play();
        // The burst comes out inside Play, before any frame has run.
        Assert.Equal(5, ps.Count);
        host.Step(5);
        Assert.False(ps.IsPlaying);
        // IsPlaying ends with the emission, while IsAlive lasts as long as particles are left. The
        // count is 5 + 5 frames of 4 = 25.
        Assert.True(ps.IsAlive);
        Assert.Equal(25, ps.Count);
        // Two more seconds is well past the 1 s lifetime of the particles emitted last.
        host.Step(20);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.Count);
    }

    [Fact]
    public void Stopping_keeps_live_particles_and_playing_again_starts_a_new_burst()
    {
        var (host, o) = Stage();
        var ps = Emitter(o, 1);
        ps.Play();
        host.Step(2);
        ps.Stop();
        var count = ps.Count;
        Assert.False(ps.IsPlaying);
        host.Step();
        // Only 0.3 s has passed, less than the lifetime, so an unchanged count means that nothing
        // was emitted and nothing was removed.
        Assert.Equal(count, ps.Count);
        ps.Play();
        Assert.Equal(count + 5, ps.Count);
        // Play while already playing adds no second burst.
        ps.Play();
        Assert.Equal(count + 5, ps.Count);
    }

    [Fact]
    public void Switching_a_trail_off_and_on_starts_a_new_segment_so_a_jump_draws_no_ribbon()
    {
        var (host, o) = Stage();
        var trail = o.AddComponent(new TrailEffect { LifetimeSeconds = 10f });
        for (var i = 0; i < 3; i++)
        {
            o.Transform.LocalPosition = new Vec3(i, 0f, 0f);
            host.Step();
        }
        // Off, jump and on again happen between two frames. The trail must notice the switch
        // itself, as no update runs while it is off.
        trail.Emitting = false;
        o.Transform.LocalPosition = new Vec3(50f, 0f, 0f);
        trail.Emitting = true;
        host.Step();
        o.Transform.LocalPosition = new Vec3(51f, 0f, 0f);
        host.Step();

        // The 10 s lifetime keeps the old points, so both segments can be compared side by side.
        Assert.Equal([0f, 1f, 2f, 50f, 51f], trail.Points.Select(p => p.Point.X));
        var segments = trail.Points.Select(p => p.Segment).ToArray();
        Assert.Equal(segments[0], segments[2]);
        Assert.NotEqual(segments[2], segments[3]);
        Assert.Equal(segments[3], segments[4]);
    }

    [Fact]
    public void Trail_points_age_out_and_a_trail_switched_off_records_nothing()
    {
        var (host, o) = Stage();
        var trail = o.AddComponent(new TrailEffect { LifetimeSeconds = 0.25f });
        host.Step();
        trail.Emitting = false;
        // The object moves so that a trail still recording would have a new place to add.
        o.Transform.LocalPosition = Vec3.UnitX;
        host.Step();
        Assert.Single(trail.Points);
        // The one point was recorded in frame 1. Its age is 0.1 s in frame 2 and 0.3 s in frame 4,
        // past the 0.25 s lifetime.
        host.Step(2);
        Assert.Empty(trail.Points);
    }

    /// <summary>
    /// A duration between two frames ends in the later one (0.25 s after 3 frames). Zero and
    /// negative durations are over at once, with no frame run.
    /// </summary>
    public static TheoryData<float, int, bool> ShineCases => new()
    {
        // duration, frames of 0.1 s, still playing
        { 1f, 9, true },
        { 1f, 10, false },
        { 0.25f, 3, false },
        { 0f, 0, false },
        { -1f, 0, false },
    };

    [Theory]
    [MemberData(nameof(ShineCases))]
    public void A_shine_sweeps_for_its_duration(float duration, int frames, bool playing)
    {
        var (host, o) = Stage();
        var shine = o.AddComponent<ShineEffect>();
        shine.Play(duration);
        host.Step(frames);
        Assert.Equal(playing, shine.IsPlaying);
        // The call is counted even when the duration is so short that the shine never plays.
        Assert.Equal(1, shine.PlayCount);
        // Progress is the share of the duration that has passed: 9 frames of 0.1 s out of 1 s give
        // 0.9.
        if (playing) Assert.Equal(frames * 0.1f / duration, shine.Progress, 4);
    }
}

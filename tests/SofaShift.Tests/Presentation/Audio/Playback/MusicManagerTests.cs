/*
 * Drives a music manager frame by frame and checks its audio source after each change of track or
 * sound switch. Most tests use MusicRig, which has already run the start-up frame, so track 0 is
 * playing when they begin; the two about start-up itself build their scene by hand. SetTrack acts
 * within the call, while starting, pausing and resuming playback happen in the manager's own frame
 * update, so many checks need one more step. Fade tests use frames of a sixteenth of a second,
 * which makes each half of a fade eight frames long.
 */
using SofaShift.Engine.Audio;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Assets;
using SofaShift.Game.Presentation.Audio.Playback;

namespace SofaShift.Tests.Presentation.Audio.Playback;

/// <summary>The music manager: start-up, immediate and faded track changes, the sound switch and bad indices.</summary>
public class MusicManagerTests
{
    [Fact]
    public void Start_up_plays_track_0_looping_and_it_wraps_round_at_its_end()
    {
        var rig = new MusicRig();
        Assert.Same(rig.Clips[0], rig.Source.Clip);
        Assert.True(rig.Source.Loop);
        Assert.True(rig.Source.IsPlaying);

        // Clip 0 holds 5 seconds of samples, so after 5.5 seconds a looping source stands near
        // 0.5. The range below leaves room for frame rounding.
        rig.Host.RunFor(rig.Clips[0].DurationSeconds + 0.5f);
        Assert.True(rig.Source.IsPlaying);
        Assert.InRange(rig.Source.PositionSeconds, 0.3, 0.7);
    }

    [Fact]
    public void SetTrack_without_fade_switches_at_once_keeps_the_volume_and_the_watch_restarts_playback()
    {
        var rig = new MusicRig(startVolume: 0.8f);
        rig.Host.RunFor(1f);

        rig.Music.SetTrack(2, false);
        Assert.Same(rig.Clips[2], rig.Source.Clip);
        Assert.Equal(0.8f, rig.Source.Volume);
        Assert.Null(rig.Music.LastFade);
        Assert.False(rig.Source.IsPlaying); // putting a new track on the source stops it

        rig.Host.Step();
        Assert.True(rig.Source.IsPlaying);
        Assert.Same(rig.Clips[2], rig.Source.Clip);
        // At most one frame may have played since the restart; the extra half frame is tolerance.
        Assert.InRange(rig.Source.PositionSeconds, 0.0, 1.5 / 60.0);
    }

    [Fact]
    public void SetTrack_0_without_fade_before_the_managers_own_start_up_makes_track_0_current()
    {
        // No host steps this scene, so the manager's start-up has not run. If having no track yet
        // counted as track 0, the call below would be ignored as a change to the current track and
        // the clip would stay unset.
        var scene = new Scene();
        var source = scene.CreateRoot("Music").AddComponent<AudioSource>();
        var music = source.Object.AddComponent<MusicManager>();
        music.audioSource = source;
        music.audioClips = TrackLibrary.Ready([new AudioClip("a", new float[100], 44100), new AudioClip("b", new float[100], 44100)]);

        music.SetTrack(0, false);
        Assert.Same(music.audioClips[0], source.Clip);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetTrack_to_the_current_track_changes_nothing(bool fade)
    {
        var rig = new MusicRig(startVolume: 0.3f);
        rig.Host.RunFor(1f);
        var position = rig.Source.PositionSeconds;
        // The version shows a restart that the position alone could hide.
        var version = rig.Source.PlayVersion;

        rig.Music.SetTrack(0, fade);
        // A whole fade lasts about a second, so one started by mistake would have ended at volume
        // 0.5 by now.
        rig.Host.RunFor(1.5f);

        Assert.Null(rig.Music.LastFade);
        Assert.Equal(0.3f, rig.Source.Volume);
        Assert.Equal(version, rig.Source.PlayVersion);
        Assert.Equal(position + 1.5, rig.Source.PositionSeconds, 2);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(-1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(int.MaxValue, true)]
    public void SetTrack_outside_the_list_fails_and_changes_nothing(int index, bool fade)
    {
        var rig = new MusicRig(startVolume: 0.7f);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Music.SetTrack(index, fade));
        Assert.Equal("index", error.ParamName);

        // This is longer than a whole fade, so a change that was begun before the failure would
        // show in the clip or the volume.
        rig.Host.RunFor(1.2f);
        Assert.Null(rig.Music.LastFade);
        Assert.Same(rig.Clips[0], rig.Source.Clip);
        Assert.Equal(0.7f, rig.Source.Volume);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void Start_up_with_no_tracks_fails_out_of_range()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var music = scene.CreateRoot("Music").AddComponent<MusicManager>();
        music.audioSource = music.Object.AddComponent<AudioSource>();
        // Start-up runs in the first step, so the failure surfaces there and not while the
        // components are added.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Step());
    }

    /// <summary>The fade ends at 0.5 whatever the volume was before it.</summary>
    public static TheoryData<float> StartVolumes => new() { 1f, 0.5f, 0.2f, 0f };

    [Theory]
    [MemberData(nameof(StartVolumes))]
    public void Faded_change_at_sixteenth_second_frames_takes_eight_steps_down_eight_up_and_ends_in_the_seventeenth(float startVolume)
    {
        // A sixteenth is exact in binary, so eight frames add up to exactly 0.5 seconds and no
        // step slips into the next frame.
        const float frame = 0.0625f;
        var rig = new MusicRig(frame, startVolume);

        // Step 1 runs inside the call; each frame after runs one more.
        rig.Music.SetTrack(1, true);
        var fade = rig.Music.LastFade!;
        var volumes = new List<float>();
        for (var step = 1; step <= 17; step++)
        {
            if (step > 1) rig.Host.Step();
            volumes.Add(rig.Source.Volume);
            // From a start volume of 1, step 4 gives 1 * (1 - 4/8) = 0.5 and step 8 gives 0. Step
            // 9 has the new clip at 0.5 * 1/8 = 0.0625, step 16 reaches 0.5, and in step 17 the
            // Min holds 9/8 down to 1.
            var (volume, switched) = step <= 8
                ? (startVolume * (1f - step / 8f), false)
                : (0.5f * MathF.Min(1f, (step - 8) / 8f), true);
            Assert.Equal(volume, rig.Source.Volume, 5);
            Assert.Same(switched ? rig.Clips[1] : rig.Clips[0], rig.Source.Clip);
            // Full volume is reached in step 16, but the fade only counts as finished one step
            // later.
            Assert.Equal(step < 17, fade.IsRunning);
        }
        // The list counts from 0, so index 7 is step 8, the silent end of the way down.
        Assert.Equal(0f, volumes[7]);
        Assert.Equal(0.0625f, volumes[8]);
        Assert.Equal(0.5f, volumes[15]);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(0.5f, rig.Source.Volume);
    }

    [Fact]
    public void Faded_change_leaves_the_old_track_playing_while_it_fades_and_starts_the_new_one_from_its_beginning()
    {
        var rig = new MusicRig(0.0625f);
        rig.Host.RunFor(1f);
        rig.Music.SetTrack(2, true);
        // With the step inside SetTrack this makes eight: the volume is down to 0, yet the old
        // clip is still on the source and playing.
        rig.Host.Step(7);
        Assert.True(rig.Source.IsPlaying);
        Assert.Same(rig.Clips[0], rig.Source.Clip);

        rig.Host.Step(2); // the 9th step switches; the watch starts the new track in the next frame
        Assert.Same(rig.Clips[2], rig.Source.Clip);
        Assert.True(rig.Source.IsPlaying);
        Assert.InRange(rig.Source.PositionSeconds, 0.0, 0.0626);
    }

    [Fact]
    public void Switch_off_pauses_and_switch_on_resumes_where_it_stopped()
    {
        var rig = new MusicRig();
        rig.Host.RunFor(0.5f);
        var version = rig.Source.PlayVersion;

        rig.Game.isSoundOn = false;
        rig.Host.Step();
        // The position is read after the step that pauses, so it is the one that must stay put
        // during the following second.
        var stoppedAt = rig.Source.PositionSeconds;
        rig.Host.RunFor(1f);
        Assert.False(rig.Source.IsPlaying);
        Assert.True(rig.Source.IsPaused);
        Assert.Equal(stoppedAt, rig.Source.PositionSeconds);

        rig.Game.isSoundOn = true;
        rig.Host.Step();
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(version, rig.Source.PlayVersion); // resumed, not restarted
        Assert.InRange(rig.Source.PositionSeconds, stoppedAt, stoppedAt + 2.0 / 60.0);
    }

    [Fact]
    public void Faded_change_with_the_switch_off_runs_its_volumes_and_the_new_track_waits_for_the_switch()
    {
        var rig = new MusicRig(0.0625f, startVolume: 0.9f);
        rig.Game.isSoundOn = false;
        // The manager needs a frame to notice the switch and pause before the fade begins.
        rig.Host.Step();
        Assert.False(rig.Source.IsPlaying);

        rig.Music.SetTrack(1, true);
        // Sixteen frames plus the step inside the call make the 17 steps of a whole fade, which
        // therefore does not depend on the source playing.
        rig.Host.Step(16);
        Assert.False(rig.Music.LastFade!.IsRunning);
        Assert.Same(rig.Clips[1], rig.Source.Clip);
        Assert.Equal(0.5f, rig.Source.Volume);
        // These extra frames give the manager the chance to start the new track, which it must not
        // do while the switch is off.
        rig.Host.Step(10);
        Assert.False(rig.Source.IsPlaying);

        rig.Game.isSoundOn = true;
        rig.Host.Step();
        Assert.True(rig.Source.IsPlaying);
        Assert.Same(rig.Clips[1], rig.Source.Clip);
        Assert.InRange(rig.Source.PositionSeconds, 0.0, 0.0626);
    }

    [Fact]
    public void A_second_fade_does_not_cancel_the_first_and_the_later_track_wins()
    {
        var rig = new MusicRig(0.0625f);
        rig.Music.SetTrack(1, true);
        var first = rig.Music.LastFade!;
        rig.Host.Step(2);
        rig.Music.SetTrack(2, true);
        var second = rig.Music.LastFade!;
        Assert.NotSame(first, second);

        // The first fade has now run 1 + 2 + 6 = 9 of its 17 steps and the second 1 + 6 = 7. The
        // first therefore puts track 1 on the source, and the second replaces it with track 2 at
        // its own ninth step.
        rig.Host.Step(6);
        Assert.True(first.IsRunning);
        // The first fade needs 8 more frames and the second 10, so 20 let both finish, the second
        // one last.
        rig.Host.Step(20);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.Same(rig.Clips[2], rig.Source.Clip);
        Assert.Equal(0.5f, rig.Source.Volume);
    }
}

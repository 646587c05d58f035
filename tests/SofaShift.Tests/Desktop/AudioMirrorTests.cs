/*
 * Checks which commands AudioMirror sends to a sound device as the audio sources of a scene
 * change. A test changes the source, calls Frame to step the host and then sync the mirror, and
 * compares the device's call log through Take. Take empties the log, so each comparison covers
 * only the frames since the last one. The source and the device keep separate ideas of what is
 * playing, and several tests make the two disagree on purpose.
 */
using SofaShift.Desktop.Audio;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Desktop;

public class AudioMirrorTests
{
    /// <summary>A device that records what it is told and plays each voice for a fixed number of frames.</summary>
    private sealed class RecordingDevice(bool ready = true) : ISoundDevice
    {
        public readonly List<string> Calls = new();
        public readonly Dictionary<int, float> Volumes = new();
        public readonly HashSet<int> Playing = new();
        public readonly List<int> Destroyed = new();
        private int _next;

        public bool IsReady { get; } = ready;
        /// <summary>
        /// Voices are numbered from 1 in order of creation, which is why the first clip shows up as
        /// "play 1" and a replacement as "play 2".
        /// </summary>
        public int CreateVoice(AudioClip clip, bool loop) { Calls.Add($"create {clip.Name}"); return ++_next; }
        public void DestroyVoice(int voice) { Calls.Add($"destroy {voice}"); Destroyed.Add(voice); Playing.Remove(voice); }
        public void Play(int voice) { Calls.Add($"play {voice}"); Playing.Add(voice); }
        public void Stop(int voice) { Calls.Add($"stop {voice}"); Playing.Remove(voice); }
        public void Pause(int voice) { Calls.Add($"pause {voice}"); Playing.Remove(voice); }
        public void Resume(int voice) { Calls.Add($"resume {voice}"); Playing.Add(voice); }
        /// <summary>
        /// Volumes stay out of Calls, so the expected call lists need no entry for them; only the
        /// latest value of each voice is kept.
        /// </summary>
        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public bool IsPlaying(int voice) => Playing.Contains(voice);
        /// <summary>
        /// Acts as if every voice had run out on the device; it adds no log entry, because nobody
        /// asked for it.
        /// </summary>
        public void FinishAll() => Playing.Clear();
    }

    private sealed class Fixture
    {
        public readonly Scene Scene = new();
        public readonly RecordingDevice Device;
        public readonly AudioMirror Mirror;
        public readonly HeadlessHost Host;
        public readonly AudioSource Source;
        public readonly SceneObject Holder;

        public Fixture(float clipSeconds = 1f, bool loop = false, bool ready = true)
        {
            Device = new RecordingDevice(ready);
            Mirror = new AudioMirror(Device);
            Host = new HeadlessHost(Scene, frameSeconds: 0.1f);
            Holder = Scene.CreateRoot("Speaker");
            Source = Holder.AddComponent<AudioSource>();
            // At 1000 samples per second, 0.05 seconds is 50 samples, half of one 0.1 second
            // frame.
            Source.Clip = new AudioClip("beep", new float[(int)(clipSeconds * 1000)], 1000);
            Source.Loop = loop;
        }

        public void Frame(int count = 1)
        {
            for (var i = 0; i < count; i++)
            {
                // The step comes first so that the mirror sees the state the scene has reached in
                // this frame.
                Host.Step();
                Mirror.Sync(Scene);
            }
        }

        public List<string> Take()
        {
            // The copy is needed because Clear would empty the very list that is returned.
            var calls = Device.Calls.ToList();
            Device.Calls.Clear();
            return calls;
        }
    }

    [Fact]
    public void Play_pause_resume_and_stop_reach_the_device_once_each()
    {
        var f = new Fixture(clipSeconds: 5f);
        f.Frame();
        // The voice is created at the first sync, before anything is played.
        Assert.Equal(["create beep"], f.Take());
        f.Source.Play();
        // Three frames with one "play 1" show that the mirror reacts to a change and does not
        // repeat the command each frame.
        f.Frame(3);
        Assert.Equal(["play 1"], f.Take());
        f.Source.Pause();
        f.Frame(2);
        Assert.Equal(["pause 1"], f.Take());
        f.Source.UnPause();
        f.Frame();
        Assert.Equal(["resume 1"], f.Take());
        f.Source.Stop();
        f.Frame(2);
        Assert.Equal(["stop 1"], f.Take());
    }

    [Fact]
    public void A_new_play_restarts_the_voice_even_while_it_plays()
    {
        var f = new Fixture(clipSeconds: 5f);
        f.Source.Play();
        f.Frame();
        f.Take();
        // The source is playing before and after this call, so the mirror cannot rely on a change
        // of IsPlaying to notice the restart.
        f.Source.Play();
        f.Frame();
        Assert.Equal(["play 1"], f.Take());
    }

    [Fact]
    public void A_looping_clip_that_ran_out_on_the_device_starts_again_and_a_one_shot_does_not()
    {
        var loop = new Fixture(loop: true);
        loop.Source.Play();
        loop.Frame();
        // The source still counts as playing while the device has gone silent; for a loop the
        // mirror closes that gap with a second play.
        loop.Device.FinishAll();
        loop.Frame();
        Assert.Equal(["create beep", "play 1", "play 1"], loop.Take());

        var once = new Fixture(clipSeconds: 5f);
        once.Source.Play();
        once.Frame();
        // Only about 0.1 of the 5 seconds have passed for the source, so it also still counts as
        // playing, but a one-shot must not be heard twice.
        once.Device.FinishAll();
        once.Frame(3);
        Assert.Equal(["create beep", "play 1"], once.Take());
    }

    [Fact]
    public void A_clip_shorter_than_a_frame_is_still_heard_once()
    {
        var f = new Fixture(clipSeconds: 0.05f);
        f.Frame();
        f.Take();
        f.Source.Play();
        // The clip lasts half a frame, so the source can be finished before a sync sees it
        // playing; the play must reach the device all the same.
        f.Frame(3);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(["play 1"], f.Take());
    }

    [Fact]
    public void A_clip_that_ends_by_itself_is_not_cut_off_on_the_device()
    {
        var f = new Fixture(clipSeconds: 0.3f);
        f.Source.Play();
        // Six frames make 0.6 seconds, twice the clip's length. The recording device never ends a
        // voice by itself, so a mirror that stopped it when the source ended would leave "stop 1"
        // in the log.
        f.Frame(6);
        Assert.False(f.Source.IsPlaying);
        Assert.DoesNotContain("stop 1", f.Take());
    }

    [Fact]
    public void Hiding_the_object_pauses_and_showing_it_resumes()
    {
        var f = new Fixture(clipSeconds: 5f);
        f.Source.Play();
        f.Frame();
        f.Take();
        f.Holder.Hide();
        f.Frame(2);
        Assert.Equal(["pause 1"], f.Take());
        f.Holder.Show();
        f.Frame();
        // A resume rather than a play, so the sound goes on from where it was paused.
        Assert.Equal(["resume 1"], f.Take());
    }

    [Fact]
    public void A_source_gone_for_long_releases_its_voice()
    {
        var f = new Fixture(clipSeconds: 5f);
        f.Source.Play();
        f.Frame();
        f.Scene.Remove(f.Holder);
        // Two frames more than the release delay, so the test does not hang on the exact frame of
        // the release.
        f.Frame(AudioMirror.ReleaseAfterFrames + 2);
        Assert.Equal([1], f.Device.Destroyed);
        Assert.Equal(0, f.Mirror.VoiceCount);
    }

    [Fact]
    public void A_new_clip_gets_a_new_voice_and_volume_follows_clamped()
    {
        var f = new Fixture(clipSeconds: 5f);
        f.Source.Volume = 0.4f;
        f.Source.Play();
        f.Frame();
        Assert.Equal(0.4f, f.Device.Volumes[1]);
        f.Source.Volume = 3f;
        f.Frame();
        // A volume of 3 is limited to 1 before it reaches the device.
        Assert.Equal(1f, f.Device.Volumes[1]);
        f.Source.Clip = new AudioClip("boop", new float[5000], 1000);
        f.Source.Play();
        f.Frame();
        // Nothing was taken earlier, so this is the log of the whole test: the old voice is
        // destroyed before the new one is created.
        Assert.Equal(["create beep", "play 1", "destroy 1", "create boop", "play 2"], f.Take());
    }

    [Fact]
    public void Without_a_device_nothing_is_asked_of_it()
    {
        var f = new Fixture(ready: false);
        f.Source.Play();
        f.Frame(3);
        Assert.Empty(f.Take());
    }

    /// <summary>
    /// The bus picks which gain counts. In the second row 0.5 * 0.4 = 0.2 and the music gain of 0.2
    /// plays no part; in the third 0.5 * 0.3 = 0.15.
    /// </summary>
    public static TheoryData<AudioBus, float, float, float, float> Mixes() => new()
    {
        // bus, the source's own volume, music gain, effects gain, what the device is told
        { AudioBus.Effects, 1f, 1f, 0.7f, 0.7f },
        { AudioBus.Effects, 0.5f, 0.2f, 0.4f, 0.2f },
        { AudioBus.Music, 0.5f, 0.3f, 1f, 0.15f },
        { AudioBus.Music, 1f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void The_device_plays_a_source_at_its_volume_times_the_players_volume_of_its_bus(AudioBus bus, float own, float music, float effects, float heard)
    {
        var f = new Fixture();
        f.Source.Bus = bus;
        f.Source.Volume = own;
        f.Scene.Audio.MusicGain = music;
        f.Scene.Audio.EffectsGain = effects;
        f.Source.Play();
        f.Frame();
        // Single also checks that one voice was used; four decimals absorb the rounding of the
        // float product.
        Assert.Equal(heard, f.Device.Volumes.Single().Value, 4);

        // A later change of the player's volume reaches the playing voice in the next frame.
        if (bus == AudioBus.Music) f.Scene.Audio.MusicGain = 1f;
        else f.Scene.Audio.EffectsGain = 1f;
        f.Frame();
        // With the gain at 1 the product is the source's own volume.
        Assert.Equal(own, f.Device.Volumes.Single().Value, 4);
    }
}

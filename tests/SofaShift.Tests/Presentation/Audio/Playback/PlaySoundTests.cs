/*
 * Drives PlaySound in a headless scene that holds a game with the effects switch and a button with
 * an audio source. Each test builds its own Rig, whose constructor wires the parts and steps the
 * host once before any sound is asked for. The tests then read PlayVersion and PositionSeconds
 * around a call to PlaySoundOnce, which tells a restart from a sound that merely keeps running.
 */
using SofaShift.Engine.Audio;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Audio.Playback;

namespace SofaShift.Tests.Presentation.Audio.Playback;

/// <summary>One-shot sounds follow the effects switch and restart when played again.</summary>
public class PlaySoundTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly Game.Flow.Game Game;
        public readonly AudioSource Source;
        public readonly PlaySound Sound;

        public Rig()
        {
            var scene = new Scene();
            Host = new HeadlessHost(scene);
            Game = scene.CreateRoot("Game").AddComponent<Game.Flow.Game>();
            var button = scene.CreateRoot("Button");
            Source = button.AddComponent<AudioSource>();
            Source.Clip = new AudioClip("click", new float[44100], 44100);
            Sound = button.AddComponent<PlaySound>();
            Sound.audioSource = Source;
            Sound.game = Game;
            Host.Step();
        }
    }

    [Fact]
    public void With_effects_on_it_plays_and_a_second_call_restarts_from_the_beginning()
    {
        var rig = new Rig();
        rig.Sound.PlaySoundOnce();
        Assert.True(rig.Source.IsPlaying);
        rig.Host.RunFor(0.5f);
        // The clip lasts one second (44100 samples at 44100 Hz), so after half a second it is
        // still sounding and the next call meets a sound in progress.
        var version = rig.Source.PlayVersion;

        rig.Sound.PlaySoundOnce();
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(0.0, rig.Source.PositionSeconds);
        Assert.Equal(version + 1, rig.Source.PlayVersion);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_effects_off_it_makes_no_sound_and_leaves_a_playing_sound_alone(bool alreadyPlaying)
    {
        var rig = new Rig();
        if (alreadyPlaying)
        {
            rig.Sound.PlaySoundOnce();
            rig.Host.RunFor(0.25f);
        }
        // No step runs between these readings and the assertions, so the position must match
        // exactly; any difference comes from the call itself.
        var position = rig.Source.PositionSeconds;
        var version = rig.Source.PlayVersion;

        rig.Game.isSFXOn = false;
        rig.Sound.PlaySoundOnce();

        Assert.Equal(alreadyPlaying, rig.Source.IsPlaying);
        Assert.Equal(version, rig.Source.PlayVersion);
        Assert.Equal(position, rig.Source.PositionSeconds);
    }
}

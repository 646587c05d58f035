using SofaShift.Engine.Audio;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Tests.Presentation.Assets;

namespace SofaShift.Tests.Presentation.Audio.Playback;

/// <summary>
/// Music whose tracks are still being made: the frames go on without waiting, the source stays silent
/// or fades down, and a track fades in once it is there. The synthesis here waits for the test, so a
/// frame that waited for music would hang the test instead of passing.
/// </summary>
public class MusicOnItsWayTests
{
    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly GatedTracks Tracks;
        public readonly AudioSource Source;
        public readonly MusicManager Music;

        public Rig(int ready = 0)
        {
            Tracks = new GatedTracks(4);
            if (ready > 0) Tracks.Let(ready);
            Host = new HeadlessHost(Scene, 1f / 60f);
            var game = Scene.CreateRoot("Game").AddComponent<Game.Flow.Game>();
            var music = Scene.CreateRoot("Music");
            Source = music.AddComponent<AudioSource>();
            Source.Volume = MusicManager.FadedVolume;
            Music = music.AddComponent<MusicManager>();
            Music.game = game;
            Music.audioSource = Source;
            Music.audioClips = Tracks.Library;
            game.musicManager = Music;
        }
    }

    [Fact]
    public void The_first_frames_run_silent_until_track_0_is_made_and_then_it_fades_in()
    {
        var rig = new Rig();
        rig.Host.RunFor(1f);
        Assert.Null(rig.Source.Clip);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(60, rig.Host.FramesRun);

        rig.Tracks.Let();
        rig.Host.Step();
        Assert.Equal("track 0", rig.Source.Clip?.Name);
        rig.Host.Step();
        Assert.True(rig.Source.IsPlaying);
        Assert.InRange(rig.Source.Volume, 0.001f, MusicManager.FadedVolume * 0.2f);
        rig.Host.RunFor(MusicManager.FadeHalfSeconds + 0.1f);
        Assert.Equal(MusicManager.FadedVolume, rig.Source.Volume, 3);
    }

    [Fact]
    public void A_track_asked_for_before_it_is_made_fades_the_current_one_down_and_comes_in_when_made()
    {
        var rig = new Rig(ready: 1);
        rig.Host.Step();
        Assert.Equal("track 0", rig.Source.Clip?.Name);

        // Track 1 is being made by now; track 3 goes to the front of the rest of the line.
        rig.Tracks.WaitUntilStarted(2);
        rig.Music.SetTrack(3, fade: false);
        rig.Host.RunFor(MusicManager.FadeHalfSeconds + 0.5f);
        Assert.Equal("track 0", rig.Source.Clip?.Name);
        Assert.Equal(0f, rig.Source.Volume, 3);
        Assert.Equal(3, rig.Music.WantedTrack);

        rig.Tracks.Let(2);
        Assert.Equal([0, 1, 3], rig.Tracks.Made);
        rig.Host.RunFor(MusicManager.FadeHalfSeconds + 0.1f);
        Assert.Equal("track 3", rig.Source.Clip?.Name);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(MusicManager.FadedVolume, rig.Source.Volume, 3);
    }

    [Fact]
    public void A_later_change_to_a_made_track_wins_over_a_track_that_arrives_afterwards()
    {
        var rig = new Rig(ready: 1);
        rig.Host.Step();
        rig.Music.SetTrack(2, fade: true);
        rig.Host.RunFor(0.2f);
        rig.Music.SetTrack(0, fade: false);
        rig.Tracks.LetAll();
        rig.Host.RunFor(2f);

        Assert.Equal("track 0", rig.Source.Clip?.Name);
        Assert.Equal(0, rig.Music.WantedTrack);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(MusicManager.FadedVolume, rig.Source.Volume, 3);
    }
}

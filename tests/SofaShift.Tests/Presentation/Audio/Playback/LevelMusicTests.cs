/*
 * Runs the one-level scene on a headless host and reads the music manager's audio source to see
 * which clip plays, how loud, and whether it is paused. The tests step frames until the game
 * reaches a state, within a limit of 600 frames, so they do not depend on real time. A level names
 * its track by its index in audioClips, and the last two tests check that index at its limits: one
 * the game lacks, and the highest a level file may give.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Presentation.Audio.Synthesis;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Presentation.Audio.Playback;

/// <summary>The one-level scene: menu music from the start, then the level's own track fades in as the level is entered.</summary>
public class LevelMusicTests
{
    private const float Frame = 1f / 60f;

    private static LevelData Level(string number) => LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), number)!;

    [Theory]
    [InlineData("1")]
    [InlineData("4")]
    public void Entering_the_level_fades_its_track_in_to_half_volume(string number)
    {
        var data = Level(number);
        var parts = LevelSceneBuilder.Build(data, assets: TestAssets.Shared);
        var music = Assert.IsType<MusicManager>(parts.Game.musicManager);
        var source = music.audioSource!;
        var host = new HeadlessHost(parts.Scene, Frame);

        host.Step();
        Assert.Same(music.audioClips[0], source.Clip);
        Assert.True(source.IsPlaying);

        host.RunUntil(() => parts.Game.activeLevel is not null && !parts.Game.IsInLevelTransition, 600);
        // The pattern does not match null, so the condition holds only once a fade has been
        // started and has ended.
        host.RunUntil(() => music.LastFade is { IsRunning: false }, 600);
        host.Step();

        // Clip 0 already plays before the level is entered, so a level naming track 0 would pass
        // the next check without any change of clip.
        Assert.NotEqual(0, data.Track);
        Assert.Same(music.audioClips[data.Track], source.Clip);
        Assert.Equal(MusicManager.FadedVolume, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Sound_switch_off_in_the_level_pauses_the_music()
    {
        var parts = LevelSceneBuilder.Build(Level("2"), assets: TestAssets.Shared);
        var host = new HeadlessHost(parts.Scene, Frame);
        host.RunUntil(() => parts.Game.activeLevel is not null && !parts.Game.IsInLevelTransition, 600);
        var source = ((MusicManager)parts.Game.musicManager!).audioSource!;

        // Setting the flag is not enough: the scene acts on it in the next frame. IsPaused then
        // tells a pause from a stop.
        parts.Game.isSoundOn = false;
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
    }

    [Fact]
    public void A_level_asking_for_a_track_that_is_not_there_is_refused_when_its_scene_is_built()
    {
        var data = Level("1") with { Track = 40 };
        var error = Assert.Throws<ArgumentException>(() => LevelSceneBuilder.Build(data, assets: TestAssets.Shared));
        Assert.Contains("track 40", error.Message);
    }

    [Fact]
    public void Every_track_a_level_file_may_name_is_one_the_game_has()
    {
        // The validator's range is the game's: a file it accepts never meets the refusal above.
        Assert.Equal(LevelLimits.TrackCount, MusicTracks.Styles.Count);
        // Tracks count from 0, so the highest allowed number is TrackCount - 1. Building the scene
        // throws if that track is missing, which makes the build itself the check.
        var last = LevelFile.Read(LevelTexts.With((8, $"track = {LevelLimits.TrackCount - 1}")), LevelTexts.Name);
        LevelSceneBuilder.Build(last);
    }
}

/*
 * Drives TrackLibrary mostly through GatedTracks, whose render blocks at a gate until the test
 * opens it, so a test decides when each track gets made and can then read the order. Two modes are
 * covered: a library that goes on to make all its tracks, and one limited by keepAtMost, which
 * makes further tracks only on request and drops the one asked for longest ago. TryGet is a
 * request as well as a question: a miss puts the track next in line and a hit renews its place
 * among those kept. The order of the TryGet calls is therefore part of what each test sets up.
 */
using SofaShift.Engine.Audio;
using SofaShift.Game.Presentation.Assets;

namespace SofaShift.Tests.Presentation.Assets;

/// <summary>The process's music: made once each, off the asking thread, the first needed first.</summary>
public class TrackLibraryTests
{
    [Fact]
    public void Tracks_are_made_from_the_first_one_on_and_a_track_asked_for_jumps_the_line()
    {
        var gated = new GatedTracks(5, first: 2);
        // Without this wait the request for 4 could arrive before the worker has taken up track 2,
        // and 4 might then be made first.
        gated.WaitUntilStarted(1);
        Assert.False(gated.Library.TryGet(4, out _));
        gated.Let();
        Assert.Equal([2], gated.Made);
        // Track 2 was already being made when 4 was asked for; 4 comes next, then the rest in order.
        gated.Let(4);
        Assert.Equal([2, 4, 0, 1, 3], gated.Made);
        Assert.True(gated.Library.AllMade);
    }

    [Fact]
    public void TryGet_does_not_wait_and_every_track_is_made_once_however_often_it_is_asked_for()
    {
        var gated = new GatedTracks(3);
        // The gate is still shut, so a TryGet that waited would hang here until the render timed
        // out. The fifty requests must also add up to a single making.
        for (var i = 0; i < 50; i++) Assert.False(gated.Library.TryGet(1, out _));
        gated.LetAll();
        var clips = Enumerable.Range(0, 3).Select(k => gated.Library.Wait(k)).ToList();

        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(1, gated.TimesMade(k)));
        Assert.True(gated.Library.TryGet(1, out var again));
        Assert.Same(clips[1], again);
        Assert.Same(clips[2], gated.Library[2]);
        Assert.Equal(["track 0", "track 1", "track 2"], clips.Select(c => c.Name));
    }

    [Fact]
    public async Task A_track_that_cannot_be_made_says_so_and_the_others_are_still_made()
    {
        var gated = new GatedTracks(3, failing: 1);
        gated.LetAll();
        // Track 2 is last in line, so by the time it is made track 1 has already failed. The time
        // limit turns a worker that died of that failure into a failed test instead of a hang.
        await gated.Library.WhenMade(2).WaitAsync(TimeSpan.FromSeconds(20));

        // The render fails on the worker's side, but the error surfaces at the request, with the
        // render's own exception inside.
        var e = Assert.Throws<InvalidOperationException>(() => gated.Library.TryGet(1, out _));
        Assert.Contains("Music track 1 could not be made", e.Message);
        Assert.IsType<InvalidDataException>(e.InnerException);
        Assert.True(gated.Library.TryGet(0, out _));
        Assert.True(gated.Library.TryGet(2, out _));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_track_number_out_of_range_is_refused(int index)
    {
        // Three tracks make 0 to 2 the valid numbers, so -1 and 3 lie just outside at either end.
        // The same bounds hold for the track to start from.
        var library = TrackLibrary.Ready([new AudioClip("a", new float[10], 22050), new AudioClip("b", new float[10], 22050), new AudioClip("c", new float[10], 22050)]);
        Assert.Throws<ArgumentOutOfRangeException>(() => library.TryGet(index, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => TrackLibrary.Synthesise(3, _ => new AudioClip("x", [], 22050), first: index));
    }

    [Fact]
    public void The_shared_assets_hand_every_scene_the_same_tracks_kit_and_meshes()
    {
        var a = Game.Scenes.LevelSceneBuilder.Build(Content.LevelTexts.Read(Content.LevelTexts.Text), assets: TestAssets.Shared);
        var b = Game.Scenes.LevelSceneBuilder.Build(Content.LevelTexts.Read(Content.LevelTexts.Text), assets: TestAssets.Shared);
        var music = a.Game.musicManager as Game.Presentation.Audio.Playback.MusicManager;
        Assert.Same(TestAssets.Shared.Music, music!.audioClips);
        Assert.Same(music.audioClips, (b.Game.musicManager as Game.Presentation.Audio.Playback.MusicManager)!.audioClips);
        var meshesA = a.Scene.ActiveComponents.OfType<SofaShift.Engine.Rendering.MeshRenderer>().Select(r => r.Mesh).Where(m => m is not null).ToHashSet();
        var meshesB = b.Scene.ActiveComponents.OfType<SofaShift.Engine.Rendering.MeshRenderer>().Select(r => r.Mesh).Where(m => m is not null).ToHashSet();
        // An overlap is enough: each scene may also hold meshes of its own.
        Assert.NotEmpty(meshesA.Intersect(meshesB));
    }

    [Fact]
    public void A_library_that_keeps_a_few_makes_only_what_is_asked_for_and_lets_go_of_the_one_asked_for_longest_ago()
    {
        var gated = new GatedTracks(4, first: 1, keepAtMost: 2);
        gated.Let();
        Assert.Equal([1], gated.Made);
        // Gives a worker that went on unasked time to show itself: Started counts a track before
        // it waits at the gate, so even a blocked one would be seen.
        Thread.Sleep(100);
        Assert.Equal(1, gated.Started); // nothing else is made unasked
        Assert.True(gated.Library.Idle);

        Assert.False(gated.Library.TryGet(3, out _));
        Assert.False(gated.Library.Idle);
        gated.Let();
        Assert.True(gated.Library.TryGet(3, out var three));
        Assert.True(gated.Library.TryGet(1, out var one));

        // 1 was asked for after 3: making 0 lets go of 3, not of 1.
        Assert.False(gated.Library.TryGet(0, out _));
        gated.Let();
        Assert.True(gated.Library.TryGet(0, out _));
        Assert.True(gated.Library.TryGet(1, out var oneAgain));
        Assert.Same(one, oneAgain);
        // This miss is also the request that has track 3 made again at the next opening of the
        // gate.
        Assert.False(gated.Library.TryGet(3, out _));

        // Asked for again, it is made again, the same track.
        gated.Let();
        Assert.True(gated.Library.TryGet(3, out var remade));
        Assert.NotSame(three, remade);
        Assert.Equal((three.Name, three.SampleCount), (remade.Name, remade.SampleCount));
        // One entry for each opening of the gate: 1 as the starting track, 3 and 0 on request,
        // then 3 again after it was let go.
        Assert.Equal([1, 3, 0, 3], gated.Made);
        Assert.Equal(2, gated.TimesMade(3));
        Assert.Equal(1, gated.TimesMade(1));
    }

    [Fact]
    public void A_library_that_keeps_a_few_still_makes_a_waited_for_track_and_refuses_to_keep_none()
    {
        var gated = new GatedTracks(3, keepAtMost: 1);
        gated.LetAll();
        // Wait has to request the track itself, since a limited library makes nothing beyond its
        // first track unasked.
        Assert.Equal("track 2", gated.Library.Wait(2).Name);
        Assert.Equal("track 0", gated.Library.Wait(0).Name);
        Assert.False(gated.Library.TryGet(2, out _)); // let go when 0 was made: one is kept
        Assert.Throws<ArgumentOutOfRangeException>(() => TrackLibrary.Synthesise(3, _ => new AudioClip("x", [], 22050), keepAtMost: 0));
    }
}

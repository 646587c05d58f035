using SofaShift.Engine.Audio;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Audio.Playback;

namespace SofaShift.Tests.Presentation.Audio.Playback;

/// <summary>
/// A controller and a music manager on the headless host, wired as a scene wires them: the
/// controller holds the manager and calls <c>SetTrack(0, false)</c> in its start-up. The tracks are
/// short distinct clips; the first frame (the start-ups) has already run.
/// </summary>
internal sealed class MusicRig
{
    public readonly Scene Scene = new();
    public readonly HeadlessHost Host;
    public readonly Game.Flow.Game Game;
    public readonly AudioSource Source;
    public readonly MusicManager Music;
    public readonly List<AudioClip> Clips;

    public MusicRig(float frameSeconds = 1f / 60f, float startVolume = 1f, int tracks = 3)
    {
        Host = new HeadlessHost(Scene, frameSeconds);
        Game = Scene.CreateRoot("Game").AddComponent<Game.Flow.Game>();
        var music = Scene.CreateRoot("Music");
        Source = music.AddComponent<AudioSource>();
        Source.Volume = startVolume;
        Music = music.AddComponent<MusicManager>();
        Music.game = Game;
        Music.audioSource = Source;
        Clips = Enumerable.Range(0, tracks).Select(i => new AudioClip($"track {i}", new float[44100 * (5 + i)], 44100)).ToList();
        Music.audioClips = Clips;
        Game.musicManager = Music;
        Host.Step();
    }
}

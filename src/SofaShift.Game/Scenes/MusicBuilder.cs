using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Assets;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Scenes;

/// <summary>The music of a scene from the process's tracks: track 0 plays from the start, a level's own fades in as it is entered.</summary>
public static class MusicBuilder
{
    /// <summary>The music source starts at this volume; faded track changes bring it to the same level.</summary>
    public const float MusicVolume = MusicManager.FadedVolume;

    public static MusicManager Build(Scene scene, ISoundSwitches switches, TrackLibrary tracks)
    {
        var music = scene.CreateRoot("Music");
        var source = music.AddComponent<AudioSource>();
        source.Bus = AudioBus.Music;
        source.Volume = MusicVolume;
        var manager = music.AddComponent<MusicManager>();
        manager.game = switches;
        manager.audioSource = source;
        manager.audioClips = tracks;
        return manager;
    }

    /// <summary>Refuses a level whose track is not among the tracks made.</summary>
    public static void CheckTrack(string levelNumber, int track, TrackLibrary tracks)
    {
        if ((uint)track >= (uint)tracks.Count)
            throw new ArgumentException($"Level '{levelNumber}' asks for music track {track}; the tracks are 0..{tracks.Count - 1}.", nameof(track));
    }
}

using SofaShift.Game.Presentation.Audio.Synthesis;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Assets;

/// <summary>
/// What the scene builders share within a process, each made once: the music tracks, the actors'
/// sound bank and the model meshes (through one <see cref="ModelKit"/>). The host makes one and hands
/// it to every scene it builds; tests share one the same way.
/// </summary>
public sealed class BuiltAssets(TrackLibrary music, ModelKit kit)
{
    public TrackLibrary Music { get; } = music;
    public ModelKit Kit { get; } = kit;
    public ActorSoundBank Sounds => Kit.Sounds;
    public MeshCache Meshes => Kit.Meshes;

    /// <summary>A player hears the menu's track and a level's, and the fade between two: the game keeps this many tracks made.</summary>
    public const int TracksKept = 2;

    /// <summary>
    /// The game's assets with the music synthesised off the main thread, track <paramref name="firstTrack"/>
    /// first and the others when asked for, <see cref="TracksKept"/> kept (a track takes about a tenth
    /// of a second of one core to make, 11–17 MB while it is made and 3–4 MB to keep).
    /// </summary>
    public static BuiltAssets StartBuilding(int firstTrack = 0) =>
        new(TrackLibrary.Synthesise(MusicTracks.Styles.Count, MusicTracks.Track, firstTrack, TracksKept), ModelKit.Create());

    /// <summary>The game's assets with every track made before it returns (headless runs that must not wait on music).</summary>
    public static BuiltAssets BuildNow() => new(TrackLibrary.Ready(MusicTracks.CreateAll()), ModelKit.Create());
}

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>Stands in for the music when a scene has none.</summary>
public sealed class NoMusic : IMusic
{
    public static readonly NoMusic Instance = new();

    private NoMusic()
    {
    }

    public void SetTrack(int index, bool fade) { }
}

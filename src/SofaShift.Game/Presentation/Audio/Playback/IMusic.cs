namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>The background music, as the controller uses it.</summary>
public interface IMusic
{
    /// <summary>Makes track <paramref name="index"/> the current one, with a cross-fade or at once.</summary>
    void SetTrack(int index, bool fade);
}

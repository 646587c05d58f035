namespace SofaShift.Game.Sound;

/// <summary>Stands in for the effects when a scene has none: every cue is silent.</summary>
public sealed class NoSoundCues : ISoundCues
{
    public static readonly NoSoundCues Instance = new();

    private NoSoundCues()
    {
    }

    public void Play(SoundCue cue)
    {
    }
}

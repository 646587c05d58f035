namespace SofaShift.Engine.Audio;

/// <summary>
/// The scene's two volumes, music and effects, each 0 to 1, over every source's own volume: what a
/// sound device plays is a source's <see cref="AudioSource.Volume"/> times its bus's gain.
/// </summary>
public sealed class AudioMix
{
    private float _music = 1f;
    private float _effects = 1f;

    public float MusicGain
    {
        get => _music;
        set => _music = Clamp(value);
    }

    public float EffectsGain
    {
        get => _effects;
        set => _effects = Clamp(value);
    }

    /// <summary>The loudness a device gives <paramref name="source"/>, 0 to 1.</summary>
    public float VolumeOf(AudioSource source) => source.Volume * (source.Bus == AudioBus.Music ? _music : _effects);

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

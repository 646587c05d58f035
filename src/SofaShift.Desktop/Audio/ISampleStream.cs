namespace SofaShift.Desktop.Audio;

/// <summary>Mono samples that raylib's audio thread pulls for one of its streams, a block at a time.</summary>
public interface ISampleStream
{
    /// <summary>Fills <paramref name="output"/> with the next samples (silence where there is nothing to play).</summary>
    void Read(Span<float> output);
}

namespace SofaShift.Desktop.Audio;

/// <summary>
/// The effect voices of one sample rate summed into the one stream raylib plays for them, on its audio
/// thread. The frame loop adds and removes voices by replacing the list whole; the audio thread reads
/// the list once per block, so a voice removed mid-block is mixed to the end of that block at most.
/// </summary>
public sealed class EffectMixer : ISampleStream
{
    /// <summary>Samples mixed at a time.</summary>
    public const int BlockSamples = 1024;

    private readonly float[] _scratch = new float[BlockSamples];
    private MixedVoice[] _voices = [];

    public EffectMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int VoiceCount => Volatile.Read(ref _voices).Length;

    public void Add(MixedVoice voice)
    {
        if (voice.SampleRate != SampleRate)
            throw new ArgumentException($"A voice at {voice.SampleRate} Hz cannot be mixed at {SampleRate} Hz.", nameof(voice));
        Volatile.Write(ref _voices, [.. _voices, voice]);
    }

    public void Remove(MixedVoice voice) => Volatile.Write(ref _voices, Array.FindAll(_voices, v => v != voice));

    public void Read(Span<float> output)
    {
        output.Clear();
        var voices = Volatile.Read(ref _voices);
        for (var start = 0; start < output.Length; start += BlockSamples)
        {
            var block = output.Slice(start, Math.Min(BlockSamples, output.Length - start));
            foreach (var voice in voices) voice.MixInto(block, _scratch);
        }
    }
}

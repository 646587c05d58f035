namespace SofaShift.Engine.Audio;

/// <summary>
/// Mono PCM samples in -1..1 at a sample rate; made in code by the game's synthesiser. A clip holds
/// its samples as 32-bit floats or, for long ones such as music, as 16-bit integers (half the memory,
/// and as much as a sound card plays); readers see floats either way.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The 16-bit value of a full-scale sample (1 or -1).</summary>
    public const float Pcm16Scale = short.MaxValue;

    private static int s_nextId;
    private readonly float[]? _floats;
    private readonly short[]? _pcm16;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, sampleRate)
    {
        _floats = samples;
        SampleCount = samples.Length;
    }

    private AudioClip(string name, short[] pcm16, int sampleRate)
        : this(name, sampleRate)
    {
        _pcm16 = pcm16;
        SampleCount = pcm16.Length;
    }

    private AudioClip(string name, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        Name = name;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A clip of 16-bit samples (<see cref="Pcm16Scale"/> is full scale); the array becomes the clip's.</summary>
    public static AudioClip FromPcm16(string name, short[] pcm16, int sampleRate) => new(name, pcm16, sampleRate);

    /// <summary>A 16-bit clip of <paramref name="samples"/>, each clamped into -1..1 and rounded to the nearest step.</summary>
    public static AudioClip Quantised(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * Pcm16Scale);
        return new AudioClip(name, pcm, sampleRate);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Id { get; }
    public int SampleCount { get; }
    public float DurationSeconds => SampleCount / (float)SampleRate;

    /// <summary>True when the samples are held as 16-bit integers (<see cref="Pcm16"/>), false for floats (<see cref="Floats"/>).</summary>
    public bool Is16Bit => _pcm16 is not null;

    /// <summary>The 16-bit samples; empty for a float clip.</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm16;

    /// <summary>The float samples; empty for a 16-bit clip.</summary>
    public ReadOnlySpan<float> Floats => _floats;

    public float SampleAt(int index) => _pcm16 is { } pcm ? pcm[index] / Pcm16Scale : _floats![index];

    /// <summary>Copies samples from <paramref name="start"/> into <paramref name="output"/> as floats; returns how many there were (fewer at the end).</summary>
    public int Read(int start, Span<float> output)
    {
        if ((uint)start > (uint)SampleCount) throw new ArgumentOutOfRangeException(nameof(start), start, $"Clip '{Name}' has {SampleCount} samples.");
        var n = Math.Min(output.Length, SampleCount - start);
        if (_pcm16 is { } pcm)
        {
            var from = pcm.AsSpan(start, n);
            for (var i = 0; i < n; i++) output[i] = from[i] / Pcm16Scale;
        }
        else
        {
            _floats.AsSpan(start, n).CopyTo(output);
        }
        return n;
    }

    /// <summary>Every sample as a new float array (tools and tests; players read in blocks with <see cref="Read"/>).</summary>
    public float[] ToFloatArray()
    {
        var all = new float[SampleCount];
        Read(0, all);
        return all;
    }
}

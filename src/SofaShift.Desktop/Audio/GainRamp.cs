namespace SofaShift.Desktop.Audio;

/// <summary>
/// A voice's loudness that moves toward the volume last asked for at a fixed rate, one sample frame at
/// a time, so a change of volume never jumps in the wave (a jump is heard as a click). The frame loop
/// sets the target; the device's audio thread multiplies each block by the ramped gain. The target is
/// one field written whole and read once per block, so the two threads need no lock.
/// </summary>
public sealed class GainRamp
{
    /// <summary>How long the gain takes from silence to full (or back): the streamed music's ramp too.</summary>
    public const float RampSeconds = RampedClipReader.RampSeconds;

    private readonly float _step;

    // Written by the frame loop.
    private volatile float _target;
    private volatile int _snaps;

    // Owned by the audio thread.
    private float _gain;
    private int _snapsSeen;

    /// <summary>A ramp for a device at <paramref name="sampleRate"/> frames a second, starting at <paramref name="gain"/>.</summary>
    public GainRamp(int sampleRate, float gain = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _step = 1f / MathF.Max(1f, RampSeconds * sampleRate);
        _gain = Math.Clamp(gain, 0f, 1f);
        _target = _gain;
    }

    /// <summary>The volume the gain moves to, 0 to 1.</summary>
    public float Target => _target;

    /// <summary>The gain the last block ended at (read on the audio thread, or after it in tests).</summary>
    public float Gain => _gain;

    /// <summary>The largest change of gain from one sample frame to the next.</summary>
    public float StepPerFrame => _step;

    public void SetTarget(float volume) => _target = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// The next block starts at the target itself: for a sound that starts again from its beginning,
    /// which has no wave to jump from, so that a sound started just after a change is not heard at the old volume.
    /// </summary>
    public void Snap() => _snaps++;

    /// <summary>Multiplies <paramref name="frames"/> (<paramref name="channels"/> samples a frame, interleaved) by the gain as it ramps.</summary>
    public void Apply(Span<float> frames, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var target = _target;
        var snaps = _snaps;
        if (snaps != _snapsSeen)
        {
            _snapsSeen = snaps;
            _gain = target;
        }
        var gain = _gain;
        var count = frames.Length / channels;
        var i = 0;
        for (var frame = 0; frame < count; frame++)
        {
            if (gain < target) gain = MathF.Min(target, gain + _step);
            else if (gain > target) gain = MathF.Max(target, gain - _step);
            else
            {
                // At the target: the rest of the block takes it whole.
                Scale(frames[i..(count * channels)], gain);
                break;
            }
            for (var c = 0; c < channels; c++) frames[i++] *= gain;
        }
        _gain = gain;
    }

    private static void Scale(Span<float> samples, float gain)
    {
        if (gain == 1f) return;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}

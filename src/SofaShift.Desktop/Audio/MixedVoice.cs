using SofaShift.Engine.Audio;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// One effect voice, mixed by the game itself from its clip's own samples (16-bit or float, read a
/// block at a time), so the device holds no copy of the clip in its format. The frame loop calls the
/// control methods; the mixer calls <see cref="MixInto"/> on the device's audio thread. Control values
/// are single fields written whole by the frame loop alone and read once per block, so the two threads
/// need no lock: the audio thread sees a change at its next block.
/// <para>
/// The volume ramps through a <see cref="GainRamp"/> (a step would click); a start from the beginning
/// takes the volume at once, so a sound started after a change to 0 is silent from its first sample.
/// A pause ramps down and holds the place; a resume ramps up again from there. A looping voice wraps
/// with no gap; one that does not loop ends at its last sample.
/// </para>
/// </summary>
public sealed class MixedVoice
{
    private readonly AudioClip _clip;
    private readonly float _pauseStep;

    // Written by the frame loop only.
    private volatile int _plays;
    private volatile bool _paused;
    private volatile bool _stopped = true;

    // Written by the audio thread only: the play that ran to its end.
    private volatile int _endedPlay;

    // Owned by the audio thread.
    private int _playsSeen;
    private int _position;
    private float _pauseGain = 1f;

    public MixedVoice(AudioClip clip, bool loop)
    {
        _clip = clip;
        Loop = loop;
        Gain = new GainRamp(clip.SampleRate);
        _pauseStep = Gain.StepPerFrame;
    }

    public bool Loop { get; }

    /// <summary>The rate the voice is mixed at: its clip's.</summary>
    public int SampleRate => _clip.SampleRate;

    /// <summary>The voice's volume as it ramps.</summary>
    public GainRamp Gain { get; }

    /// <summary>Played, not paused, not stopped and not yet past the end of a clip that does not loop.</summary>
    public bool IsPlaying => !_stopped && !_paused && _endedPlay != _plays;

    /// <summary>Starts from the beginning at the volume last set, also when already playing or paused.</summary>
    public void Play()
    {
        // Nothing to jump from at the start of the clip: the volume is taken whole.
        Gain.Snap();
        _paused = false;
        _plays++;
        _stopped = false;
    }

    public void Pause() => _paused = true;
    public void Resume() => _paused = false;

    /// <summary>Silences at once (the next <see cref="Play"/> starts over).</summary>
    public void Stop() => _stopped = true;

    public void SetVolume(float volume) => Gain.SetTarget(volume);

    /// <summary>
    /// Adds the voice's next samples into <paramref name="mix"/>; <paramref name="scratch"/> is the
    /// caller's room to read the clip into, at least as long.
    /// </summary>
    public void MixInto(Span<float> mix, Span<float> scratch)
    {
        if (_stopped) return;
        var plays = _plays;
        if (plays != _playsSeen)
        {
            _playsSeen = plays;
            _position = 0;
            _pauseGain = 1f;
        }
        if (_endedPlay == plays) return;
        var paused = _paused;
        // A pause reads only as far as its ramp down reaches, so the place holds where the sound went silent.
        var length = paused ? Math.Min(mix.Length, (int)MathF.Ceiling(_pauseGain / _pauseStep)) : mix.Length;
        if (length == 0) return;
        var block = scratch[..length];
        var read = Fill(block, out var ended);
        block = block[..read];
        Gain.Apply(block, 1);
        RampPause(block, paused);
        for (var i = 0; i < block.Length; i++) mix[i] += block[i];
        if (ended) _endedPlay = plays;
    }

    /// <summary>Reads the clip on from the voice's place, wrapping a loop; how many samples there were.</summary>
    private int Fill(Span<float> block, out bool ended)
    {
        ended = false;
        var count = _clip.SampleCount;
        var filled = 0;
        while (filled < block.Length)
        {
            if (_position >= count)
            {
                if (!Loop || count == 0)
                {
                    ended = true;
                    break;
                }
                _position = 0;
            }
            var n = _clip.Read(_position, block[filled..]);
            filled += n;
            _position += n;
        }
        if (!Loop && _position >= count) ended = true;
        return filled;
    }

    private void RampPause(Span<float> block, bool paused)
    {
        var target = paused ? 0f : 1f;
        var gain = _pauseGain;
        for (var i = 0; i < block.Length && gain != target; i++)
        {
            gain = paused ? MathF.Max(0f, gain - _pauseStep) : MathF.Min(1f, gain + _pauseStep);
            block[i] *= gain;
        }
        _pauseGain = gain;
    }
}

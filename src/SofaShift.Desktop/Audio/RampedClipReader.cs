using SofaShift.Engine.Audio;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// Reads a clip's samples for a streamed voice, with short gain ramps so that a pause, a resume, a
/// restart or a volume change never jumps (a jump in the wave is heard as a click). The frame loop
/// calls the control methods; the device's audio thread calls <see cref="Read"/>. Control values are
/// single fields written whole and read once per <see cref="Read"/>, so the two threads need no lock:
/// the audio thread sees a change at its next block.
/// </summary>
public sealed class RampedClipReader : ISampleStream
{
    /// <summary>How long a ramp from silence to full gain (or back) takes.</summary>
    public const float RampSeconds = 0.006f;

    /// <summary>Samples the audio thread converts from the clip at a time.</summary>
    public const int WindowSamples = 1024;

    private readonly AudioClip _clip;
    private readonly int _count;
    private readonly float _rampStep;

    // Written by the frame loop.
    private volatile float _volume = 1f;
    private volatile bool _paused;
    private volatile bool _stopped = true;
    private volatile int _restarts;

    // Owned by the audio thread.
    private int _position;
    private float _gain;
    private int _restartsSeen;
    private bool _ended;
    // The clip's samples from _windowStart on, as floats: a 16-bit clip is read a block at a time.
    private readonly float[] _window = new float[WindowSamples];
    private int _windowStart;
    private int _windowLength;

    public RampedClipReader(AudioClip clip, bool loop)
    {
        _clip = clip;
        _count = clip.SampleCount;
        SampleRate = clip.SampleRate;
        Loop = loop;
        _rampStep = 1f / MathF.Max(1f, RampSeconds * clip.SampleRate);
    }

    public int SampleRate { get; }
    public bool Loop { get; }

    /// <summary>Playing or paused, and not yet past the end of a clip that does not loop.</summary>
    public bool IsPlaying => !_stopped && !Volatile.Read(ref _ended);

    /// <summary>Where the audio thread has read to, in samples.</summary>
    public int Position => Volatile.Read(ref _position);

    /// <summary>Starts from the beginning, fading in from silence.</summary>
    public void Play()
    {
        _paused = false;
        _restarts++;
        _stopped = false;
    }

    public void Pause() => _paused = true;
    public void Resume() => _paused = false;

    /// <summary>Silences at once and forgets the position (the next <see cref="Play"/> starts over).</summary>
    public void Stop() => _stopped = true;

    public void SetVolume(float volume) => _volume = Math.Clamp(volume, 0f, 1f);

    /// <summary>Fills <paramref name="output"/> with the next samples; silence while stopped, paused or ended.</summary>
    public void Read(Span<float> output)
    {
        if (_stopped)
        {
            output.Clear();
            _gain = 0f;
            return;
        }
        var restarts = _restarts;
        if (restarts != _restartsSeen)
        {
            // A restart fades in from silence at the start; the old sound is cut only where it is
            // already quiet, so the first block of a restart begins at gain 0.
            _restartsSeen = restarts;
            _position = 0;
            _gain = 0f;
            Volatile.Write(ref _ended, false);
        }
        var target = _paused ? 0f : _volume;
        var ended = _ended;
        for (var i = 0; i < output.Length; i++)
        {
            if (_gain < target) _gain = MathF.Min(target, _gain + _rampStep);
            else if (_gain > target) _gain = MathF.Max(target, _gain - _rampStep);
            if (ended || _count == 0 || (_paused && _gain == 0f))
            {
                output[i] = 0f;
                continue;
            }
            output[i] = SampleAt(_position) * _gain;
            if (++_position < _count) continue;
            if (Loop) _position = 0;
            else
            {
                _position = _count - 1;
                ended = true;
            }
        }
        if (ended) Volatile.Write(ref _ended, true);
    }

    private float SampleAt(int position)
    {
        var at = position - _windowStart;
        if ((uint)at >= (uint)_windowLength)
        {
            _windowStart = position;
            _windowLength = _clip.Read(position, _window);
            at = 0;
        }
        return _window[at];
    }
}

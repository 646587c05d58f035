using Raylib_cs;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Without a device every call does nothing, after one warning.
/// Effects are mixed by the game from the clips' own samples (<see cref="MixedVoice"/>), all voices of a
/// sample rate into one stream (<see cref="EffectMixer"/>): raylib holds no copy of a clip in its format,
/// and each voice's volume ramps instead of stepping. Long looping clips (the music) are streamed each on
/// their own through a <see cref="RampedClipReader"/>, whose pause, resume and restart fade as well.
/// </summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice, IDisposable
{
    public const string NoDeviceWarning = "No sound device: the game runs silent.";

    /// <summary>Looping clips at least this long are streamed rather than loaded whole.</summary>
    public const float StreamFromSeconds = 5f;

    private readonly Dictionary<int, MixedVoice> _voices = new();
    private readonly Dictionary<int, StreamedVoice> _streams = new();
    // One mixed stream per sample rate, open for the device's life once an effect of that rate is made.
    private readonly Dictionary<int, MixedStream> _mixers = new();
    private int _nextVoice = 1;

    /// <summary>How long closing the device may take before the game ends without it.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(1);

    /// <summary>How long the audio thread may go without asking for samples before the device counts as gone.</summary>
    public const long SilentAfterMilliseconds = 3000;

    public const string StoppedWarning = "The sound device stopped answering (its sound server may have gone away); the game goes on silent.";
    public const string CloseTimedOutWarning = "The sound device did not close within 1 s (its sound server may have gone away); the game ends without waiting for it.";

    private bool _opened;

    private RaylibSoundDevice(bool ready)
    {
        _ready = ready;
        _opened = ready;
    }

    private bool _ready;

    /// <summary>
    /// Whether sound goes out. A device whose audio thread has stopped asking the streams for samples
    /// (a sound server that died: the thread waits on it for ever) is given up after one warning, and
    /// from then on every call does nothing, so no call can wait on it.
    /// </summary>
    public bool IsReady
    {
        get
        {
            if (_ready && (_streams.Count > 0 || _mixers.Count > 0) && StreamSlots.SinceLastFill(Environment.TickCount64) > SilentAfterMilliseconds)
            {
                _ready = false;
                DebugLog.LogWarning(StoppedWarning);
            }
            return _ready;
        }
    }

    /// <summary>Opens the default device; raylib's and the audio libraries' own messages about a missing device are kept off the console.</summary>
    public static RaylibSoundDevice Open(TraceLogLevel normalLogLevel)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // The sound libraries below raylib (ALSA) print their own errors when there is no device.
        using (StandardErrorMute.Begin()) Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(normalLogLevel);
        if (!ready) DebugLog.LogWarning(NoDeviceWarning);
        return new RaylibSoundDevice(ready);
    }

    public int CreateVoice(AudioClip clip, bool loop)
    {
        if (!_ready) return 0;
        if (loop && clip.DurationSeconds >= StreamFromSeconds && TryStream(clip) is { } streamed)
        {
            var streamId = _nextVoice++;
            _streams[streamId] = streamed;
            return streamId;
        }
        var id = _nextVoice++;
        if (MixerFor(clip.SampleRate) is { } mixer)
        {
            var voice = new MixedVoice(clip, loop);
            mixer.Mixer.Add(voice);
            _voices[id] = voice;
        }
        return id;
    }

    /// <summary>The mixed stream at <paramref name="sampleRate"/>, opened the first time; null when no stream slot or stream is free.</summary>
    private MixedStream? MixerFor(int sampleRate)
    {
        if (_mixers.TryGetValue(sampleRate, out var open)) return open;
        var mixer = new EffectMixer(sampleRate);
        if (OpenStream(mixer, sampleRate) is not var (stream, slot)) return null;
        var mixed = new MixedStream(stream, slot, mixer);
        _mixers[sampleRate] = mixed;
        return mixed;
    }

    /// <summary>A stream fed from the clip on raylib's audio thread; null when no stream slot or stream is free.</summary>
    private static StreamedVoice? TryStream(AudioClip clip)
    {
        var reader = new RampedClipReader(clip, loop: true);
        return OpenStream(reader, clip.SampleRate) is var (stream, slot) ? new StreamedVoice(stream, slot, reader) : null;
    }

    /// <summary>A mono float stream at <paramref name="sampleRate"/> that raylib's audio thread fills from <paramref name="source"/>, playing from now on.</summary>
    private static (AudioStream Stream, int Slot)? OpenStream(ISampleStream source, int sampleRate)
    {
        var slot = StreamSlots.Claim(source);
        if (slot < 0) return null;
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            StreamSlots.Release(slot);
            return null;
        }
        Raylib.SetAudioStreamCallback(stream, StreamSlots.Callback(slot));
        // The stream runs for its whole life; its source gives silence while there is nothing to play.
        Raylib.PlayAudioStream(stream);
        return (stream, slot);
    }

    public void DestroyVoice(int voice)
    {
        if (_voices.Remove(voice, out var mixed))
        {
            mixed.Stop();
            _mixers[mixed.SampleRate].Mixer.Remove(mixed);
        }
        if (_streams.Remove(voice, out var streamed)) Unload(streamed.Stream, streamed.Slot);
    }

    private static void Unload(AudioStream stream, int slot)
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        // Only once raylib no longer calls the fill function may its slot serve another stream.
        StreamSlots.Release(slot);
    }

    public void Play(int voice)
    {
        if (_voices.TryGetValue(voice, out var mixed)) mixed.Play();
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Play();
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var mixed)) mixed.Stop();
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Stop();
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var mixed)) mixed.Pause();
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Pause();
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var mixed)) mixed.Resume();
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Resume();
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var mixed)) mixed.SetVolume(volume);
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.SetVolume(volume);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var mixed) ? mixed.IsPlaying : _streams.TryGetValue(voice, out var streamed) && streamed.Reader.IsPlaying;

    private sealed record StreamedVoice(AudioStream Stream, int Slot, RampedClipReader Reader);

    private sealed record MixedStream(AudioStream Stream, int Slot, EffectMixer Mixer);

    /// <summary>
    /// Unloads everything and closes the device on a thread of its own, waiting at most
    /// <see cref="CloseLimit"/>: with its server gone the audio library's close waits for ever, and
    /// quitting must not. A close that takes longer is left behind with one warning; the process's
    /// end takes it down.
    /// </summary>
    public void Dispose()
    {
        if (!_opened) return;
        _opened = false;
        _ready = false;
        var closing = new Thread(Close) { IsBackground = true, Name = "Sound device close" };
        closing.Start();
        if (!closing.Join(CloseLimit)) DebugLog.LogWarning(CloseTimedOutWarning);
    }

    private void Close()
    {
        foreach (var streamed in _streams.Values) Unload(streamed.Stream, streamed.Slot);
        foreach (var mixed in _mixers.Values) Unload(mixed.Stream, mixed.Slot);
        _streams.Clear();
        _mixers.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}

using Raylib_cs;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Without a device every call does nothing, after one warning.
/// Short clips are loaded once as sounds and each voice is an alias that shares them; an alias's volume
/// ramps through a <see cref="SoundGainProcessor"/> of its own (raylib's own volume would step at its
/// next block and click), also while it plays. Long looping clips (the music) are streamed from the
/// clip's own samples through a <see cref="RampedClipReader"/>: no second copy in raylib's format, and
/// pause, resume and volume changes ramp instead of clicking.
/// </summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice, IDisposable
{
    public const string NoDeviceWarning = "No sound device: the game runs silent.";

    private readonly Dictionary<int, Sound> _clips = new();
    /// <summary>Looping clips at least this long are streamed rather than loaded whole.</summary>
    public const float StreamFromSeconds = 5f;

    private readonly Dictionary<int, SoundVoice> _voices = new();
    private readonly Dictionary<int, StreamedVoice> _streams = new();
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
            if (_ready && _streams.Count > 0 && StreamSlots.SinceLastFill(Environment.TickCount64) > SilentAfterMilliseconds)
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
        if (!_clips.TryGetValue(clip.Id, out var sound))
        {
            sound = Load(clip);
            _clips[clip.Id] = sound;
        }
        var id = _nextVoice++;
        if (Raylib.IsSoundValid(sound)) _voices[id] = SoundVoice.Alias(sound);
        return id;
    }

    private static Sound Load(AudioClip clip)
    {
        if (clip.SampleCount == 0) return default;
        // raylib converts the samples into its own buffer; the managed array may move afterwards.
        if (clip.Is16Bit)
        {
            fixed (short* data = clip.Pcm16) return Raylib.LoadSoundFromWave(Mono(data, clip, 16));
        }
        fixed (float* data = clip.Floats) return Raylib.LoadSoundFromWave(Mono(data, clip, 32));
    }

    private static Wave Mono(void* data, AudioClip clip, uint bits) => new()
    {
        SampleCount = (uint)clip.SampleCount,
        SampleRate = (uint)clip.SampleRate,
        SampleSize = bits,
        Channels = 1,
        Data = data,
    };

    /// <summary>A stream fed from the clip on raylib's audio thread; null when no stream slot or stream is free.</summary>
    private static StreamedVoice? TryStream(AudioClip clip)
    {
        var reader = new RampedClipReader(clip, loop: true);
        var slot = StreamSlots.Claim(reader);
        if (slot < 0) return null;
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            StreamSlots.Release(slot);
            return null;
        }
        Raylib.SetAudioStreamCallback(stream, StreamSlots.Callback(slot));
        // The stream runs for the voice's whole life; the reader gives silence until played.
        Raylib.PlayAudioStream(stream);
        return new StreamedVoice(stream, slot, reader);
    }

    public void DestroyVoice(int voice)
    {
        if (_voices.Remove(voice, out var s))
        {
            Raylib.StopSound(s.Sound);
            s.Unload();
        }
        if (_streams.Remove(voice, out var streamed)) Unload(streamed);
    }

    private static void Unload(StreamedVoice streamed)
    {
        Raylib.StopAudioStream(streamed.Stream);
        Raylib.UnloadAudioStream(streamed.Stream);
        // Only once raylib no longer calls the fill function may its slot serve another stream.
        StreamSlots.Release(streamed.Slot);
    }

    public void Play(int voice)
    {
        if (_voices.TryGetValue(voice, out var s))
        {
            // A sound that starts from its beginning takes its volume at once: there is no wave to jump from.
            s.Gain.Ramp.Snap();
            Raylib.PlaySound(s.Sound);
        }
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Play();
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var s)) Raylib.StopSound(s.Sound);
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Stop();
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var s)) Raylib.PauseSound(s.Sound);
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Pause();
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var s)) Raylib.ResumeSound(s.Sound);
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.Resume();
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var s)) s.Gain.Ramp.SetTarget(volume);
        else if (_streams.TryGetValue(voice, out var streamed)) streamed.Reader.SetVolume(volume);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var s) ? Raylib.IsSoundPlaying(s.Sound) : _streams.TryGetValue(voice, out var streamed) && streamed.Reader.IsPlaying;

    private sealed record StreamedVoice(AudioStream Stream, int Slot, RampedClipReader Reader);

    /// <summary>An alias of a loaded sound with its ramped volume attached; raylib's own volume stays at 1.</summary>
    private sealed record SoundVoice(Sound Sound, SoundGainProcessor Gain)
    {
        public static SoundVoice Alias(Sound loaded)
        {
            var alias = Raylib.LoadSoundAlias(loaded);
            // raylib holds a sound in its mixing format: the device's rate and channels.
            var gain = new SoundGainProcessor((int)alias.Stream.SampleRate, (int)alias.Stream.Channels);
            Raylib.AttachAudioStreamProcessor(alias.Stream, gain.Pointer);
            return new SoundVoice(alias, gain);
        }

        /// <summary>Detaches the ramp (raylib then no longer calls it) and unloads the alias.</summary>
        public void Unload()
        {
            Raylib.DetachAudioStreamProcessor(Sound.Stream, Gain.Pointer);
            Raylib.UnloadSoundAlias(Sound);
        }
    }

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
        foreach (var s in _voices.Values) s.Unload();
        foreach (var streamed in _streams.Values) Unload(streamed);
        _streams.Clear();
        foreach (var s in _clips.Values)
        {
            if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        }
        _voices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

using Raylib_cs;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Without a device every call does nothing, after one warning.
/// Each clip's samples are loaded once; each voice is an alias that shares them.
/// </summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice, IDisposable
{
    public const string NoDeviceWarning = "No sound device: the game runs silent.";

    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<int, Sound> _voices = new();
    private int _nextVoice = 1;

    private RaylibSoundDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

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

    public int CreateVoice(AudioClip clip)
    {
        if (!IsReady) return 0;
        if (!_clips.TryGetValue(clip.Id, out var sound))
        {
            sound = Load(clip);
            _clips[clip.Id] = sound;
        }
        var id = _nextVoice++;
        if (Raylib.IsSoundValid(sound)) _voices[id] = Raylib.LoadSoundAlias(sound);
        return id;
    }

    private static Sound Load(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return default;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // raylib converts the samples into its own buffer; the managed array may move afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void DestroyVoice(int voice)
    {
        if (_voices.Remove(voice, out var s))
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
    }

    public void Play(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.PlaySound(s); }
    public void Stop(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.StopSound(s); }
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.PauseSound(s); }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.ResumeSound(s); }
    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var s)) Raylib.SetSoundVolume(s, volume); }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var s) && Raylib.IsSoundPlaying(s);

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var s in _voices.Values) Raylib.UnloadSoundAlias(s);
        foreach (var s in _clips.Values)
        {
            if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        }
        _voices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}

using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// Keeps a sound device in step with the scene's audio sources once a frame. The engine's source is
/// the truth (its position advances with frame time); the device follows: a new play version
/// restarts the voice, a pause pauses it, a stop stops it, and a looping clip that ran out on the
/// device is started again. A source whose object is hidden is paused and resumes when shown.
/// </summary>
public sealed class AudioMirror
{
    /// <summary>Frames a source may stay out of the scene before its voice is released.</summary>
    public const int ReleaseAfterFrames = 600;

    private readonly ISoundDevice _device;
    private readonly Dictionary<AudioSource, VoiceState> _voices = new();
    private readonly List<AudioSource> _released = new();
    private int _frame;

    public AudioMirror(ISoundDevice device) => _device = device;

    public int VoiceCount => _voices.Count;

    public void Sync(Scene scene)
    {
        if (!_device.IsReady) return;
        _frame++;
        foreach (var c in scene.ActiveComponents)
        {
            if (c is AudioSource s && s.IsAttached && s.Object.ActiveInHierarchy) Follow(s, scene.Audio);
        }
        _released.Clear();
        foreach (var (source, v) in _voices)
        {
            if (v.SeenFrame == _frame) continue;
            if (v.DevicePlaying)
            {
                _device.Pause(v.Voice);
                v.DevicePlaying = false;
                v.DevicePaused = true;
            }
            if (_frame - v.SeenFrame > ReleaseAfterFrames) _released.Add(source);
        }
        foreach (var source in _released)
        {
            _device.DestroyVoice(_voices[source].Voice);
            _voices.Remove(source);
        }
    }

    private void Follow(AudioSource s, AudioMix mix)
    {
        var clip = s.Clip;
        _voices.TryGetValue(s, out var v);
        if (clip is null)
        {
            if (v is not null && (v.DevicePlaying || v.DevicePaused)) StopVoice(v);
            if (v is not null) v.SeenFrame = _frame;
            return;
        }
        if (v is null || v.ClipId != clip.Id || v.Loop != s.Loop)
        {
            if (v is not null) _device.DestroyVoice(v.Voice);
            v = new VoiceState(_device.CreateVoice(clip, s.Loop), clip.Id, s.Loop, s.PlayVersion - 1);
            _voices[s] = v;
        }
        v.SeenFrame = _frame;

        // The player's music and effects volumes ride on the source's own; a streamed voice ramps to it.
        var volume = Math.Clamp(mix.VolumeOf(s), 0f, 1f);
        if (volume != v.Volume)
        {
            _device.SetVolume(v.Voice, volume);
            v.Volume = volume;
        }

        if (s.IsPlaying)
        {
            if (v.PlayVersion != s.PlayVersion)
            {
                _device.Play(v.Voice);
                v.PlayVersion = s.PlayVersion;
                v.DevicePlaying = true;
                v.DevicePaused = false;
            }
            else if (v.DevicePaused)
            {
                _device.Resume(v.Voice);
                v.DevicePlaying = true;
                v.DevicePaused = false;
            }
            else if (s.Loop && !_device.IsPlaying(v.Voice))
            {
                _device.Play(v.Voice);
                v.DevicePlaying = true;
            }
        }
        else if (s.IsPaused)
        {
            if (v.DevicePlaying)
            {
                _device.Pause(v.Voice);
                v.DevicePlaying = false;
                v.DevicePaused = true;
            }
        }
        else if (v.PlayVersion != s.PlayVersion && !s.Loop && s.PositionSeconds >= clip.DurationSeconds)
        {
            // Played and already over within one frame (a clip shorter than the frame): still heard once.
            _device.Play(v.Voice);
            v.DevicePlaying = true;
            v.DevicePaused = false;
        }
        else if (v.DevicePaused || (v.DevicePlaying && s.PositionSeconds < clip.DurationSeconds))
        {
            StopVoice(v);
        }
        if (!s.IsPlaying && !s.IsPaused) v.PlayVersion = s.PlayVersion;
    }

    private void StopVoice(VoiceState v)
    {
        _device.Stop(v.Voice);
        v.DevicePlaying = false;
        v.DevicePaused = false;
    }

    private sealed class VoiceState(int voice, int clipId, bool loop, int playVersion)
    {
        public int Voice { get; } = voice;
        public int ClipId { get; } = clipId;
        public bool Loop { get; } = loop;
        public int PlayVersion { get; set; } = playVersion;
        public bool DevicePlaying { get; set; }
        public bool DevicePaused { get; set; }
        public float Volume { get; set; } = -1f;
        public int SeenFrame { get; set; }
    }
}

using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Audio;

/// <summary>
/// Plays a clip. The playback position advances with frame time, so <see cref="IsPlaying"/> ends
/// when a clip ends, with or without a sound device; the desktop host mirrors the state on the device.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;

    /// <summary>The clip to play. Putting a different clip on the source stops it (a later <see cref="Play"/> starts the new one).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>The player's volume this source follows (<see cref="AudioMix"/>).</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Loudness from 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double PositionSeconds { get; private set; }

    /// <summary>Grows with every <see cref="Play"/>, so a device can tell a restart from a continued play.</summary>
    public int PlayVersion { get; private set; }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Plays from the start (also when playing or paused); nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is null) return;
        PositionSeconds = 0;
        IsPlaying = true;
        IsPaused = false;
        PlayVersion++;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        PositionSeconds = 0;
    }

    protected internal override void Update(FrameTime time) => Advance(time.DeltaSeconds);

    /// <summary>Moves the playback position on by <paramref name="seconds"/>; the per-frame step calls it with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null) return;
        PositionSeconds += seconds;
        var duration = Clip.DurationSeconds;
        if (PositionSeconds < duration) return;
        if (Loop && duration > 0)
        {
            PositionSeconds %= duration;
        }
        else
        {
            IsPlaying = false;
            PositionSeconds = duration;
        }
    }
}

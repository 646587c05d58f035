using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Audio;

/// <summary>
/// Plays a clip. The playback position advances with frame time, so <see cref="IsPlaying"/> ends
/// when a clip ends, with or without a sound device; the desktop host mirrors the state on the device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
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

    /// <summary>Plays from the start.</summary>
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

    internal void Advance(float seconds)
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

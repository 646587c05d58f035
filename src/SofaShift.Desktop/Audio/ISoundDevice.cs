using SofaShift.Engine.Audio;

namespace SofaShift.Desktop.Audio;

/// <summary>A sound output: voices made from clips, each played, paused and stopped on its own.</summary>
public interface ISoundDevice
{
    bool IsReady { get; }

    /// <summary>
    /// A new voice playing <paramref name="clip"/>, looping or once; voices of one clip share its
    /// samples. Pausing, resuming and volume changes ramp over a few milliseconds where the device can.
    /// </summary>
    int CreateVoice(AudioClip clip, bool loop);

    void DestroyVoice(int voice);
    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}

using SofaShift.Engine.Audio;

namespace SofaShift.Desktop.Audio;

/// <summary>A sound output: voices made from clips, each played, paused and stopped on its own.</summary>
public interface ISoundDevice
{
    bool IsReady { get; }

    /// <summary>A new voice playing <paramref name="clip"/>; voices of one clip share its samples.</summary>
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);
    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}

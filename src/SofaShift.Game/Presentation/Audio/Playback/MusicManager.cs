using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>
/// The background music: one looping source that plays a track from <see cref="audioClips"/>,
/// follows the controller's sound switch every frame and changes track at once or with a short
/// fade down and up.
/// </summary>
public sealed class MusicManager : Component, IMusic
{
    /// <summary>Each half of a faded track change lasts this long.</summary>
    public const float FadeHalfSeconds = 0.5f;

    /// <summary>A faded change always ends at this volume.</summary>
    public const float FadedVolume = 0.5f;

    /// <summary>The controller's sound switches, read for <c>isSoundOn</c>.</summary>
    public ISoundSwitches? game;

    /// <summary>The music source.</summary>
    public AudioSource? audioSource;

    /// <summary>The tracks in designer order; track 0 is the menu's and the city map's. Must not be empty.</summary>
    public List<AudioClip> audioClips = new();

    /// <summary>The most recently started fade, so its end can be watched; earlier fades run on regardless.</summary>
    public Sequence? LastFade { get; private set; }

    protected override void Start()
    {
        var source = Source();
        if (audioClips.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(audioClips), "The music manager has no tracks: audioClips needs at least one.");
        source.Clip = audioClips[0];
        source.Loop = true;
        source.Play();
    }

    protected override void Update(FrameTime time)
    {
        var source = Source();
        var soundOn = game?.isSoundOn
            ?? throw new InvalidOperationException($"The music manager on '{Object.Name}' has no game controller to read the sound switch from.");
        if (soundOn && !source.IsPlaying)
        {
            // A paused track carries on; a track just put on the source starts from its beginning.
            if (source.IsPaused) source.UnPause();
            else source.Play();
        }
        else if (!soundOn && source.IsPlaying)
        {
            source.Pause();
        }
    }

    /// <summary>Makes track <paramref name="index"/> current, faded over about a second or at once; the same track again does nothing.</summary>
    public void SetTrack(int index, bool fade)
    {
        if ((uint)index >= (uint)audioClips.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no music track {index}: audioClips holds {audioClips.Count}.");
        var source = Source();
        var clip = audioClips[index];
        if (ReferenceEquals(source.Clip, clip)) return;
        if (fade) LastFade = StartSequence(Fade(source, clip));
        else source.Clip = clip;
    }

    private IEnumerable<Wait> Fade(AudioSource source, AudioClip clip)
    {
        var duration = FadeHalfSeconds;
        var currentTime = 0f;
        var start = source.Volume;
        while (currentTime < duration)
        {
            currentTime += Time.DeltaSeconds;
            source.Volume = start + (0f - start) * MathF.Min(1f, currentTime / duration);
            yield return Wait.NextFrame;
        }

        // The new track stops the source; the per-frame watch starts it when the sound is on.
        source.Clip = clip;
        currentTime = 0f;
        start = source.Volume;
        while (currentTime < duration)
        {
            currentTime += Time.DeltaSeconds;
            source.Volume = start + (FadedVolume - start) * MathF.Min(1f, currentTime / duration);
            yield return Wait.NextFrame;
        }
    }

    private AudioSource Source() =>
        audioSource ?? throw new InvalidOperationException($"The music manager on '{Object.Name}' has no audioSource to play through.");
}

using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Presentation.Assets;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>
/// The background music: one looping source that plays a track from <see cref="audioClips"/>,
/// follows the controller's sound switch every frame and changes track at once or with a short
/// fade down and up. A track that is still being made is waited for without holding up a frame: the
/// source stays silent (or fades down) until the track is there and then fades in.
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
    public TrackLibrary audioClips = TrackLibrary.Ready([]);

    // Grows with every track change, so a change still waiting for its track gives way to a later one.
    private int _change;

    /// <summary>The most recently started fade, so its end can be watched; earlier fades run on regardless.</summary>
    public Sequence? LastFade { get; private set; }

    /// <summary>The track asked for last, playing or still on its way.</summary>
    public int WantedTrack { get; private set; }

    protected override void Start()
    {
        var source = Source();
        if (audioClips.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(audioClips), "The music manager has no tracks: audioClips needs at least one.");
        source.Loop = true;
        WantedTrack = 0;
        if (audioClips.TryGet(0, out var clip))
        {
            source.Clip = clip;
            source.Play();
        }
        else
        {
            var volume = source.Volume;
            source.Volume = 0f;
            LastFade = StartSequence(FadeInWhenMade(source, 0, ++_change, volume));
        }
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
        if (!audioClips.TryGet(index, out var clip))
        {
            // Not made yet: fade down what plays, then fade the track in once it is there. A wanted
            // track that is not made is already being waited for.
            if (index == WantedTrack) return;
            WantedTrack = index;
            LastFade = StartSequence(Fade(source, index, ++_change));
            return;
        }
        WantedTrack = index;
        var change = ++_change;
        if (ReferenceEquals(source.Clip, clip)) return;
        if (fade) LastFade = StartSequence(Fade(source, index, change));
        else source.Clip = clip;
    }

    private IEnumerable<Wait> Fade(AudioSource source, int index, int change)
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
        foreach (var w in FadeInWhenMade(source, index, change, FadedVolume)) yield return w;
    }

    /// <summary>
    /// Waits (a frame at a time) for the track, puts it on and fades up to <paramref name="volume"/>. A
    /// later change takes over the track: this one then leaves the clip alone and only brings the
    /// volume back up.
    /// </summary>
    private IEnumerable<Wait> FadeInWhenMade(AudioSource source, int index, int change, float volume)
    {
        AudioClip? clip = null;
        while (change == _change && !audioClips.TryGet(index, out clip)) yield return Wait.NextFrame;

        // The new track stops the source; the per-frame watch starts it when the sound is on.
        if (change == _change) source.Clip = clip;
        var duration = FadeHalfSeconds;
        var currentTime = 0f;
        var start = source.Volume;
        while (currentTime < duration)
        {
            currentTime += Time.DeltaSeconds;
            source.Volume = start + (volume - start) * MathF.Min(1f, currentTime / duration);
            yield return Wait.NextFrame;
        }
    }

    private AudioSource Source() =>
        audioSource ?? throw new InvalidOperationException($"The music manager on '{Object.Name}' has no audioSource to play through.");
}

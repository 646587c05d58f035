using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>A one-shot sound effect that scene data plays (a control's press, an animation event), gated by the effects switch.</summary>
public sealed class PlaySound : Component
{
    /// <summary>The source holding the effect.</summary>
    public AudioSource? audioSource;

    /// <summary>The controller's sound switches, read for <c>isSFXOn</c>.</summary>
    public ISoundSwitches? game;

    /// <summary>With effects on, plays the sound from its beginning (restarting it); with effects off does nothing.</summary>
    public void PlaySoundOnce()
    {
        var source = audioSource ?? throw new InvalidOperationException($"The sound on '{Object.Name}' has no audioSource to play.");
        var sfxOn = game?.isSFXOn ?? throw new InvalidOperationException($"The sound on '{Object.Name}' has no game controller to read the effects switch from.");
        if (sfxOn) source.Play();
    }
}

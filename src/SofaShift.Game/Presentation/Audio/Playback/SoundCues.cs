using SofaShift.Engine.Scene;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>The one-shot effects that code asks for by cue, each a <see cref="PlaySound"/> of its own, so each follows the effects switch.</summary>
public sealed class SoundCues : Component, ISoundCues
{
    private readonly PlaySound?[] _sounds = new PlaySound?[Enum.GetValues<SoundCue>().Length];

    /// <summary>Gives <paramref name="cue"/> its sound; a cue without one stays silent.</summary>
    public void Set(SoundCue cue, PlaySound sound) => _sounds[(int)cue] = sound;

    public PlaySound? SoundOf(SoundCue cue) => _sounds[(int)cue];

    public void Play(SoundCue cue) => _sounds[(int)cue]?.PlaySoundOnce();
}

using SofaShift.Engine.Audio;

namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>The synthesised clips, made once at start-up and shared by every actor of the scene.</summary>
public sealed record ActorSoundBank(AudioClip Footsteps, AudioClip SofaScrape, AudioClip UiClick, AudioClip BlinkWhoosh)
{
    public static ActorSoundBank Create() =>
        new(ActorSounds.Footsteps(), ActorSounds.SofaScrape(), ActorSounds.UiClick(), ActorSounds.BlinkWhoosh());
}

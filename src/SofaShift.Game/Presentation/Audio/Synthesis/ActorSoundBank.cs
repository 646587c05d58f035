using SofaShift.Engine.Audio;

namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>The synthesised effects, made once and shared by every actor, control and screen of the scene.</summary>
public sealed record ActorSoundBank(
    AudioClip Footsteps,
    AudioClip SofaScrape,
    AudioClip UiClick,
    AudioClip BlinkWhoosh,
    AudioClip Bump,
    AudioClip StarShine,
    AudioClip WinJingle,
    AudioClip GlideWhoosh,
    AudioClip PanelShow,
    AudioClip PanelHide,
    AudioClip BirdChirp)
{
    /// <summary>Every clip of the bank, in declaration order.</summary>
    public IReadOnlyList<AudioClip> All => [Footsteps, SofaScrape, UiClick, BlinkWhoosh, Bump, StarShine, WinJingle, GlideWhoosh, PanelShow, PanelHide, BirdChirp];

    public static ActorSoundBank Create() =>
        new(ActorSounds.Footsteps(), ActorSounds.SofaScrape(), ActorSounds.UiClick(), ActorSounds.BlinkWhoosh(), ActorSounds.Bump(),
            ActorSounds.StarShine(), ActorSounds.WinJingle(), ActorSounds.GlideWhoosh(), ActorSounds.PanelShow(), ActorSounds.PanelHide(),
            ActorSounds.BirdChirp());
}

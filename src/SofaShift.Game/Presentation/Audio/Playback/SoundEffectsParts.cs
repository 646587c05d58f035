using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>What <see cref="SoundEffectsBuilder.Build"/> made.</summary>
public sealed record SoundEffectsParts(SceneObject Root, SoundCues Cues, ControlSounds Controls);

using SofaShift.Engine.Animation;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Players;

/// <summary>
/// What a built player figure hands to its <c>Player</c> actor: the animator (<c>playerAnimator</c>),
/// the curve for <c>idleMoveCurve</c>, the footsteps (<c>footstepsSound</c>), the speech cloud anchor
/// (<c>speechCloudAnchor</c>), the dust (<c>dustParticles</c>) and the question marks (<c>questionSignParticles</c>).
/// </summary>
public sealed record PlayerParts(
    SceneObject Model,
    Animator Animator,
    PlayerModelAnimator ModelAnimator,
    Func<float, float> IdleMoveCurve,
    AudioSource FootstepsSound,
    SceneObject SpeechCloudAnchor,
    ParticleSystem DustParticles,
    ParticleSystem QuestionSignParticles,
    BlobShadow Shadow);

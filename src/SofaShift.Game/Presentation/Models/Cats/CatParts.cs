using SofaShift.Engine.Effects;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Cats;

/// <summary>A built cat: its body and the sleeping letters for <c>Cat.ZParticleSystem</c>.</summary>
public sealed record CatParts(SceneObject Model, ParticleSystem ZParticleSystem, SleepBreathing Breathing, BlobShadow Shadow);

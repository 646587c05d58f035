using SofaShift.Engine.Effects;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models;

/// <summary>A built cat: its body and the sleeping letters for <c>Cat.ZParticleSystem</c>.</summary>
public sealed record CatParts(SceneObject Model, ParticleSystem ZParticleSystem, SleepBreathing Breathing, BlobShadow Shadow);

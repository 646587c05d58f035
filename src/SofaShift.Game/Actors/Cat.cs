using SofaShift.Engine.Effects;
using SofaShift.Engine.Scene;
using SofaShift.Game.Board;

namespace SofaShift.Game.Actors;

/// <summary>A decorative sleeping cat; its letters keep drifting up.</summary>
public sealed class Cat : Movable
{
    public ParticleSystem? ZParticleSystem;

    protected override void Update(FrameTime time)
    {
        if (ZParticleSystem is { IsPlaying: false }) ZParticleSystem.Play();
    }
}

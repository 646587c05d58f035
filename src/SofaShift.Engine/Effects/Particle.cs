/*
 * Holds the motion and age that ParticleSystem advances until age reaches lifetime.
 */
namespace SofaShift.Engine.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float AgeSeconds;
    public float LifetimeSeconds;
    public float Size;
    public float Rotation;

    /// <summary>
    /// A lifetime of 0 counts as fully aged, avoiding 0/0.
    /// </summary>
    public readonly float Age01 => LifetimeSeconds <= 0f ? 1f : AgeSeconds / LifetimeSeconds;
}

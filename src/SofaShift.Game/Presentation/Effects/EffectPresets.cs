using SofaShift.Engine.Effects;

namespace SofaShift.Game.Presentation.Effects;

/// <summary>The particle effects of the actors, each tuned once here.</summary>
public static class EffectPresets
{
    /// <summary>Question marks rising slowly above the head while the player thinks.</summary>
    public static ParticleSystem QuestionMarks(int seed) => new(seed)
    {
        Shape = ParticleShape.Glyph,
        Glyph = "?",
        Looping = true,
        BurstCount = 1,
        EmissionPerSecond = 1.6f,
        LifetimeSeconds = 1.5f,
        StartSpeed = 0.35f,
        Direction = Vec3.UnitY,
        Spread = 0.25f,
        EmitRadius = 0.08f,
        StartSize = 0.2f,
        EndSize = 0.3f,
        StartColor = new Rgba(1f, 1f, 1f, 1f),
        EndColor = new Rgba(1f, 1f, 1f, 0f),
        MaxParticles = 16,
    };

    /// <summary>Puffs of dust shaken off around the body at the win.</summary>
    public static ParticleSystem Dust(int seed) => new(seed)
    {
        Shape = ParticleShape.Puff,
        Looping = true,
        EmissionPerSecond = 28f,
        BurstCount = 8,
        LifetimeSeconds = 0.7f,
        StartSpeed = 0.8f,
        Direction = Vec3.UnitY,
        Spread = 1f,
        EmitRadius = 0.18f,
        Drag = 2.5f,
        Gravity = new Vec3(0f, -0.4f, 0f),
        StartSize = 0.07f,
        EndSize = 0.16f,
        StartColor = new Rgba(0.86f, 0.8f, 0.7f, 0.85f),
        EndColor = new Rgba(0.86f, 0.8f, 0.7f, 0f),
        MaxParticles = 96,
    };

    /// <summary>Golden sparkles around a sofa when its level is won.</summary>
    public static ParticleSystem Shine(int seed) => new(seed)
    {
        Shape = ParticleShape.Spark,
        Looping = false,
        DurationSeconds = 1.4f,
        EmissionPerSecond = 22f,
        BurstCount = 12,
        LifetimeSeconds = 0.9f,
        StartSpeed = 0.5f,
        Direction = Vec3.UnitY,
        Spread = 1f,
        EmitRadius = 0.8f,
        StartSize = 0.09f,
        EndSize = 0.02f,
        StartColor = new Rgba(1f, 0.95f, 0.6f, 1f),
        EndColor = new Rgba(1f, 1f, 1f, 0f),
        MaxParticles = 96,
    };

    /// <summary>Sleepy "z" letters drifting up from the cat.</summary>
    public static ParticleSystem SleepZ(int seed) => new(seed)
    {
        Shape = ParticleShape.Glyph,
        Glyph = "z",
        Looping = true,
        BurstCount = 1,
        EmissionPerSecond = 0.9f,
        LifetimeSeconds = 2.4f,
        StartSpeed = 0.22f,
        Direction = Vec3.Normalize(new Vec3(0.35f, 1f, 0.1f)),
        Spread = 0.15f,
        EmitRadius = 0.03f,
        StartSize = 0.12f,
        EndSize = 0.26f,
        StartColor = new Rgba(0.95f, 0.97f, 1f, 0.95f),
        EndColor = new Rgba(0.95f, 0.97f, 1f, 0f),
        MaxParticles = 12,
    };
}

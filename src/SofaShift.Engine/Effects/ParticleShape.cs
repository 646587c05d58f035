namespace SofaShift.Engine.Effects;

/// <summary>How a particle is drawn.</summary>
public enum ParticleShape
{
    Puff,
    Spark,
    Glyph,
}

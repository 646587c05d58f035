using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Rendering;

/// <summary>The sun: light travels along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.97f, 0.92f);
    public float Intensity { get; set; } = 0.7f;

    public Vec3 Direction => Transform.Forward;
}

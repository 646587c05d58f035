using SofaShift.Engine.Scene;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>Turns its object about the world's up axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update(FrameTime time) =>
        Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, DegreesPerSecond * time.DeltaSeconds * MathF.PI / 180f) * Transform.LocalRotation;
}

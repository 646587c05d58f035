/*
 * Adds up an angle in radians from frame time and sets the local position from it, overwriting
 * other placement.
 */
using SofaShift.Engine.Scene;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>Moves its object on a horizontal circle, bobbing up and down.</summary>
public sealed class Orbiter : Component
{
    public Vec3 Centre { get; set; }
    public float Radius { get; set; } = 1f;
    public float SecondsPerTurn { get; set; } = 4f;
    private float _angle;

    protected override void Update(FrameTime time)
    {
        _angle += MathF.Tau * time.DeltaSeconds / SecondsPerTurn;
        // The height uses twice the angle, giving two bobs per turn.
        Transform.LocalPosition = Centre + new Vec3(MathF.Cos(_angle) * Radius, 0.25f * MathF.Sin(_angle * 2f), MathF.Sin(_angle) * Radius);
    }
}

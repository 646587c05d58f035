using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Shadows;

/// <summary>
/// Slides a shadow square away from the sun, as far as the sun's slant carries a point at the
/// caster's height: a sofa's shadow peeks out behind it and a bird high up casts its shadow well
/// off to the side. The object keeps its parent's turn; only its position drifts.
/// </summary>
public sealed class SunDrift : Component
{
    /// <summary>The way the sunlight travels (downward).</summary>
    public Vec3 SunDirection { get; set; } = -Vec3.UnitY;

    /// <summary>The caster, whose height above this object's parent adds to <see cref="Height"/>.</summary>
    public Transform? Caster { get; set; }

    /// <summary>The height of the caster's bulk above its own origin (half a sofa's height, say).</summary>
    public float Height { get; set; }

    /// <summary>Slants lower than this (the sun near the horizon) are held here, so shadows never run off.</summary>
    public const float MinimumDrop = 0.35f;

    protected override void Start() => Place();

    protected override void LateUpdate(FrameTime time) => Place();

    public void Place()
    {
        if (Transform.Parent is not { } floorPoint) return;
        var up = floorPoint.Up;
        var sun = VecMath.Normalize(SunDirection);
        var drop = MathF.Max(MinimumDrop, -Vec3.Dot(sun, up));
        var across = sun + up * Vec3.Dot(-sun, up);
        var height = Height + (Caster is { } c ? MathF.Max(0f, Vec3.Dot(c.Position - floorPoint.Position, up)) : 0f);
        Transform.Position = floorPoint.Position + across / drop * height;
    }
}

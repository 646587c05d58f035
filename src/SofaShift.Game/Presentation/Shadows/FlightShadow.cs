using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;

namespace SofaShift.Game.Presentation.Shadows;

/// <summary>
/// A bird's shadow shows on the ground only while it flies, and only where there is ground under
/// it (the floor rectangle, in the space of <see cref="Floor"/>): perched on a wall or a roof it
/// would fall far below on the wrong surface, and past the floor's edge it would hang in the air.
/// The bird is filmed once each time its shadow appears, not every step: at a shadow's few pixels a
/// frozen wing beat cannot be told from a moving one, and every picture filmed costs a pass of its own.
/// </summary>
public sealed class FlightShadow : Component
{
    public ProjectorShadow? Shadow { get; set; }

    /// <summary>The switch of the model shown while flying.</summary>
    public ModelVisibility? Flying { get; set; }

    /// <summary>The space of the floor rectangle; without one the whole plane counts as ground.</summary>
    public Transform? Floor { get; set; }
    public Vec2 FloorMin { get; set; } = new(float.NegativeInfinity);
    public Vec2 FloorMax { get; set; } = new(float.PositiveInfinity);

    protected override void LateUpdate(FrameTime time)
    {
        if (Shadow?.Square is not { } square || Flying is null) return;
        var flying = Flying.Shown;
        var shown = flying && OverFloor(square.Transform.Position);
        // The renderer is switched, not its object: showing and hiding objects reshapes the scene's step list.
        if (shown && !square.Enabled) Shadow.RenderShadow();
        square.Enabled = shown;
    }

    private bool OverFloor(Vec3 world)
    {
        var p = Floor?.InverseTransformPoint(world) ?? world;
        return p.X >= FloorMin.X && p.X <= FloorMax.X && p.Z >= FloorMin.Y && p.Z <= FloorMax.Y;
    }
}

using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models.Parts;

/// <summary>
/// A soft dark disc on the floor under an actor. Each frame it follows the actor's position and
/// heading but stays flat at floor height, so it grounds the actor while it bobs, lunges or turns.
/// The floor is y = <see cref="FloorHeight"/> in the space of <see cref="Floor"/> (by default the
/// actor's parent, the room).
/// </summary>
public sealed class BlobShadow : Component
{
    public const float DefaultLift = 0.012f;

    /// <summary>The actor followed; when unset, the shadow object's parent.</summary>
    public Transform? Target { get; set; }

    /// <summary>The space whose y = <see cref="FloorHeight"/> plane is the floor; when unset, the target's parent.</summary>
    public Transform? Floor { get; set; }

    public float FloorHeight { get; set; }

    /// <summary>Height above the floor, enough to stay above floor tiles and below markers' tops.</summary>
    public float Lift { get; set; } = DefaultLift;

    protected override void Start() => Place();

    protected override void LateUpdate(FrameTime time) => Place();

    /// <summary>Moves the disc under its actor now.</summary>
    public void Place()
    {
        var target = Target ?? Transform.Parent;
        if (target is null) return;
        var floor = Floor ?? target.Parent;
        var at = target.Position;
        var up = floor?.Up ?? Vec3.UnitY;
        if (floor is null)
        {
            Transform.Position = new Vec3(at.X, FloorHeight + Lift, at.Z);
        }
        else
        {
            var local = floor.InverseTransformPoint(at);
            Transform.Position = floor.TransformPoint(new Vec3(local.X, FloorHeight, local.Z)) + up * Lift;
        }
        var forward = target.Forward - up * Vec3.Dot(target.Forward, up);
        Transform.Rotation = VecMath.LookRotation(forward.LengthSquared() > 1e-8f ? forward : Vec3.Cross(target.Right, up), up);
    }

    /// <summary>
    /// Adds a shadow object under <paramref name="actor"/>: an unlit, transparent disc of
    /// <paramref name="size"/> (x across, z along the actor's forward) with a soft rim.
    /// </summary>
    public static BlobShadow Create(SceneObject actor, Vec2 size, MeshCache meshes, float opacity = 0.3f)
    {
        var o = actor.AddChild("BlobShadow");
        o.Transform.LocalScale = new Vec3(size.X, 1f, size.Y);
        var mesh = meshes.Get("blob shadow", () =>
        {
            // Full strength in the middle, fading to nothing at the rim (where vertex alpha is honoured).
            var dark = new Rgba(1f, 1f, 1f, 1f);
            var flat = new FlatMeshBuilder()
                .Disc(Vec2.Zero, 0.32f, 24, dark, dark)
                .Ring(Vec2.Zero, 0.32f, 0.5f, 24, dark, dark.WithAlpha(0f))
                .ToMeshData();
            return MeshBuilder.Custom("blob shadow", flat);
        });
        o.AddComponent(new MeshRenderer(mesh, new Material(new Rgba(0.1f, 0.09f, 0.12f, opacity), ShadingModel.Unlit) { Name = "blob shadow" })
        {
            CastsShadow = false,
        });
        var shadow = o.AddComponent(new BlobShadow());
        return shadow;
    }
}

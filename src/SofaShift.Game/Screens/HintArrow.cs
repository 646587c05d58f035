using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Board;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Screens;

/// <summary>
/// The Hint control's arrow: a flat arrow on the floor next to the player, pointing the way of the
/// next move, that goes away by itself after its time. One arrow serves every room: it moves into
/// the room it is shown in.
/// </summary>
public sealed class HintArrow : Flow.IHintArrow
{
    /// <summary>Height above the player's standing point, so that the arrow lies on the floor tiles.</summary>
    public const float Lift = 0.02f;

    /// <summary>How far from the player's cell the arrow's middle lies, in tiles.</summary>
    public const float Reach = 0.85f;

    public const string ArrowName = "Hint Arrow";

    public static readonly Rgba ArrowColor = new(1f, 0.5f, 0.12f);

    private readonly Mesh _mesh = MeshBuilder.Custom("hint arrow", ArrowShape());
    private readonly Material _material = new(ArrowColor, ShadingModel.Unlit) { Name = "hint arrow" };
    private SceneObject? _arrow;

    public bool IsShown => _arrow is { ActiveInHierarchy: true };

    /// <summary>The arrow as it stands now, for tests: its object, or null before it was first shown.</summary>
    public SceneObject? Arrow => _arrow;

    public void Show(Room room, Direction dir, float seconds)
    {
        if (room.player is not { } player || player.Object.Parent is not { } parent) return;
        if (Step(dir) is not { } step) return;
        Hide();
        // A room keeps its arrow for its next hint; the arrow goes with the room, nothing here holds it.
        var arrow = parent.FindChild(ArrowName);
        if (arrow is null)
        {
            arrow = parent.AddChild(ArrowName);
            arrow.AddComponent(new MeshRenderer(_mesh, _material) { CastsShadow = false });
            arrow.AddComponent<Countdown>();
        }
        _arrow = arrow;
        arrow.Transform.LocalPosition = player.Transform.LocalPosition + step * Reach + new Vec3(0f, Lift, 0f);
        arrow.Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.Atan2(-step.Z, step.X));
        arrow.GetComponent<Countdown>()!.secondsLeft = seconds;
        arrow.Show();
    }

    public void Hide() => _arrow?.Hide();

    /// <summary>The step of a move in a room's space, as the player faces it; null for a diagonal.</summary>
    private static Vec3? Step(Direction dir) => dir switch
    {
        Direction.left => new Vec3(-1f, 0f, 0f),
        Direction.right => new Vec3(1f, 0f, 0f),
        Direction.top => new Vec3(0f, 0f, 1f),
        Direction.bottom => new Vec3(0f, 0f, -1f),
        _ => null,
    };

    /// <summary>An arrow along +x: a shaft and a head, about seven tenths of a tile long.</summary>
    private static MeshData ArrowShape()
    {
        var flat = new FlatMeshBuilder().Rect(new Vec2(-0.12f, 0f), new Vec2(0.4f, 0.17f));
        var tip = flat.AddVertex(new Vec2(0.36f, 0f), Rgba.White);
        var left = flat.AddVertex(new Vec2(0.06f, 0.27f), Rgba.White);
        var right = flat.AddVertex(new Vec2(0.06f, -0.27f), Rgba.White);
        flat.AddTriangle(tip, left, right);
        return flat.ToMeshData();
    }

    /// <summary>Hides its object when its time is up.</summary>
    private sealed class Countdown : Component
    {
        public float secondsLeft;

        protected override void Update(FrameTime time)
        {
            secondsLeft -= time.DeltaSeconds;
            if (secondsLeft <= 0f) Object.Hide();
        }
    }
}

/*
 * Assembles the scene objects of a small flying mover under a given parent and returns them as
 * MoverParts. Build picks a builder by kind: the butterfly and paper plane are shaped here from
 * tinted primitives, while the pigeon comes from BirdModel. The butterfly keeps a flying and a
 * sitting model under one scaled root, sharing meshes and a material, and WingFlap turns only the
 * flying wings. Meshes are requested from the kit by name along with the function that builds
 * them, so each name must stand for one shape.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Birds;

/// <summary>
/// Models for scripted movers, facing +z: a butterfly whose wings beat upright and fold shut when it
/// rests, a folded paper plane (one model), and a pigeon (the bird model in grey).
/// </summary>
public static class MoverModel
{
    private static readonly Rgba Body = Tint.Hex("#3D405B");
    private static readonly Rgba WingFront = Tint.Hex("#FFB347");
    private static readonly Rgba WingBack = Tint.Hex("#FF7E8A");
    private static readonly Rgba WingSpot = Tint.Hex("#FFF1DC");
    private static readonly Rgba Paper = Tint.Hex("#FDFCF7");
    private static readonly Rgba PaperFold = Tint.Hex("#DCE3EA");

    /// <summary>
    /// The default arm takes Pigeon and any value without an arm of its own, so a new MoverKind
    /// builds a pigeon until it gets a case here.
    /// </summary>
    public static MoverParts Build(SceneObject parent, ModelKit kit, MoverKind kind, float scale = 1f) => kind switch
    {
        MoverKind.Butterfly => Butterfly(parent, kit, scale),
        MoverKind.PaperPlane => PaperPlane(parent, kit, scale),
        _ => Pigeon(parent, kit, scale),
    };

    private static MoverParts Pigeon(SceneObject parent, ModelKit kit, float scale)
    {
        var bird = BirdModel.Build(parent, kit, BirdLooks.Pigeon, scale, "Pigeon");
        return new MoverParts(bird.Object, bird.animator!, bird.flynigBird, bird.sittingBird);
    }

    private static MoverParts Butterfly(SceneObject parent, ModelKit kit, float scale)
    {
        var o = parent.AddChild("Butterfly");
        o.Transform.LocalScale = new Vec3(scale);
        var material = new Material(Rgba.White) { Name = "butterfly" };
        var animator = o.AddComponent<Animator>();
        var body = kit.Meshes.Get("butterfly body", () => new PartsBuilder()
            .Cylinder(new Vec3(0f, 0.04f, 0f), 0.009f, 0.09f, Body, PartsBuilder.AboutX(90f), segments: 8)
            .Sphere(new Vec3(0f, 0.045f, 0.05f), 0.014f, Body, segments: 8)
            .Build("butterfly body"));
        var wing = kit.Meshes.Get("butterfly wing", () => ButterflyWing(mirrored: false));
        // The right wing needs its own name because its geometry is mirrored, not just placed
        // differently.
        var wingRight = kit.Meshes.Get("butterfly wing right", () => ButterflyWing(mirrored: true));

        var flying = o.AddChild("Flying");
        flying.AddComponent(new MeshRenderer(body, material));
        var left = flying.AddChild("Wing L");
        // The hinge sits 0.008 from the middle, just inside the body's 0.009 radius, so the wing
        // root meets the body without a gap.
        left.Transform.LocalPosition = new Vec3(-0.008f, 0.045f, 0f);
        left.AddComponent(new MeshRenderer(wing, material));
        var right = flying.AddChild("Wing R");
        right.Transform.LocalPosition = new Vec3(0.008f, 0.045f, 0f);
        right.AddComponent(new MeshRenderer(wingRight, material));
        // Each wing swings about its 35° rest: from -5° to 75° in a full glide, and from -20° to
        // 90° in a full climb. Without the Animator, WingFlap would beat at full climb effort all
        // the time.
        o.AddComponent(new WingFlap
        {
            Animator = animator,
            LeftWing = left.Transform,
            RightWing = right.Transform,
            GlideBeatsPerSecond = 6f,
            ClimbBeatsPerSecond = 9f,
            GlideDegrees = 40f,
            ClimbDegrees = 55f,
            RestDegrees = 35f,
        });

        // At rest the wings stand shut above the back.
        var sitting = o.AddChild("Sitting");
        sitting.AddComponent(new MeshRenderer(body, material));
        var shutLeft = sitting.AddChild("Shut L");
        shutLeft.Transform.LocalPosition = left.Transform.LocalPosition;
        // The signs match WingFlap.Pose, where a negative turn about z lifts the left wing and a
        // positive one the right. At 85° each wing stops 5° short of upright.
        shutLeft.Transform.LocalRotation = PartsBuilder.AboutZ(-85f);
        shutLeft.AddComponent(new MeshRenderer(wing, material));
        var shutRight = sitting.AddChild("Shut R");
        shutRight.Transform.LocalPosition = right.Transform.LocalPosition;
        shutRight.Transform.LocalRotation = PartsBuilder.AboutZ(85f);
        shutRight.AddComponent(new MeshRenderer(wingRight, material));
        ModelVisibility.Of(flying);
        // Both models occupy the same place, so the sitting one starts hidden and the butterfly
        // begins in flight.
        ModelVisibility.Of(sitting).Shown = false;
        return new MoverParts(o, animator, flying, sitting);
    }

    /// <summary>Two rounded lobes reaching out along −x, the front one larger; mirrored for the right side.</summary>
    private static Mesh ButterflyWing(bool mirrored)
    {
        var b = new PartsBuilder();
        // With a radius of 1 the scale vector gives the half extents directly: before its turn
        // this lobe spans x from -0.122 to 0.002, so its inner end reaches the hinge at x = 0.
        b.Sphere(new Vec3(-0.06f, 0f, 0.025f), 1f, WingFront, new Vec3(0.062f, 0.004f, 0.045f), PartsBuilder.AboutY(-20f), segments: 12);
        b.Sphere(new Vec3(-0.045f, 0f, -0.035f), 1f, WingBack, new Vec3(0.045f, 0.004f, 0.035f), PartsBuilder.AboutY(25f), segments: 10);
        b.Sphere(new Vec3(-0.08f, 0.002f, 0.03f), 1f, WingSpot, new Vec3(0.018f, 0.004f, 0.015f), segments: 8);
        var name = mirrored ? "butterfly wing right" : "butterfly wing";
        // Flipping x about the hinge makes the right wing reach along +x. The flip is in the mesh,
        // so the wing's transform needs no negative scale.
        return mirrored ? new MeshParts().AddAll(b.Parts, Mat4.CreateScale(-1f, 1f, 1f)).Build(name) : b.Build(name);
    }

    private static MoverParts PaperPlane(SceneObject parent, ModelKit kit, float scale)
    {
        var o = parent.AddChild("Paper Plane");
        o.Transform.LocalScale = new Vec3(scale);
        var animator = o.AddComponent<Animator>();
        var mesh = kit.Meshes.Get("paper plane", PaperPlaneMesh);
        o.AddComponent(new MeshRenderer(mesh, new Material(Rgba.White) { Name = "paper plane" }));
        // There are no separate flying and sitting models, so users of the parts must accept null
        // for both; the mesh hangs on the root itself.
        return new MoverParts(o, animator, null, null);
    }

    /// <summary>Two wings folded up from a keel, each a thin triangle-ish wedge, nose to +z.</summary>
    private static Mesh PaperPlaneMesh()
    {
        var b = new PartsBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // A wing: a thin box cut to a point by its turn, raised a little to make the V.
            b.Box(new Vec3(side * 0.045f, 0.03f, -0.01f), new Vec3(0.07f, 0.003f, 0.2f), Paper, PartsBuilder.AboutY(side * 12f) * PartsBuilder.AboutZ(side * 10f));
            // The keel side spans y from -0.0055 to 0.0295, overlapping the wing's inner edge at
            // about 0.024, so the two join.
            b.Box(new Vec3(side * 0.012f, 0.012f, 0f), new Vec3(0.003f, 0.035f, 0.2f), PaperFold, PartsBuilder.AboutY(side * 4f));
        }
        return b.Build("paper plane");
    }
}

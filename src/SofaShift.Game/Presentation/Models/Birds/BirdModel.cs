using SofaShift.Engine.Animation;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;
using SofaShift.Game.Presentation.Models.Cats;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Birds;

/// <summary>
/// A small round songbird in two models: flying, with two wings that beat about the shoulders, and
/// sitting, wings folded and standing on its feet at y = 0. Faces +z. About a quarter of a room tile
/// long at scale 1.
/// </summary>
public static class BirdModel
{
    private static readonly Rgba Eye = Tint.Hex("#2B2D42");

    public static readonly Vec3 ShoulderLeft = new(-0.045f, 0.125f, 0.005f);

    /// <summary>Builds a bird under <paramref name="parent"/>; the flying model starts hidden (its renderers switched off).</summary>
    public static Bird Build(SceneObject parent, ModelKit kit, BirdLook look, float scale = 1f, string name = "Bird")
    {
        var o = parent.AddChild(name);
        o.Transform.LocalScale = new Vec3(scale);
        var material = new Material(Rgba.White) { Name = $"bird {look.Name}" };
        var animator = o.AddComponent<Animator>();

        var flying = o.AddChild("Flying");
        flying.AddComponent(new MeshRenderer(kit.Meshes.Get($"bird {look.Name} flying", () => FlyingBody(look)), material));
        var wingMesh = kit.Meshes.Get($"bird {look.Name} wing", () => Wing(look));
        var left = flying.AddChild("Wing L");
        left.Transform.LocalPosition = ShoulderLeft;
        left.AddComponent(new MeshRenderer(wingMesh, material));
        var right = flying.AddChild("Wing R");
        right.Transform.LocalPosition = ShoulderLeft with { X = -ShoulderLeft.X };
        // The right wing is the left one mirrored across x.
        right.AddComponent(new MeshRenderer(kit.Meshes.Get($"bird {look.Name} wing right", () => Wing(look, mirrored: true)), material));
        o.AddComponent(new WingFlap { Animator = animator, LeftWing = left.Transform, RightWing = right.Transform });

        var sitting = o.AddChild("Sitting");
        sitting.AddComponent(new MeshRenderer(kit.Meshes.Get($"bird {look.Name} sitting", () => SittingBody(look)), material));
        sitting.AddComponent(new SleepBreathing { BreathsPerSecond = 0.9f, Amount = 0.035f });
        ModelVisibility.Of(flying).Shown = false;
        ModelVisibility.Of(sitting);

        return o.AddComponent(new Bird { animator = animator, flynigBird = flying, sittingBird = sitting });
    }

    /// <summary>
    /// The segments of a round part: as given up close; far away (the stand-in drawn where a bird is a
    /// few pixels across) half as many, so about a quarter of the triangles.
    /// </summary>
    private static int Segments(int close, bool distant) => distant ? Math.Max(4, close / 2) : close;

    private static void Body(PartsBuilder b, BirdLook look, bool distant)
    {
        b.Sphere(new Vec3(0f, 0.11f, 0f), 1f, look.Back, new Vec3(0.075f, 0.07f, 0.095f), segments: Segments(16, distant));
        b.Sphere(new Vec3(0f, 0.095f, 0.028f), 1f, look.Belly, new Vec3(0.064f, 0.056f, 0.07f), segments: Segments(14, distant));
        var head = new Vec3(0f, 0.17f, 0.072f);
        b.Sphere(head, 0.056f, look.Back, segments: Segments(14, distant));
        b.Sphere(head + new Vec3(0f, -0.018f, 0.02f), 1f, look.Belly, new Vec3(0.042f, 0.034f, 0.04f), segments: Segments(10, distant));
        b.Sphere(head + new Vec3(0f, -0.01f, 0.062f), 1f, look.Beak, new Vec3(0.018f, 0.014f, 0.03f), segments: Segments(8, distant));
        foreach (var side in new[] { -1f, 1f })
        {
            b.Sphere(head + new Vec3(side * 0.037f, 0.008f, 0.036f), 0.0115f, Eye, segments: Segments(8, distant));
        }
        b.Box(new Vec3(0f, 0.125f, -0.105f), new Vec3(0.07f, 0.014f, 0.075f), look.WingTip, PartsBuilder.AboutX(22f));
    }

    private static Mesh FlyingBody(BirdLook look) => FlyingBody(look, false).WithDistant(FlyingBody(look, true));

    private static Mesh FlyingBody(BirdLook look, bool distant)
    {
        var b = new PartsBuilder();
        Body(b, look, distant);
        return b.Build($"bird {look.Name} flying{(distant ? " distant" : "")}");
    }

    private static Mesh SittingBody(BirdLook look) => SittingBody(look, false).WithDistant(SittingBody(look, true));

    private static Mesh SittingBody(BirdLook look, bool distant)
    {
        var b = new PartsBuilder();
        Body(b, look, distant);
        foreach (var side in new[] { -1f, 1f })
        {
            // Folded wings along the flanks, and short legs with the toes forward.
            b.Sphere(new Vec3(side * 0.062f, 0.115f, -0.02f), 1f, look.WingTip, new Vec3(0.022f, 0.05f, 0.08f), PartsBuilder.AboutX(-12f), segments: Segments(10, distant));
            b.Cylinder(new Vec3(side * 0.026f, 0.025f, 0.005f), 0.008f, 0.05f, look.Beak, segments: distant ? 4 : 6);
            b.Box(new Vec3(side * 0.026f, 0.004f, 0.018f), new Vec3(0.02f, 0.008f, 0.035f), look.Beak);
        }
        return b.Build($"bird {look.Name} sitting{(distant ? " distant" : "")}");
    }

    private static Mesh Wing(BirdLook look, bool mirrored = false) => Wing(look, mirrored, false).WithDistant(Wing(look, mirrored, true));

    /// <summary>A left wing reaching out along −x from its shoulder at the origin; mirrored, a right one.</summary>
    private static Mesh Wing(BirdLook look, bool mirrored, bool distant)
    {
        var b = new PartsBuilder();
        b.Sphere(new Vec3(-0.085f, 0f, -0.01f), 1f, look.Back, new Vec3(0.095f, 0.013f, 0.062f), segments: Segments(12, distant));
        b.Sphere(new Vec3(-0.155f, 0f, -0.028f), 1f, look.WingTip, new Vec3(0.05f, 0.011f, 0.042f), segments: Segments(10, distant));
        var name = $"bird {look.Name} wing{(mirrored ? " right" : "")}{(distant ? " distant" : "")}";
        if (!mirrored) return b.Build(name);
        var m = new MeshParts().AddAll(b.Parts, Mat4.CreateScale(-1f, 1f, 1f));
        return m.Build(name);
    }
}

using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models;

/// <summary>A ginger cat curled up asleep on its tile, tail wrapped round, with "z" letters rising from its head.</summary>
public static class CatModel
{
    private static readonly Rgba Fur = Tint.Hex("#F2A65A");
    private static readonly Rgba Stripes = Tint.Hex("#D9822B");
    private static readonly Rgba Cream = Tint.Hex("#FFF1DC");
    private static readonly Rgba Dark = Tint.Hex("#4A3428");
    private static readonly Rgba Nose = Tint.Hex("#F28B9B");

    /// <summary>Where the head lies, in the cat's own space; the letters rise from just above it.</summary>
    public static readonly Vec3 HeadCentre = new(0.15f, 0.13f, 0.1f);

    public static CatParts Build(SceneObject parent, ModelKit kit)
    {
        var model = parent.AddChild("CatModel");
        model.AddComponent(new MeshRenderer(kit.Meshes.Get("cat", CatMesh), new Material(Rgba.White) { Name = "cat" }));
        var breathing = model.AddComponent(new SleepBreathing());
        var zObject = parent.AddChild("SleepZ");
        zObject.Transform.LocalPosition = HeadCentre + new Vec3(0.05f, 0.16f, 0f);
        var z = zObject.AddComponent(EffectPresets.SleepZ(seed: 23));
        var shadow = BlobShadow.Create(parent, new Vec2(0.72f, 0.62f), kit.Meshes);
        return new CatParts(model, z, breathing, shadow);
    }

    private static Mesh CatMesh()
    {
        var b = new PartsBuilder();
        // Curled body: a flattened round loaf with darker stripes over the back.
        b.Sphere(new Vec3(0f, 0.12f, 0f), 0.5f, Fur, new Vec3(0.5f, 0.25f, 0.42f), segments: 18);
        for (var i = 0; i < 3; i++)
        {
            var angle = (-30f + i * 30f) * MathF.PI / 180f;
            b.Sphere(new Vec3(-0.04f + 0.12f * MathF.Sin(angle) * 0.3f, 0.2f, -0.02f + 0.1f * MathF.Sin(angle)), 0.5f, Stripes,
                new Vec3(0.06f, 0.1f, 0.3f), PartsBuilder.AboutY(-30f + i * 30f), segments: 10);
        }
        // Tail wrapped round the front of the body.
        for (var i = 0; i < 7; i++)
        {
            var a = (200f + i * 22f) * MathF.PI / 180f;
            var tint = i == 6 ? Cream : Fur;
            b.Sphere(new Vec3(MathF.Cos(a) * 0.25f, 0.05f, MathF.Sin(a) * -0.22f), 0.045f - i * 0.002f, tint, segments: 10);
        }
        // Head resting on the front paws, ears up, eyes shut.
        b.Sphere(new Vec3(0.14f, 0.05f, 0.17f), 0.05f, Cream, new Vec3(1.3f, 0.7f, 1f), segments: 10);
        b.Sphere(new Vec3(0.04f, 0.05f, 0.19f), 0.05f, Cream, new Vec3(1.3f, 0.7f, 1f), segments: 10);
        b.Sphere(HeadCentre, 0.11f, Fur, new Vec3(1.05f, 0.92f, 1f), segments: 16);
        b.Sphere(HeadCentre + new Vec3(0f, -0.03f, 0.075f), 0.05f, Cream, new Vec3(1.2f, 0.8f, 0.8f), segments: 10);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(HeadCentre + new Vec3(side * 0.06f, 0.085f, -0.01f), new Vec3(0.06f, 0.06f, 0.025f), Fur, PartsBuilder.AboutZ(45f));
            b.Box(HeadCentre + new Vec3(side * 0.045f, 0.012f, 0.1f), new Vec3(0.04f, 0.008f, 0.01f), Dark, PartsBuilder.AboutZ(side * 12f));
        }
        b.Sphere(HeadCentre + new Vec3(0f, -0.01f, 0.11f), 0.014f, Nose, segments: 8);
        return b.Build("cat");
    }
}

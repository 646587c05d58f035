using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Cats;

/// <summary>
/// A ginger cat curled up asleep on its tile, tail wrapped round, with "z" letters rising from its
/// head. Unturned, it sleeps with its face to −z, towards the camera of a room.
/// </summary>
public static class CatModel
{
    private static readonly Rgba Fur = Tint.Hex("#F2A65A");
    private static readonly Rgba Stripes = Tint.Hex("#D9822B");
    private static readonly Rgba Cream = Tint.Hex("#FFF1DC");
    private static readonly Rgba Dark = Tint.Hex("#4A3428");
    private static readonly Rgba Nose = Tint.Hex("#F28B9B");

    /// <summary>Where the head lies, in the cat's own space; the letters rise from just above it.</summary>
    public static readonly Vec3 HeadCentre = new(-0.1f, 0.12f, -0.17f);

    public static CatParts Build(SceneObject parent, ModelKit kit)
    {
        var model = parent.AddChild("CatModel");
        model.AddComponent(new MeshRenderer(kit.Meshes.Get("cat", CatMesh), new Material(Rgba.White) { Name = "cat" }));
        var breathing = model.AddComponent(new SleepBreathing());
        var zObject = parent.AddChild("SleepZ");
        zObject.Transform.LocalPosition = HeadCentre + new Vec3(0.05f, 0.16f, 0f);
        var z = zObject.AddComponent(EffectPresets.SleepZ(seed: 23));
        var shadow = BlobShadow.Create(parent, new Vec2(0.7f, 0.64f), kit.Meshes);
        return new CatParts(model, z, breathing, shadow);
    }

    private static Mesh CatMesh()
    {
        var b = new PartsBuilder();
        // Curled body: a round loaf with darker bands over the back.
        b.Sphere(new Vec3(0.02f, 0.11f, 0.03f), 1f, Fur, new Vec3(0.26f, 0.12f, 0.2f), segments: 18);
        foreach (var z in new[] { 0.13f, 0.03f, -0.07f })
        {
            b.Sphere(new Vec3(0.04f, 0.195f, z), 1f, Stripes, new Vec3(0.2f, 0.04f, 0.028f), segments: 10);
        }
        // Tail round the right side to the front, its tip cream.
        for (var i = 0; i <= 7; i++)
        {
            var a = (30f - i * 15f) * MathF.PI / 180f;
            b.Sphere(new Vec3(0.02f + MathF.Cos(a) * 0.27f, 0.045f, 0.03f + MathF.Sin(a) * 0.23f), 0.045f - i * 0.002f, i == 7 ? Cream : Fur, segments: 10);
        }
        // Front paws with the head resting on them, ears up, eyes shut.
        foreach (var x in new[] { -0.17f, -0.03f })
        {
            b.Sphere(new Vec3(x, 0.035f, -0.24f), 1f, Cream, new Vec3(0.055f, 0.035f, 0.05f), segments: 10);
        }
        b.Sphere(HeadCentre, 1f, Fur, new Vec3(0.115f, 0.1f, 0.105f), segments: 16);
        b.Sphere(HeadCentre + new Vec3(0f, -0.035f, -0.07f), 1f, Cream, new Vec3(0.06f, 0.04f, 0.045f), segments: 10);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(HeadCentre + new Vec3(side * 0.06f, 0.085f, 0.01f), new Vec3(0.06f, 0.06f, 0.025f), Fur, PartsBuilder.AboutZ(45f));
            b.Box(HeadCentre + new Vec3(side * 0.06f, 0.085f, -0.003f), new Vec3(0.035f, 0.035f, 0.01f), Nose, PartsBuilder.AboutZ(45f));
            b.Box(HeadCentre + new Vec3(side * 0.045f, 0.015f, -0.099f), new Vec3(0.04f, 0.008f, 0.012f), Dark, PartsBuilder.AboutZ(side * -12f));
        }
        b.Sphere(HeadCentre + new Vec3(0f, -0.015f, -0.108f), 0.014f, Nose, segments: 8);
        return b.Build("cat");
    }
}

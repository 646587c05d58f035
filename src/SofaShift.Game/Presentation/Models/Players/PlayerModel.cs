using SofaShift.Engine.Animation;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Players;

/// <summary>
/// Builds the player figure under the actor's object, facing +z: a chunky figure about 0.8 tiles
/// tall with a rounded body, a round head with two dot eyes, short arms and legs. Each moving part
/// is its own object with its pivot at the joint, posed by <see cref="PlayerModelAnimator"/>.
/// </summary>
public static class PlayerModel
{
    public const float Height = 0.83f;

    public static readonly Vec3 HipPivot = new(0f, 0.2f, 0f);
    public static readonly Vec3 NeckPivot = new(0f, 0.53f, 0f);
    public static readonly Vec3 ShoulderPivot = new(0.235f, 0.47f, 0f);
    public static readonly Vec3 LegPivot = new(0.1f, 0.21f, 0f);

    /// <summary>Where the speech cloud is anchored, above the head.</summary>
    public static readonly Vec3 SpeechCloudPoint = new(0f, 1.1f, 0f);

    private static readonly Rgba Skin = Tint.Hex("#F6C9A0");
    private static readonly Rgba Shirt = Tint.Hex("#FFC53D");
    private static readonly Rgba Trousers = Tint.Hex("#4A6FA5");
    private static readonly Rgba Shoes = Tint.Hex("#3B3B48");
    private static readonly Rgba Hair = Tint.Hex("#6B4226");
    private static readonly Rgba Eyes = Tint.Hex("#22222A");
    private static readonly Rgba Cheeks = Tint.Hex("#F59A9A");

    /// <summary>
    /// Maps the player's idle-to-walk blend to "IdleMove": full stride after a fifth of the blend,
    /// so a single one-tile move (a quarter second at the default blend rate) shows a real step.
    /// </summary>
    public static float IdleMoveCurve(float idleMove)
    {
        var t = Math.Clamp(idleMove / 0.2f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static PlayerParts Build(SceneObject parent, ModelKit kit)
    {
        var material = new Material(Rgba.White) { Name = "player" };
        var model = parent.AddChild("PlayerModel");

        var torso = Part(model, "Torso", HipPivot, kit.Meshes.Get("player torso", TorsoMesh), material);
        var head = Part(model, "Head", NeckPivot, kit.Meshes.Get("player head", HeadMesh), material);
        var armMesh = kit.Meshes.Get("player arm", ArmMesh);
        var armLeft = Part(model, "ArmLeft", ShoulderPivot with { X = -ShoulderPivot.X }, armMesh, material);
        var armRight = Part(model, "ArmRight", ShoulderPivot, armMesh, material);
        var legMesh = kit.Meshes.Get("player leg", LegMesh);
        var legLeft = Part(model, "LegLeft", LegPivot with { X = -LegPivot.X }, legMesh, material);
        var legRight = Part(model, "LegRight", LegPivot, legMesh, material);

        var animator = parent.GetComponent<Animator>() ?? parent.AddComponent(new Animator());
        var modelAnimator = model.AddComponent(new PlayerModelAnimator
        {
            Animator = animator,
            Torso = torso.Transform,
            Head = head.Transform,
            ArmLeft = armLeft.Transform,
            ArmRight = armRight.Transform,
            LegLeft = legLeft.Transform,
            LegRight = legRight.Transform,
        });

        var anchor = parent.AddChild("SpeechCloudAnchor");
        anchor.Transform.LocalPosition = SpeechCloudPoint;

        var questionObject = parent.AddChild("QuestionMarks");
        questionObject.Transform.LocalPosition = new Vec3(0.12f, Height + 0.12f, 0f);
        var questions = questionObject.AddComponent(EffectPresets.QuestionMarks(seed: 7));

        var dustObject = parent.AddChild("Dust");
        dustObject.Transform.LocalPosition = new Vec3(0f, 0.3f, 0f);
        var dust = dustObject.AddComponent(EffectPresets.Dust(seed: 11));

        var footstepsObject = parent.AddChild("Footsteps");
        var footsteps = footstepsObject.AddComponent(new AudioSource { Clip = kit.Sounds.Footsteps, Volume = 0.8f });

        var shadow = BlobShadow.Create(parent, new Vec2(0.62f, 0.56f), kit.Meshes);
        return new PlayerParts(model, animator, modelAnimator, IdleMoveCurve, footsteps, anchor, dust, questions, shadow);
    }

    private static SceneObject Part(SceneObject model, string name, Vec3 pivot, Mesh mesh, Material material)
    {
        var o = model.AddChild(name);
        o.Transform.LocalPosition = pivot;
        o.AddComponent(new MeshRenderer(mesh, material));
        return o;
    }

    /// <summary>Rounded body from the hips up, with a belt line of trousers at the bottom.</summary>
    private static Mesh TorsoMesh() => new PartsBuilder()
        .Rounded(new Vec3(0f, 0.165f, 0f), new Vec3(0.42f, 0.33f, 0.31f), 0.12f, Shirt)
        .Rounded(new Vec3(0f, 0.035f, 0f), new Vec3(0.4f, 0.09f, 0.29f), 0.04f, Trousers)
        .Sphere(new Vec3(0f, 0.19f, 0.155f), 0.028f, Tint.Shade(Shirt, 0.8f), segments: 8)
        .Build("player torso");

    /// <summary>Round head with hair, two dot eyes on the front (+z) and rosy cheeks.</summary>
    private static Mesh HeadMesh()
    {
        const float r = 0.165f;
        var centre = new Vec3(0f, 0.135f, 0f);
        var b = new PartsBuilder()
            .Sphere(centre, r, Skin, segments: 18)
            .Sphere(centre + new Vec3(0f, 0.06f, -0.045f), r, Hair, new Vec3(1.05f, 0.8f, 1f), segments: 16)
            .Sphere(centre + new Vec3(0f, 0.118f, 0.075f), 0.07f, Hair, new Vec3(1.5f, 0.5f, 0.85f), segments: 10);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = centre + new Vec3(side * 0.06f, 0.005f, 0.152f);
            b.Sphere(eye, 0.026f, Eyes, new Vec3(1f, 1.25f, 0.6f), segments: 10);
            b.Sphere(centre + new Vec3(side * 0.1f, -0.045f, 0.125f), 0.03f, Cheeks, new Vec3(1f, 0.7f, 0.45f), segments: 8);
        }
        return b.Build("player head");
    }

    /// <summary>Short arm hanging from the shoulder pivot, with a round hand.</summary>
    private static Mesh ArmMesh() => new PartsBuilder()
        .Rounded(new Vec3(0f, -0.095f, 0f), new Vec3(0.1f, 0.21f, 0.1f), 0.045f, Shirt)
        .Sphere(new Vec3(0f, -0.22f, 0f), 0.055f, Skin, segments: 10)
        .Build("player arm");

    /// <summary>Short leg hanging from the hip pivot, ending in a shoe that points forward.</summary>
    private static Mesh LegMesh() => new PartsBuilder()
        .Rounded(new Vec3(0f, -0.085f, 0f), new Vec3(0.13f, 0.17f, 0.14f), 0.05f, Trousers)
        .Rounded(new Vec3(0f, -0.18f, 0.025f), new Vec3(0.145f, 0.06f, 0.2f), 0.028f, Shoes)
        .Build("player leg");
}

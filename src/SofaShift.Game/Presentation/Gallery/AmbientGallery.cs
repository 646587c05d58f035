/*
 * Lines up the bird looks, two butterflies and a paper plane under one group at Origin, then adds
 * a single camera station that frames them. The station is in scene coordinates while the models
 * are placed relative to root, so the two agree only while root stays unmoved and unrotated.
 */
using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;
using SofaShift.Game.Presentation.Models.Birds;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Gallery;

/// <summary>The gallery's birds and movers: each bird look sitting and in flight, a butterfly open and shut, a paper plane.</summary>
public static class AmbientGallery
{
    public static readonly Vec3 Origin = new(-20f, 0f, 20f);

    public static void Build(SceneObject root, ModelKit kit, List<GalleryStation> stations)
    {
        var group = root.AddChild("Birds");
        group.Transform.LocalPosition = Origin;
        var looks = BirdLooks.All;
        // Each look gets a column 0.5 wide: with four looks, x runs from 0 to 1.5, and the flying
        // copy hangs 0.55 above and 0.3 behind its sitting twin.
        for (var i = 0; i < looks.Count; i++)
        {
            var sitting = BirdModel.Build(group, kit, looks[i], name: $"Bird {looks[i].Name} sitting");
            sitting.Transform.LocalPosition = new Vec3(i * 0.5f, 0f, 0f);
            sitting.Transform.LocalRotation = VecMath.LookRotation(new Vec3(-0.6f, 0f, -1f));
            var flying = BirdModel.Build(group, kit, looks[i], name: $"Bird {looks[i].Name} flying");
            flying.Transform.LocalPosition = new Vec3(i * 0.5f, 0.55f, 0.3f);
            flying.Transform.LocalRotation = VecMath.LookRotation(new Vec3(-1f, 0f, -0.4f));
            // Even looks get fly speed 0 and odd ones 1, so both ends of the parameter are on show
            // side by side.
            flying.animator!.SetFloat(BirdsFlocking.FlySpeedParameter, i % 2);
            ModelVisibility.Of(flying.flynigBird!).Shown = true;
            ModelVisibility.Of(flying.sittingBird!).Shown = false;
        }
        var open = MoverModel.Build(group, kit, MoverKind.Butterfly);
        open.Root.Transform.LocalPosition = new Vec3(2.1f, 0.35f, 0f);
        open.Root.Transform.LocalRotation = VecMath.LookRotation(new Vec3(-0.3f, 0f, -1f));
        var shut = MoverModel.Build(group, kit, MoverKind.Butterfly);
        shut.Root.Transform.LocalPosition = new Vec3(2.4f, 0f, 0f);
        shut.Root.Transform.LocalRotation = VecMath.LookRotation(new Vec3(-1f, 0f, -0.5f));
        // One Moving and one Sitting part are swapped by hand here, while the first butterfly
        // keeps the visibility its builder gave it.
        ModelVisibility.Of(shut.Moving!).Shown = false;
        ModelVisibility.Of(shut.Sitting!).Shown = true;
        var plane = MoverModel.Build(group, kit, MoverKind.PaperPlane);
        plane.Root.Transform.LocalPosition = new Vec3(2.9f, 0.4f, 0.1f);
        plane.Root.Transform.LocalRotation = VecMath.LookRotation(new Vec3(-1f, -0.1f, -0.6f));
        stations.Add(new GalleryStation("Birds: blue tit, sparrow, robin, pigeon; butterfly; paper plane", Origin + new Vec3(1.5f, 1.1f, -2.2f), Origin + new Vec3(1.5f, 0.25f, 0.1f), 40f));
    }
}

using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Models.Sofas;

namespace SofaShift.Game.Presentation.Models.Markers;

/// <summary>
/// The floor decal that marks one half's target tile: a square outline with the sofa's symbol in
/// the middle, in the sofa's accent colour. The colour sits in the material (vertex colours are
/// white), so the marker's own start-up can recolour it.
/// </summary>
public static class TargetMarkerModel
{
    /// <summary>Height of the decal above the floor tiles' top.</summary>
    public const float Lift = 0.006f;

    public static TargetMarkerParts Build(SceneObject parent, Rgba accent, SofaSymbol symbol, ModelKit kit)
    {
        var mesh = kit.Meshes.Get($"target marker {symbol}", () =>
        {
            var flat = new FlatMeshBuilder().Frame(Vec2.Zero, new Vec2(0.8f, 0.8f), 0.07f);
            foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            {
                flat.Rect(new Vec2(x, z) * 0.29f, new Vec2(0.1f, 0.1f), angleDegrees: 45f);
            }
            SofaSymbols.Draw(flat, symbol, Vec2.Zero, 0.4f, Rgba.White);
            return MeshBuilder.Custom($"target marker {symbol}", flat.ToMeshData());
        });
        var decal = parent.AddChild("TargetMarker");
        decal.Transform.LocalPosition = new Vec3(0f, Lift, 0f);
        var material = new Material(accent.WithAlpha(1f), ShadingModel.Unlit) { Name = "target marker" };
        var renderer = decal.AddComponent(new MeshRenderer(mesh, material) { CastsShadow = false });
        return new TargetMarkerParts(decal, renderer, material, accent.WithAlpha(1f), symbol);
    }

    /// <summary>A marker for the half of sofa <paramref name="sofa"/>: its accent and its symbol.</summary>
    public static TargetMarkerParts Build(SceneObject parent, SofaParts sofa, ModelKit kit) => Build(parent, sofa.Accent, sofa.Symbol, kit);
}

using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>
/// Builds a sofa under the actor's object: the body mesh (one draw call), scrape trails at the
/// feet, the win shine, the scrape sound and a blob shadow. The model spans two tiles along its
/// forward axis, centred between them, so the actor's body placement puts each half on its tile.
/// </summary>
public static class SofaModel
{
    public static SofaParts Build(SceneObject parent, SofaImage image, int sofaIndex, ModelKit kit)
    {
        var look = SofaLooks.Get(image);
        var symbol = SofaSymbols.ForIndex(sofaIndex);
        var accent = SofaLooks.AccentOf(image, sofaIndex);
        var mesh = kit.Meshes.Get($"sofa {image} {sofaIndex}", () => SofaShapes.Build(look, symbol, accent).Build($"sofa {image} {symbol}"));

        var model = parent.AddChild("SofaModel");
        var renderer = model.AddComponent(new MeshRenderer(mesh, new Material(Rgba.White) { Name = $"sofa {image}" }));

        var trails = new List<TrailEffect>();
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            foreach (var z in new[] { -0.82f, 0.82f })
            {
                trails.Add(model.AddComponent(new TrailEffect
                {
                    LocalOffset = new Vec3(x, 0.015f, z),
                    Width = 0.05f,
                    LifetimeSeconds = 0.35f,
                    Color = new Rgba(0.55f, 0.46f, 0.38f, 0.35f),
                }));
            }
        }

        var shineObject = parent.AddChild("Shine");
        shineObject.Transform.LocalPosition = new Vec3(0f, 0.55f, 0f);
        var shine = shineObject.AddComponent(EffectPresets.Shine(seed: 100 + sofaIndex));

        var scrapeObject = parent.AddChild("Scrape");
        var scrape = scrapeObject.AddComponent(new AudioSource { Clip = kit.Sounds.SofaScrape, Volume = 0.7f });

        var shadow = BlobShadow.Create(parent, new Vec2(SofaShapes.Depth + 0.22f, SofaShapes.Length + 0.2f), kit.Meshes);
        return new SofaParts(model, renderer, trails, shine, scrape, shadow, image, sofaIndex, symbol, accent);
    }
}

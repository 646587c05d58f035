/*
 * Builds a repeatable load for frame-time measurement: the caller picks how many meshes and labels
 * there are, and everything else follows from the index i, so equal counts give equal scenes.
 * Build sets up camera and sun, fills a world grid from a small shared set of meshes and
 * materials, then lays labels on a screen canvas.
 */
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>The benchmark's scene: a grid of lit meshes of four kinds in eight colours (none static) and a grid of labels.</summary>
public static class BenchScene
{
    public static readonly Rgba[] Palette =
    [
        Rgba.FromHex("#E4572E"), Rgba.FromHex("#4A90D9"), Rgba.FromHex("#76B041"), Rgba.FromHex("#FFC93C"),
        Rgba.FromHex("#C8553D"), Rgba.FromHex("#9B5DE5"), Rgba.FromHex("#00BBF9"), Rgba.FromHex("#F15BB5"),
    ];

    public static Engine.Scene.Scene Build(SceneContext context, int meshCount, int labelCount)
    {
        var scene = context.NewScene();
        var world = scene.CreateRoot("World");
        DemoScene.AddCamera(world, "Main Camera", new Vec3(0f, 19f, -17f), new Vec3(0f, 0f, 1.5f));
        var sun = world.AddChild("Sun");
        sun.Transform.Rotation = VecMath.LookRotation(VecMath.Normalize(new Vec3(0.55f, -1f, 0.65f)), Vec3.UnitY);
        sun.AddComponent<DirectionalLight>();

        var meshes = new[]
        {
            MeshBuilder.Box(new Vec3(0.8f)), MeshBuilder.RoundedBox(new Vec3(0.8f), 0.16f, 3),
            MeshBuilder.Sphere(0.45f, 16), MeshBuilder.Cylinder(0.4f, 0.8f, 16),
        };
        // One material per palette colour, shared by the mesh objects, so more meshes add objects
        // but no new materials.
        var materials = Palette.Select((c, i) => new Material(c) { Name = $"bench {i}" }).ToArray();
        const int columns = 25;
        for (var i = 0; i < meshCount; i++)
        {
            var row = i / columns;
            var col = i % columns;
            var o = world.AddChild($"Mesh {i}");
            // Columns centre on x = 0 (column 0 at -13.2, column 24 at 13.2). Rows centre on z = 0
            // only at 20 rows, which is 500 meshes; further rows run on towards +z.
            o.Transform.LocalPosition = new Vec3((col - (columns - 1) / 2f) * 1.1f, 0.4f, (row - 9.5f) * 1.1f);
            o.Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, i * 0.37f);
            // Kind changes with every mesh, colour after every four: mesh 5 is a rounded box in
            // colour 1. The pairing repeats after 32 meshes.
            o.AddComponent(new MeshRenderer(meshes[i % meshes.Length], materials[(i / meshes.Length) % materials.Length]));
        }

        var ui = scene.CreateRoot("UI");
        ui.AddComponent<Canvas>();
        for (var i = 0; i < labelCount; i++)
        {
            var o = ui.AddChild($"Label {i}");
            // Eight labels to a row, hung from the top-left corner: label 9 sits at (255, -70).
            o.AddComponent(new UiRect
            {
                Anchor = new Vec2(0f, 1f),
                Pivot = new Vec2(0f, 1f),
                Size = new Vec2(220f, 40f),
                Offset = new Vec2(20f + (i % 8) * 235f, -20f - (i / 8) * 50f),
            });
            o.AddComponent(new Label { Text = $"label {i:00} · moves {i * 3}", FontSize = 26f, Alignment = TextAlignment.Left, Color = Rgba.FromHex("#3D405B") });
        }
        return scene;
    }
}

using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Scenes;

/// <summary>
/// A plain city map until the modelled one is in: a green ground, one small block per level (a row
/// of five per stage, seven stages side by side), two cloud layers, and the four camera poses that
/// frame it.
/// </summary>
public static class StandInCity
{
    private static readonly Rgba Ground = Rgba.FromHex("#8CCB7A");
    private static readonly Rgba Cloud = new(1f, 1f, 1f, 0.92f);

    /// <summary>Stage colours, one per setting, so the rows read apart.</summary>
    private static readonly Rgba[] StageColors =
    [
        Rgba.FromHex("#F2B872"), Rgba.FromHex("#9FD3F0"), Rgba.FromHex("#C99BE0"), Rgba.FromHex("#F5D76E"),
        Rgba.FromHex("#E88B8B"), Rgba.FromHex("#D8D2C4"), Rgba.FromHex("#7FC79A"),
    ];

    public const int PlacesPerStage = 5;
    public const float StageSpacing = 13f;
    public const float PlaceSpacing = 8f;

    public static CityMap Build(Scene scene, int levelCount)
    {
        var root = scene.CreateRoot("City");
        var ground = root.AddChild("Ground");
        ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(140f, 110f), new Material(Ground)) { IsStatic = true });

        var places = new List<Vec3>();
        var blocks = root.AddChild("Places");
        var house = MeshBuilder.RoundedBox(new Vec3(3.2f, 2f, 3.2f), 0.3f);
        for (var i = 0; i < levelCount; i++)
        {
            var stage = i / PlacesPerStage;
            var at = new Vec3((stage - 3f) * StageSpacing, 0f, (i % PlacesPerStage - 2f) * PlaceSpacing);
            var block = blocks.AddChild($"Place {i + 1:00}");
            block.Transform.Position = at + new Vec3(0f, 1f, 0f);
            block.AddComponent(new MeshRenderer(house, new Material(StageColors[stage % StageColors.Length])) { IsStatic = true });
            places.Add(at + new Vec3(0f, 2.6f, 0f));
        }

        var menuClouds = Clouds(scene, "Menu Clouds", 14f, 3);
        var cityClouds = Clouds(scene, "City Clouds", 30f, 5);
        return new CityMap(root, places, CityCameraPoses.Default, menuClouds, cityClouds);
    }

    private static SceneObject Clouds(Scene scene, string name, float height, int count)
    {
        var layer = scene.CreateRoot(name);
        var puff = MeshBuilder.Sphere(1f, 12);
        var material = new Material(Cloud, ShadingModel.Unlit);
        for (var i = 0; i < count; i++)
        {
            var cloud = layer.AddChild($"Cloud {i + 1}");
            cloud.Transform.Position = new Vec3(-36f + i * 72f / Math.Max(1, count - 1), height + (i % 2) * 3f, 18f - (i % 3) * 14f);
            cloud.Transform.LocalScale = new Vec3(6f, 1.6f, 3.5f);
            cloud.AddComponent(new MeshRenderer(puff, material) { CastsShadow = false });
        }
        return layer;
    }
}

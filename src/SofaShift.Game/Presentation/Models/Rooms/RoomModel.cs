using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>
/// Builds a room's static geometry around its tile grid: floor tiles (0.94 of the pitch, with grout
/// gaps, a slight seeded offset and two or three shades of the theme's floor), furniture on the
/// disabled tiles, and the theme's walls and props. Everything is merged into one lit and one
/// glowing mesh, so a room costs two draw calls.
/// </summary>
public static class RoomModel
{
    public const float TileSize = 0.94f;
    public const float TileThickness = 0.05f;

    /// <summary>Largest sideways jitter of a floor tile, in world units.</summary>
    public const float TileJitter = 0.012f;

    /// <summary>Largest turn of a floor tile about the vertical, in degrees.</summary>
    public const float TileTwistDegrees = 1.2f;

    public static RoomParts Build(SceneObject parent, RoomLayout layout, RoomTheme theme, int seed)
    {
        layout.Validate();
        var style = RoomStyles.Get(theme);
        var random = new Random(seed);
        var lit = new PartsBuilder();
        var glow = new PartsBuilder();
        var disabled = layout.DisabledTileIds.ToHashSet();
        var picker = new FurniturePicker(style, random);

        var floorIds = new List<int>();
        var furniture = new List<PlacedFurniture>();
        var floorTile = MeshBuilder.RoundedBoxData(new Vec3(TileSize, TileThickness, TileSize), 0.02f, 1);
        for (var i = 0; i < layout.TilePositions.Count; i++)
        {
            var id = layout.TileIds[i];
            var at = layout.TilePositions[i];
            if (disabled.Contains(id))
            {
                var kind = picker.Next(FurniturePicker.HidesNothing(layout, disabled, i));
                FurnitureShapes.Build(kind, lit, glow, at, style, random);
                furniture.Add(new PlacedFurniture(id, kind));
                continue;
            }
            var jitter = new Vec3(Jitter(random) * TileJitter, 0f, Jitter(random) * TileJitter);
            var twist = PartsBuilder.AboutY(Jitter(random) * TileTwistDegrees);
            var shade = style.FloorShades[random.Next(style.FloorShades.Count)];
            lit.Parts.Add(floorTile, new Vec3(at.X, at.Y - TileThickness / 2f, at.Z) + jitter, shade, twist);
            floorIds.Add(id);
        }

        var gridMin = new Vec2(layout.TilePositions.Min(p => p.X) - 0.5f, layout.TilePositions.Min(p => p.Z) - 0.5f);
        var gridMax = new Vec2(layout.TilePositions.Max(p => p.X) + 0.5f, layout.TilePositions.Max(p => p.Z) + 0.5f);
        RoomShell.Build(lit, glow, gridMin, gridMax, style, random);

        var model = parent.AddChild("RoomModel");
        var renderers = new List<MeshRenderer>
        {
            Renderer(model, "RoomStatic", lit.Build($"room {theme}"), new Material(Rgba.White) { Name = $"room {theme}" }),
        };
        if (glow.Parts.Count > 0)
        {
            renderers.Add(Renderer(model, "RoomGlow", glow.Build($"room {theme} glow"), new Material(Rgba.White, ShadingModel.Unlit) { Name = $"room {theme} glow" }));
        }
        var (floorMin, floorMax) = RoomShell.FloorRect(gridMin, gridMax);
        return new RoomParts(model, renderers, floorIds, furniture, theme, floorMin, floorMax);
    }

    private static float Jitter(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private static MeshRenderer Renderer(SceneObject model, string name, Mesh mesh, Material material)
    {
        var o = model.AddChild(name);
        return o.AddComponent(new MeshRenderer(mesh, material) { IsStatic = true });
    }
}

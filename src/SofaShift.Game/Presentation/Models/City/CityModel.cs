using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;
using static SofaShift.Game.Presentation.Models.City.CityPalette;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// Builds the island city of the level map: the sea, the island with its beach, the avenue and the
/// streets, the seven districts with a place for each level, the park's pond, trees and street lamps,
/// and two cloud layers. The static geometry is merged into one lit and one glowing mesh; each cloud
/// layer is one more mesh, so the city costs four draw calls.
/// </summary>
public static class CityModel
{
    public const string RootName = "City";

    /// <summary>How far above a place's top its anchor floats.</summary>
    public const float AnchorLift = 0.9f;

    /// <summary>
    /// Anchors float between these heights: no higher, so a tower's button does not climb onto the place
    /// behind it, and no lower, so the buttons of low spots line up with their neighbours'.
    /// </summary>
    public const float AnchorFloor = 2.2f;
    public const float AnchorCeiling = 3.2f;

    /// <summary>Trees keep this far from a place's centre.</summary>
    private const float PlaceClearance = 2.6f;

    private const float SeaLevel = -0.45f;

    public static CityParts Build(SceneObject parent, int seed = 7)
    {
        var random = new Random(seed);
        var root = parent.AddChild(RootName);
        var lit = new PartsBuilder();
        var glow = new PartsBuilder();
        var perches = new List<Vec3>();

        Roads(lit, glow, perches);
        Pond(lit, glow);

        var places = new List<CityPlace>();
        var anchors = root.AddChild("Places");
        foreach (var district in CityLayout.Districts)
        {
            for (var i = 0; i < district.Places.Count; i++)
            {
                var level = district.Stage * CityLayout.PlacesPerStage + i + 1;
                var spot = district.SpotOf(i);
                var ground = new Vec3(spot.X, 0f, spot.Y);
                var pieces = new CityPieces(lit, glow, ground);
                var kind = district.Places[i].Kind;
                if (district.Setting != RoomTheme.Park) PlaceShapes.Plot(pieces, new Vec2(4.2f, 3.6f), PlotPaving(district.Setting));
                PlaceShapes.Build(kind, pieces, random);
                perches.AddRange(pieces.Perches);
                var anchor = anchors.AddChild($"Place {level:00}");
                anchor.Transform.LocalPosition = ground + new Vec3(0f, Math.Clamp(pieces.Top + AnchorLift, AnchorFloor, AnchorCeiling), 0f);
                var at = new Vec2(ground.X, ground.Z);
                places.Add(new CityPlace(level, district.Stage, district.Setting, kind, ground, pieces.Top, anchor, at + pieces.FootprintMin, at + pieces.FootprintMax));
            }
        }

        Landmarks(lit, glow, perches);
        Trees(lit, perches, places, random);
        // The ground goes in last: drawn after what stands on it, the depth test turns away the ground
        // hidden behind buildings and trees before it is shaded.
        Ground(lit, glow);

        var renderers = new List<MeshRenderer>
        {
            Renderer(root, "CityStatic", lit.Build("city"), new Material(Rgba.White) { Name = "city" }),
            Renderer(root, "CityGlow", glow.Build("city glow"), new Material(Rgba.White, ShadingModel.Unlit) { Name = "city glow" }),
        };
        var menuClouds = Clouds(root, "MenuClouds", MenuCloudSpots, random, renderers);
        var cityClouds = Clouds(root, "CityClouds", CityCloudSpots, random, renderers);
        return new CityParts(root, renderers, places, CityPoses.Default, perches, menuClouds, cityClouds, FogStart: 70f, FogEnd: 190f);
    }

    /// <summary>
    /// The grass of the island, the beach and the sea, from the top layer down: each layer drawn after
    /// the one over it is shaded only where it shows.
    /// </summary>
    private static void Ground(PartsBuilder lit, PartsBuilder glow)
    {
        // Each district's ground a shade of its own, so a stage reads as one part of town.
        foreach (var d in CityLayout.Districts)
        {
            var size = d.Max - d.Min - new Vec2(0.6f);
            lit.Box(new Vec3(d.Centre.X, 0.005f, d.Centre.Y), new Vec3(size.X, 0.01f, size.Y), DistrictGround(d.Setting));
        }
        lit.Parts.Add(SolidShapes.Extrude(CityLayout.Shore(96), -0.5f, 0f), Vec3.Zero, Grass);
        lit.Parts.Add(SolidShapes.Extrude(CityLayout.Shore(96, 1.8f), -1.2f, -0.22f), Vec3.Zero, Sand);
        var shallows = CityLayout.Shore(96, 4.5f);
        glow.Parts.Add(SolidShapes.Extrude(shallows, SeaLevel - 0.02f, SeaLevel + 0.01f), Vec3.Zero, Tint.Mix(Sea, SeaShine, 0.6f));
        lit.Box(new Vec3(0f, SeaLevel - 0.05f, 0f), new Vec3(600f, 0.1f, 600f), Sea);
    }

    /// <summary>The lawn of a district, and the paving of its plots.</summary>
    public static Rgba DistrictGround(RoomTheme setting) => setting switch
    {
        RoomTheme.Home => Tint.Hex("#A3D977"),
        RoomTheme.Clinic => Tint.Hex("#9ED9A8"),
        RoomTheme.Bar => Tint.Hex("#B5D36F"),
        RoomTheme.BusStation => Tint.Hex("#A6CF86"),
        RoomTheme.Cinema => Tint.Hex("#A9D18E"),
        RoomTheme.Church => Tint.Hex("#B3D68C"),
        _ => GrassDark,
    };

    public static Rgba PlotPaving(RoomTheme setting) => setting switch
    {
        RoomTheme.Home => Tint.Hex("#E8DCC6"),
        RoomTheme.Clinic => Tint.Hex("#E4EEEC"),
        RoomTheme.Bar => Tint.Hex("#D9B8A0"),
        RoomTheme.BusStation => Tint.Hex("#C9CDD2"),
        RoomTheme.Cinema => Tint.Hex("#D8CBE0"),
        RoomTheme.Church => Tint.Hex("#DCD3C2"),
        _ => Pavement,
    };

    /// <summary>The avenue between the rows and the streets across them, with dashed middle lines and lamps along the avenue.</summary>
    private static void Roads(PartsBuilder lit, PartsBuilder glow, List<Vec3> perches)
    {
        var half = CityLayout.IslandHalfSize;
        var avenueLength = 2f * half.X - 4f;
        lit.Box(new Vec3(0f, 0.015f, CityLayout.AvenueZ), new Vec3(avenueLength, 0.03f, CityLayout.AvenueWidth), Road);
        for (var x = -avenueLength / 2f + 1f; x < avenueLength / 2f - 1f; x += 2f)
        {
            lit.Box(new Vec3(x + 0.5f, 0.032f, CityLayout.AvenueZ), new Vec3(0.9f, 0.005f, 0.12f), RoadLine);
        }
        foreach (var (streets, sign) in new[] { (CityLayout.FrontStreets, -1f), (CityLayout.BackStreets, 1f) })
        {
            foreach (var x in streets)
            {
                var length = ShoreZ(x) - 2.5f;
                lit.Box(new Vec3(x, 0.014f, sign * length / 2f), new Vec3(CityLayout.StreetWidth, 0.028f, length), Road);
            }
        }
        for (var x = -avenueLength / 2f + 3f; x < avenueLength / 2f; x += 8f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var at = new Vec3(x + side * 2f, 0f, CityLayout.AvenueZ + side * (CityLayout.AvenueWidth / 2f + 0.35f));
                if (CityLayout.OnRoad(new Vec2(at.X, at.Z + side * 0.3f))) continue;
                lit.Cylinder(at + new Vec3(0f, 0.6f, 0f), 0.04f, 1.2f, Metal, segments: 6);
                glow.Sphere(at + new Vec3(0f, 1.25f, 0f), 0.1f, Window, segments: 6);
                perches.Add(at + new Vec3(0f, 1.36f, 0f));
            }
        }
    }

    /// <summary>The park's pond: water in a sandy rim.</summary>
    private static void Pond(PartsBuilder lit, PartsBuilder glow)
    {
        var c = CityLayout.PondCentre;
        var h = CityLayout.PondHalfSize;
        Vec2[] Ellipse(float grow) => Enumerable.Range(0, 40).Select(i =>
        {
            var a = 2f * MathF.PI * i / 40f;
            return c + new Vec2(MathF.Cos(a) * (h.X + grow), MathF.Sin(a) * (h.Y + grow));
        }).ToArray();
        lit.Parts.Add(SolidShapes.Extrude(Ellipse(0.35f), -0.05f, 0.02f), Vec3.Zero, Sand);
        lit.Parts.Add(SolidShapes.Extrude(Ellipse(0f), -0.05f, 0.035f), Vec3.Zero, Water);
        glow.Parts.Add(SolidShapes.Extrude(Ellipse(-h.Y * 0.55f), 0.05f, 0.07f), Vec3.Zero, Tint.Mix(Water, SeaShine, 0.7f));
    }

    /// <summary>Where the lighthouse stands: at the east end of the avenue, near the shore.</summary>
    public static readonly Vec3 LighthouseAt = new(36.6f, 0f, -3.6f);

    /// <summary>A lighthouse at the end of the avenue, a jetty at its other end, and sailing boats about the island.</summary>
    private static void Landmarks(PartsBuilder lit, PartsBuilder glow, List<Vec3> perches)
    {
        var tower = new CityPieces(lit, glow, LighthouseAt);
        tower.Cylinder(Vec3.Zero, 0.75f, 0.3f, StoneDark, 12);
        for (var band = 0; band < 4; band++) tower.Cylinder(new Vec3(0f, 0.3f + band * 0.8f, 0f), 0.5f - band * 0.04f, 0.8f, band % 2 == 0 ? White : Red, 12);
        tower.Cylinder(new Vec3(0f, 3.5f, 0f), 0.5f, 0.1f, Tint.Hex("#333A44"), 12);
        tower.Glow(new Vec3(0f, 3.85f, 0f), new Vec3(0.5f, 0.6f, 0.5f), Window);
        tower.Cone(new Vec3(0f, 4.15f, 0f), 0.45f, 0.6f, Red, 8);
        tower.Perch(new Vec3(0f, 4.75f, 0f)).Perch(new Vec3(0.45f, 3.6f, 0f));
        perches.AddRange(tower.Perches);

        var jetty = new CityPieces(lit, glow, new Vec3(-37.2f, 0f, -3.4f));
        jetty.Box(new Vec3(-2.2f, -0.2f, 0f), new Vec3(5f, 0.12f, 1f), Wood);
        for (var x = -4.2f; x <= 0f; x += 1.4f)
        {
            foreach (var z in new[] { -0.45f, 0.45f }) jetty.Cylinder(new Vec3(x, -1f, z), 0.07f, 0.95f, DarkWood, 6);
        }
        perches.Add(jetty.Origin + new Vec3(-4.4f, -0.1f, 0.45f));
        Boat(lit, new Vec3(-42.4f, SeaLevel, -5.6f), 20f, Brights[0]);
        Boat(lit, new Vec3(45f, SeaLevel, 9f), -30f, Brights[3]);
        Boat(lit, new Vec3(-28f, SeaLevel, 29.5f), 70f, Brights[1]);
        Boat(lit, new Vec3(18f, SeaLevel, -30.5f), -80f, Brights[2]);
    }

    private static void Boat(PartsBuilder lit, Vec3 at, float yaw, Rgba sail)
    {
        var turn = PartsBuilder.AboutY(yaw);
        Vec3 P(float x, float y, float z) => at + Vec3.Transform(new Vec3(x, y, z), turn);
        lit.Rounded(P(0f, 0.12f, 0f), new Vec3(0.8f, 0.35f, 2f), 0.15f, White, turn, segments: 1);
        lit.Box(P(0f, 0.3f, 0f), new Vec3(0.7f, 0.04f, 1.8f), Wood, turn);
        lit.Cylinder(P(0f, 1.1f, 0.1f), 0.04f, 1.6f, DarkWood, segments: 6);
        lit.Parts.Add(SolidShapes.Cone(0.55f, 1.35f, 3), P(0.03f, 0.4f, 0.15f), sail, turn, new Vec3(0.1f, 1f, 1f));
    }

    /// <summary>Trees scattered over the grass, away from roads, places and the pond; a few firs among them.</summary>
    private static void Trees(PartsBuilder lit, List<Vec3> perches, List<CityPlace> places, Random random)
    {
        var dummyGlow = new PartsBuilder();
        var half = CityLayout.IslandHalfSize;
        var planted = new List<Vec2>();
        for (var attempt = 0; attempt < 2400 && planted.Count < 150; attempt++)
        {
            var p = new Vec2((float)(random.NextDouble() * 2 - 1) * half.X, (float)(random.NextDouble() * 2 - 1) * half.Y);
            if (!CityLayout.OnIsland(p, 1.2f) || CityLayout.OnRoad(p, 0.6f) || InPond(p, 0.8f)) continue;
            if (places.Any(pl => Vec2.Distance(new Vec2(pl.Ground.X, pl.Ground.Z), p) < PlaceClearance)) continue;
            if (Vec2.Distance(new Vec2(LighthouseAt.X, LighthouseAt.Z), p) < 1.6f) continue;
            if (planted.Any(q => Vec2.Distance(q, p) < 1.1f)) continue;
            planted.Add(p);
            var pieces = new CityPieces(lit, dummyGlow, new Vec3(p.X, 0f, p.Y));
            var size = 0.75f + (float)random.NextDouble() * 0.5f;
            var pick = random.Next(10);
            if (pick < 2) pieces.Fir(Vec3.Zero, size, Tint.Hex("#3F8F5A"));
            else pieces.Tree(Vec3.Zero, size, pick < 6 ? Leaves : pick < 9 ? LeavesLight : LeavesAutumn);
            perches.AddRange(pieces.Perches);
        }
    }

    private static bool InPond(Vec2 p, float margin)
    {
        var d = (p - CityLayout.PondCentre) / (CityLayout.PondHalfSize + new Vec2(margin));
        return d.LengthSquared() <= 1f;
    }

    /// <summary>The z of the island's shore at <paramref name="x"/> on the far side (the near side mirrors it).</summary>
    private static float ShoreZ(float x)
    {
        var h = CityLayout.IslandHalfSize;
        var n = CityLayout.IslandRoundness;
        return h.Y * MathF.Pow(1f - MathF.Pow(MathF.Abs(x / h.X), n), 1f / n);
    }

    // Cloud spots: centre and size. The menu's clouds float in front of the menu pose and over the island;
    // the city's keep to the edges of the city pose's view so that no place is hidden.
    private static readonly (Vec3 At, float Size)[] MenuCloudSpots =
    [
        (new Vec3(-22f, 10f, -20f), 1.3f), (new Vec3(-4f, 13f, -12f), 1f), (new Vec3(14f, 11f, -22f), 1.2f),
        (new Vec3(26f, 14f, 4f), 1.4f), (new Vec3(-30f, 15f, 10f), 1.1f), (new Vec3(6f, 16f, 18f), 1.5f),
    ];

    private static readonly (Vec3 At, float Size)[] CityCloudSpots =
    [
        (new Vec3(-40f, 8f, 24f), 1.4f), (new Vec3(41f, 8f, 21f), 1.3f), (new Vec3(2f, 9f, 35f), 1.6f),
    ];

    /// <summary>
    /// A cloud layer: each cloud a row of puffs over a flatter, bluer base, drawn unlit so no cloud shows
    /// a dark underside; the two tints give it its shape.
    /// </summary>
    private static SceneObject Clouds(SceneObject root, string name, (Vec3 At, float Size)[] spots, Random random, List<MeshRenderer> renderers)
    {
        var parts = new PartsBuilder();
        foreach (var (at, size) in spots)
        {
            var puffs = 4 + random.Next(3);
            var span = (puffs - 1) * 1.1f * size;
            parts.Sphere(at + new Vec3(0f, -0.35f * size, 0f), 1f, CloudShade, new Vec3(span * 0.62f + size, 0.5f * size, 1.3f * size), segments: 12);
            for (var i = 0; i < puffs; i++)
            {
                var x = (i - (puffs - 1) / 2f) * 1.1f * size;
                var edge = i == 0 || i == puffs - 1;
                var r = (1.1f + (float)random.NextDouble() * 0.6f) * size * (edge ? 0.7f : 1f);
                var y = (edge ? 0f : 0.35f + (float)random.NextDouble() * 0.4f) * size;
                parts.Sphere(at + new Vec3(x, y, (float)(random.NextDouble() - 0.5) * size), r, Cloud, new Vec3(1.15f, 0.8f, 1f), segments: 12);
            }
        }
        var layer = root.AddChild(name);
        layer.AddComponent(new CloudDrift());
        renderers.Add(layer.AddComponent(new MeshRenderer(parts.Build(name), new Material(Rgba.White, ShadingModel.Unlit) { Name = name }) { CastsShadow = false }));
        return layer;
    }

    private static MeshRenderer Renderer(SceneObject root, string name, Mesh mesh, Material material) =>
        root.AddChild(name).AddComponent(new MeshRenderer(mesh, material) { IsStatic = true });
}

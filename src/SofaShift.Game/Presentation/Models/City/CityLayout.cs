using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// The plan of the island: seven districts of five places, one district per stage in the order of
/// the settings, laid out so the stages run along the front from left to right (home, clinic, bar)
/// and back along the far side from right to left (bus station, cinema, church, park). An avenue runs
/// between the two rows; streets cross it between the districts. What stands at each spot suits the
/// level there (the bell tower for "Bell Tower", the pond's pier for "Duck Pond").
/// </summary>
public static class CityLayout
{
    public const int PlacesPerStage = LevelStages.LevelsPerStage;
    public const int StageCount = LevelStages.Count;
    public const int LevelCount = LevelStages.LevelCount;

    /// <summary>Half the island's extent along x and z; its outline is a rounded rectangle (a superellipse).</summary>
    public static readonly Vec2 IslandHalfSize = new(39f, 24.5f);

    /// <summary>The superellipse's exponent: higher is squarer.</summary>
    public const float IslandRoundness = 4f;

    public const float AvenueZ = 0f;
    public const float AvenueWidth = 2.6f;
    public const float StreetWidth = 1.8f;

    /// <summary>Streets across the front row and the back row, at these x.</summary>
    public static readonly float[] FrontStreets = [-11f, 11f];
    public static readonly float[] BackStreets = [-15f, 1f, 16f];

    /// <summary>How far the rows reach from the avenue.</summary>
    public const float RowDepth = 19f;

    // Front row: spots nearest the avenue (share z near 1) come last, so levels climb towards the avenue.
    private static readonly Vec2[] s_frontSpots = [new(0.2f, 0.28f), new(0.52f, 0.22f), new(0.84f, 0.3f), new(0.7f, 0.72f), new(0.3f, 0.74f)];

    // Back row: five spots like the five on a die, levels running right to left as the stages do.
    private static readonly Vec2[] s_backSpots = [new(0.82f, 0.18f), new(0.18f, 0.18f), new(0.5f, 0.45f), new(0.17f, 0.84f), new(0.83f, 0.84f)];

    // The park keeps its middle for the pond; the pier reaches into it from the front shore.
    private static readonly Vec2[] s_parkSpots = [new(0.8f, 0.22f), new(0.5f, 0.47f), new(0.28f, 0.2f), new(0.12f, 0.76f), new(0.88f, 0.86f)];

    public static IReadOnlyList<CityDistrict> Districts { get; } =
    [
        Front(0, RoomTheme.Home, -35f, FrontStreets[0], [PlaceKind.Cottage, PlaceKind.TownHouse, PlaceKind.Bungalow, PlaceKind.Villa, PlaceKind.Flats]),
        Front(1, RoomTheme.Clinic, FrontStreets[0], FrontStreets[1], [PlaceKind.Surgery, PlaceKind.ClinicWing, PlaceKind.Pharmacy, PlaceKind.AmbulanceBay, PlaceKind.Hospital]),
        Front(2, RoomTheme.Bar, FrontStreets[1], 35f, [PlaceKind.CocktailBar, PlaceKind.Pub, PlaceKind.CornerBar, PlaceKind.JazzClub, PlaceKind.BeerGarden]),
        Back(3, RoomTheme.BusStation, BackStreets[2], 35f, [PlaceKind.BusStop, PlaceKind.BusTerminal, PlaceKind.BusShelter, PlaceKind.TicketKiosk, PlaceKind.BusDepot]),
        Back(4, RoomTheme.Cinema, BackStreets[1], BackStreets[2], [PlaceKind.PicturePalace, PlaceKind.Billboard, PlaceKind.DriveIn, PlaceKind.TicketBooth, PlaceKind.Multiplex]),
        Back(5, RoomTheme.Church, BackStreets[0], BackStreets[1], [PlaceKind.Church, PlaceKind.ParishHall, PlaceKind.Chapel, PlaceKind.Cloister, PlaceKind.BellTower]),
        Back(6, RoomTheme.Park, -35f, BackStreets[0], [PlaceKind.PicnicLawn, PlaceKind.PondPier, PlaceKind.Bandstand, PlaceKind.Fountain, PlaceKind.Playground], s_parkSpots),
    ];

    /// <summary>The park's pond: centre and half extents (x, z), an ellipse in the park district.</summary>
    public static readonly Vec2 PondCentre = new(-24f, 13f);
    public static readonly Vec2 PondHalfSize = new(4.6f, 3f);

    /// <summary>Whether a point (x, z) lies on the island's grass, <paramref name="margin"/> in from its shore.</summary>
    public static bool OnIsland(Vec2 p, float margin = 0f)
    {
        var h = IslandHalfSize - new Vec2(margin);
        return MathF.Pow(MathF.Abs(p.X / h.X), IslandRoundness) + MathF.Pow(MathF.Abs(p.Y / h.Y), IslandRoundness) <= 1f;
    }

    /// <summary>The island's shore as a closed outline of <paramref name="points"/> points, grown by <paramref name="grow"/>.</summary>
    public static Vec2[] Shore(int points, float grow = 0f)
    {
        var h = IslandHalfSize + new Vec2(grow);
        var outline = new Vec2[points];
        for (var i = 0; i < points; i++)
        {
            var a = 2f * MathF.PI * i / points;
            var (s, c) = MathF.SinCos(a);
            // The superellipse |x/a|^n + |z/b|^n = 1 through the angle a.
            var e = 2f / IslandRoundness;
            outline[i] = new Vec2(MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e) * h.X, MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e) * h.Y);
        }
        return outline;
    }

    /// <summary>Whether a point (x, z) lies on a road, with <paramref name="margin"/> to spare on each side.</summary>
    public static bool OnRoad(Vec2 p, float margin = 0f)
    {
        if (MathF.Abs(p.Y - AvenueZ) < AvenueWidth / 2f + margin) return true;
        var streets = p.Y < AvenueZ ? FrontStreets : BackStreets;
        foreach (var x in streets)
        {
            if (MathF.Abs(p.X - x) < StreetWidth / 2f + margin) return true;
        }
        return false;
    }

    private static CityDistrict Front(int stage, RoomTheme setting, float fromX, float toX, PlaceKind[] kinds) =>
        new(stage, setting, new Vec2(fromX + StreetWidth / 2f, AvenueZ - RowDepth), new Vec2(toX - StreetWidth / 2f, AvenueZ - AvenueWidth / 2f), Pair(kinds, s_frontSpots));

    private static CityDistrict Back(int stage, RoomTheme setting, float fromX, float toX, PlaceKind[] kinds, Vec2[]? spots = null) =>
        new(stage, setting, new Vec2(fromX + StreetWidth / 2f, AvenueZ + AvenueWidth / 2f), new Vec2(toX - StreetWidth / 2f, AvenueZ + RowDepth), Pair(kinds, spots ?? s_backSpots));

    private static (PlaceKind, Vec2)[] Pair(PlaceKind[] kinds, Vec2[] spots) => kinds.Select((k, i) => (k, spots[i])).ToArray();
}

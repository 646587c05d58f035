using SofaShift.Puzzle.Levels;

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// A generated candidate as a level: the grids and the gold threshold are the generator's (gold is
/// the optimum), the texts are given, the sofas, sky and camera are first drafts in the theme's look.
/// </summary>
public static class DraftLevel
{
    public static LevelData Of(GeneratedLevel level, RoomTheme theme, string number, string name, string sourceName)
    {
        var room = level.Room;
        var (look, sky) = Look(theme);
        var tiles = new List<LevelTile>();
        for (var r = 0; r < room.Height; r++)
        {
            for (var c = 0; c < room.Width; c++) tiles.Add(new LevelTile(r * room.Width + c, r, c, room.Wall[room.Cell(r, c)], Spot));
        }
        int TileOf(int cell) => room.RowOf(cell) * room.Width + room.ColumnOf(cell);
        var blocks = new List<LevelBlock> { new(CellTypes.Player, TileOf(level.Start[0]), Spot) };
        for (var s = 1; s < room.Slots; s++) blocks.Add(new LevelBlock(HalfOf(s), TileOf(level.Start[s]), Spot));
        var arrangements = room.Arrangements
            .Select(a => new LevelArrangement(Spot, a.Select((cell, i) => new LevelTarget(HalfOf(i + 1), TileOf(cell), Spot)).ToList()))
            .ToList();
        return new LevelData
        {
            SourceName = sourceName,
            Number = number,
            Name = name,
            Gold = level.Score.Optimum,
            SofaCount = room.SofaCount,
            SofaImage = look,
            Speech = "All done!",
            Track = (int)theme + 1,
            Theme = theme,
            Camera = Camera(room.Width, room.Height, sky),
            Width = room.Width,
            Height = room.Height,
            Tiles = tiles,
            Blocks = blocks,
            Arrangements = arrangements,
        };
    }

    /// <summary>A camera that shows the whole room: farther back and higher for larger rooms.</summary>
    public static LevelCamera Camera(int width, int height, string sky)
    {
        var reach = Math.Max(width * 0.75f, height * 1.0f);
        var offset = new Vec3(0f, Tenths(1.2f + reach), Tenths(-(1.6f + reach * 1.05f)));
        return new LevelCamera(offset, 42f, sky, false, 1f, 1f, LevelCamera.DefaultLook(width, height));
    }

    /// <summary>The sofa look (the theme's own) and sky colour a room of the theme starts with.</summary>
    public static (SofaImage Look, string Sky) Look(RoomTheme theme) => (ThemeLooks.Of(theme)[0], theme switch
    {
        RoomTheme.Clinic => "#CFEFEA",
        RoomTheme.Bar => "#F6D7B0",
        RoomTheme.BusStation => "#D9E4F5",
        RoomTheme.Cinema => "#E8D5F0",
        RoomTheme.Church => "#F3EBD8",
        RoomTheme.Park => "#CDEFC4",
        _ => "#BADEFA",
    });

    private static readonly SourceSpot Spot = new(1, 1);

    /// <summary>Slot 1 is the first half of sofa A (Sofa1), slot 2 its second half, and so on.</summary>
    private static CellTypes HalfOf(int slot) => (CellTypes)((int)CellTypes.Sofa1 + slot - 1);

    private static float Tenths(float f) => MathF.Round(f * 10f) / 10f;
}

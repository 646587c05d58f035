namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>
/// The tile grid a room is built around: <see cref="Width"/> × <see cref="Height"/> tiles in
/// row-major order (top row first) with their positions in the room's local space and their ids,
/// and the ids of the disabled tiles.
/// </summary>
public sealed record RoomLayout(int Width, int Height, IReadOnlyList<Vec3> TilePositions, IReadOnlyList<int> TileIds, IReadOnlyCollection<int> DisabledTileIds)
{
    /// <summary>The standard grid: tile (row r, column c) at (c, 0, -r) with id r × width + c.</summary>
    public static RoomLayout Grid(int width, int height, IReadOnlyCollection<int>? disabledTileIds = null)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A room grid needs at least one tile; got {width} x {height}.");
        var positions = new Vec3[width * height];
        var ids = new int[width * height];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                positions[r * width + c] = new Vec3(c, 0f, -r);
                ids[r * width + c] = r * width + c;
            }
        }
        return new RoomLayout(width, height, positions, ids, disabledTileIds ?? []);
    }

    /// <summary>Checks the layout's counts and ids, failing with what is wrong.</summary>
    public void Validate()
    {
        if (Width < 1 || Height < 1) throw new ArgumentException($"A room grid needs at least one tile; got {Width} x {Height}.");
        if (TilePositions.Count != Width * Height) throw new ArgumentException($"A {Width} x {Height} room needs {Width * Height} tile positions; got {TilePositions.Count}.");
        if (TileIds.Count != TilePositions.Count) throw new ArgumentException($"{TileIds.Count} tile ids for {TilePositions.Count} tile positions; expected one id per tile.");
        var known = new HashSet<int>();
        foreach (var id in TileIds)
        {
            if (!known.Add(id)) throw new ArgumentException($"Tile id {id} occurs twice in the room grid.");
        }
        foreach (var id in DisabledTileIds)
        {
            if (!known.Contains(id)) throw new ArgumentException($"Disabled tile id {id} is not a tile of the room grid (ids {TileIds.Min()} … {TileIds.Max()}).");
        }
    }
}

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>
/// Chooses the furniture of a room's disabled tiles: low or tall pieces of the theme in turn, from
/// a seeded starting point, so neighbouring fittings vary.
/// </summary>
public sealed class FurniturePicker
{
    private readonly RoomStyle _style;
    private int _low;
    private int _tall;

    public FurniturePicker(RoomStyle style, Random random)
    {
        _style = style;
        _low = random.Next(style.LowFurniture.Count);
        _tall = random.Next(style.TallFurniture.Count);
    }

    /// <summary>The next piece; a tall one only when <paramref name="tallAllowed"/>.</summary>
    public FurnitureKind Next(bool tallAllowed) => tallAllowed
        ? _style.TallFurniture[_tall++ % _style.TallFurniture.Count]
        : _style.LowFurniture[_low++ % _style.LowFurniture.Count];

    /// <summary>
    /// Whether a tall piece on the tile at <paramref name="index"/> (row-major) hides nothing: the
    /// camera looks from the front (the bottom row), so every tile behind it in its column must be disabled.
    /// </summary>
    public static bool HidesNothing(RoomLayout layout, ISet<int> disabledIds, int index)
    {
        for (var behind = index - layout.Width; behind >= 0; behind -= layout.Width)
        {
            if (!disabledIds.Contains(layout.TileIds[behind])) return false;
        }
        return true;
    }
}

using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// One stage's district: its setting, its rectangle on the island (x, z; −z faces the camera) and
/// its five places in level order, each at a spot given as a share of the rectangle (0..1 along x and z).
/// </summary>
public sealed record CityDistrict(int Stage, RoomTheme Setting, Vec2 Min, Vec2 Max, IReadOnlyList<(PlaceKind Kind, Vec2 Share)> Places)
{
    public Vec2 Centre => (Min + Max) / 2f;

    public Vec2 SpotOf(int index)
    {
        var share = Places[index].Share;
        return new Vec2(Min.X + (Max.X - Min.X) * share.X, Min.Y + (Max.Y - Min.Y) * share.Y);
    }
}

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// The camera poses that frame the city, in the city's frame. <see cref="Menu"/> looks across the
/// island at a low angle with sky above for the menu; <see cref="City"/> looks down on the whole
/// island so every place shows; the two in-between poses are where the glides to those start:
/// <see cref="MenuInbetween"/> high and behind the menu pose, <see cref="CityInbetween"/> above the city pose.
/// The island is wider than deep, so a portrait window takes <see cref="CityPortrait"/> and
/// <see cref="CityInbetweenPortrait"/> instead: the looks turned a quarter turn, the island's long side
/// running up the picture, made for a 9:16 picture. The portrait map looks down more steeply than the
/// landscape one, so the far districts are not squeezed together at the top, and stands back far enough
/// that the whole island shows below the star card.
/// </summary>
public sealed record CityPoses(
    CityPose Menu, CityPose MenuInbetween, CityPose City, CityPose CityInbetween, CityPose CityPortrait, CityPose CityInbetweenPortrait)
{
    public static CityPoses Default { get; } = new(
        Menu: new CityPose(new Vec3(-14f, 7.5f, -46f), new Vec3(2f, 5.5f, 0f), 45f),
        MenuInbetween: new CityPose(new Vec3(-22f, 26f, -72f), new Vec3(0f, 4f, 0f), 45f),
        City: new CityPose(new Vec3(0f, 55f, -38f), new Vec3(0f, 0f, -2f), 44f),
        CityInbetween: new CityPose(new Vec3(0f, 82f, -62f), new Vec3(0f, 0f, 0f), 42f),
        CityPortrait: new CityPose(new Vec3(-26f, 80f, -2f), new Vec3(3f, 0f, -2f), 60f),
        CityInbetweenPortrait: new CityPose(new Vec3(-62f, 82f, 0f), new Vec3(0f, 0f, 0f), 60f));
}

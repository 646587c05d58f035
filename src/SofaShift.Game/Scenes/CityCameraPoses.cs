namespace SofaShift.Game.Scenes;

/// <summary>
/// The rig's four poses over the city: the menu looks across the city at a low angle with sky above,
/// the city map looks down on every place, and each in-between pose stands high behind its screen's
/// pose, where the glides pivot while the screen is covered.
/// </summary>
public sealed record CityCameraPoses(CityCameraPose Menu, CityCameraPose MenuInbetween, CityCameraPose City, CityCameraPose CityInbetween)
{
    public static CityCameraPoses Default { get; } = new(
        Menu: new CityCameraPose(new Vec3(-14f, 7.5f, -52f), new Vec3(2f, 5.5f, 0f), 45f),
        MenuInbetween: new CityCameraPose(new Vec3(-22f, 26f, -78f), new Vec3(0f, 4f, 0f), 45f),
        City: new CityCameraPose(new Vec3(0f, 62f, -52f), new Vec3(0f, 0f, -2f), 44f),
        CityInbetween: new CityCameraPose(new Vec3(0f, 92f, -74f), new Vec3(0f, 0f, 0f), 42f));
}

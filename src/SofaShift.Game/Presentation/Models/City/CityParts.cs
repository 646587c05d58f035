using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// A built city: its root object, its renderers (a handful of merged meshes), the place of each
/// level, the camera poses that frame it, the spots birds may perch on (roof ridges, towers, tree
/// tops, lamps; in the city's frame), the cloud layers for the menu and for the city map, and the
/// fog distances that suit its size.
/// </summary>
public sealed record CityParts(
    SceneObject Root,
    IReadOnlyList<MeshRenderer> Renderers,
    IReadOnlyList<CityPlace> Places,
    CityPoses Poses,
    IReadOnlyList<Vec3> Perches,
    SceneObject MenuClouds,
    SceneObject CityClouds,
    float FogStart,
    float FogEnd)
{
    /// <summary>The place of level <paramref name="levelNumber"/> (1..35).</summary>
    public CityPlace PlaceOf(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > Places.Count)
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, $"The city has places for levels 1..{Places.Count}.");
        return Places[levelNumber - 1];
    }

    /// <summary>The anchor level <paramref name="levelNumber"/>'s button floats over.</summary>
    public SceneObject AnchorOf(int levelNumber) => PlaceOf(levelNumber).Anchor;
}

using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Shadows;

/// <summary>
/// The materials every projected shadow of a scene shares: the flat white its camera films objects
/// with, and the template of the square's material, a soft cool dark whose opacity the picture's
/// coverage scales; and the sun's direction, which the squares drift away from. Make one per scene.
/// </summary>
public sealed class ShadowLook(Vec3 sunDirection)
{
    public Vec3 SunDirection { get; } = sunDirection;

    public static readonly Rgba ShadowColor = new(0.12f, 0.11f, 0.16f, 0.34f);

    public Material Silhouette { get; } = new(Rgba.White, ShadingModel.Flat) { Name = "shadow silhouette" };

    public Material Square { get; } = new(ShadowColor, ShadingModel.Unlit) { Name = "projected shadow" };
}

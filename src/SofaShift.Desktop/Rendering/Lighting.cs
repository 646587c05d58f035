using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// The lighting of one camera's view: the sun (direction the light travels, colour times intensity),
/// the sky/ground ambient pair, and fog toward the camera's clear colour.
/// </summary>
public readonly record struct Lighting(
    Vec3 LightDirection,
    Vec3 LightColor,
    Vec3 AmbientSky,
    Vec3 AmbientGround,
    Vec3 FogColor,
    float FogStart,
    float FogEnd,
    float FogStrength,
    Vec3 CameraPosition)
{
    /// <summary>The lighting the scene gives a camera: its first shown, enabled sun, or none.</summary>
    public static Lighting For(Engine.Scene.Scene scene, Camera camera)
    {
        DirectionalLight? sun = null;
        foreach (var c in scene.ActiveComponents)
        {
            if (c is DirectionalLight l && l.Enabled && l.IsAttached && l.Object.ActiveInHierarchy)
            {
                sun = l;
                break;
            }
        }
        var r = scene.Render;
        return new Lighting(
            sun is null ? -Vec3.UnitY : VecMath.Normalize(sun.Direction),
            sun is null ? Vec3.Zero : Rgb(sun.Color) * sun.Intensity,
            Rgb(r.AmbientSky),
            Rgb(r.AmbientGround),
            Rgb(camera.ClearColor),
            r.FogStart,
            r.FogEnd,
            r.FogStrength,
            camera.Transform.Position);
    }

    public static Vec3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The lit colour of a surface point, as the lit shader computes it: base × (ambient + sun × n·l),
    /// then fog by distance. The shader mirrors this function line by line.
    /// </summary>
    public Vec3 Shade(Vec3 baseColor, Vec3 normal, Vec3 worldPosition)
    {
        var n = VecMath.Normalize(normal);
        var ndl = MathF.Max(Vec3.Dot(n, -LightDirection), 0f);
        var ambient = Vec3.Lerp(AmbientGround, AmbientSky, n.Y * 0.5f + 0.5f);
        var c = baseColor * (ambient + LightColor * ndl);
        var d = Vec3.Distance(CameraPosition, worldPosition);
        var f = Math.Clamp((d - FogStart) / MathF.Max(FogEnd - FogStart, 0.0001f), 0f, 1f) * FogStrength;
        c = Vec3.Lerp(c, FogColor, f);
        return Vec3.Clamp(c, Vec3.Zero, Vec3.One);
    }
}

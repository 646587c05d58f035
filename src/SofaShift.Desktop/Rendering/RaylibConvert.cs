using Raylib_cs;

namespace SofaShift.Desktop.Rendering;

/// <summary>Conversions between the engine's types and raylib's.</summary>
public static class RaylibConvert
{
    /// <summary>
    /// raylib keeps matrices for column vectors; the engine's are for row vectors. The same transform
    /// is the transpose, and products keep their order: raylib's (model, view) is the engine's model * view.
    /// </summary>
    public static Mat4 ToRaylib(in Mat4 engine) => Mat4.Transpose(engine);

    public static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToColor(Rgba c, float opacity) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * opacity));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

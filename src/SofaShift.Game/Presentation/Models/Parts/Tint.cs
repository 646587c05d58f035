namespace SofaShift.Game.Presentation.Models.Parts;

/// <summary>Small colour helpers for building palettes: shades, mixes and a distance to compare colours.</summary>
public static class Tint
{
    /// <summary>Multiplies red, green and blue by <paramref name="factor"/> (above 1 lightens, clamped), keeping alpha.</summary>
    public static Rgba Shade(Rgba c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);

    /// <summary>Mixes towards <paramref name="other"/> by <paramref name="t"/> (0 keeps <paramref name="c"/>).</summary>
    public static Rgba Mix(Rgba c, Rgba other, float t) => VecMath.Lerp(c, other, t);

    /// <summary>Euclidean distance of the red, green and blue channels (0 … about 1.73).</summary>
    public static float Distance(Rgba a, Rgba b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    public static Rgba Hex(string hex) => Rgba.FromHex(hex);
}

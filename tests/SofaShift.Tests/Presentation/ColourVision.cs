/*
 * Measures how different two sRGB colours look to someone with a given kind of sight. Difference
 * sends each colour through Simulate, which converts to linear light, applies a matrix and
 * converts back, then through Lab, and DeltaE2000 compares the two results. Vec3 carries both
 * kinds of colour: red, green, blue in 0..1 for sRGB, and L, a, b in X, Y, Z for Lab. The class
 * keeps no state beyond the constant matrices.
 */
namespace SofaShift.Tests.Presentation;

/// <summary>
/// Colour-vision simulation and colour difference for the palette check: the Machado, Oliveira and
/// Fernandes (2009) matrices for full protanopia, deuteranopia and tritanopia, applied to linear RGB,
/// and the CIEDE2000 difference of two sRGB colours (D65).
/// </summary>
internal static class ColourVision
{
    /// <summary>
    /// Each value needs an arm in Simulate's switch. The palette tests walk the whole enum, so a
    /// value without one would make them throw.
    /// </summary>
    public enum Sight
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    /// <summary>
    /// Rows give the new red, green and blue; columns weigh the old ones. In all three matrices
    /// each row sums to 1 within rounding, so equal channels stay equal and grey stays grey. Keep
    /// that when changing a number.
    /// </summary>
    private static readonly float[][] s_protanopia =
    [
        [0.152286f, 1.052583f, -0.204868f],
        [0.114503f, 0.786281f, 0.099216f],
        [-0.003882f, -0.048116f, 1.051998f],
    ];

    private static readonly float[][] s_deuteranopia =
    [
        [0.367322f, 0.860646f, -0.227968f],
        [0.280085f, 0.672501f, 0.047413f],
        [-0.011820f, 0.042940f, 0.968881f],
    ];

    private static readonly float[][] s_tritanopia =
    [
        [1.255528f, -0.076749f, -0.178779f],
        [-0.078411f, 0.930809f, 0.147602f],
        [0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>How <paramref name="srgb"/> (0..1 each) looks with <paramref name="sight"/>, as sRGB.</summary>
    public static Vec3 Simulate(Vec3 srgb, Sight sight)
    {
        var m = sight switch
        {
            Sight.Normal => null,
            Sight.Protanopia => s_protanopia,
            Sight.Deuteranopia => s_deuteranopia,
            Sight.Tritanopia => s_tritanopia,
            _ => throw new ArgumentOutOfRangeException(nameof(sight)),
        };
        // Normal sight returns the input itself, free of rounding from the trip to linear and
        // back.
        if (m is null) return srgb;
        var l = new Vec3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var s = new Vec3(
            m[0][0] * l.X + m[0][1] * l.Y + m[0][2] * l.Z,
            m[1][0] * l.X + m[1][1] * l.Y + m[1][2] * l.Z,
            m[2][0] * l.X + m[2][1] * l.Y + m[2][2] * l.Z);
        // The matrices have negative weights and can leave the range. Pure blue with protanopia
        // gives red -0.205 and blue 1.052, which become 0 and 1.
        s = Vec3.Clamp(s, Vec3.Zero, Vec3.One);
        return new Vec3(ToSrgb(s.X), ToSrgb(s.Y), ToSrgb(s.Z));
    }

    /// <summary>CIE L*a*b* of an sRGB colour under D65.</summary>
    public static Vec3 Lab(Vec3 srgb)
    {
        var r = ToLinear(srgb.X);
        var g = ToLinear(srgb.Y);
        var b = ToLinear(srgb.Z);
        // The divisors here and for z are the white point: the weights of x sum to 0.95047 and
        // those of z to 1.08883, so white gives 1 on each axis and Lab (100, 0, 0), within
        // rounding.
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        // The cube root is too steep near zero, so dark values use a straight line. The two meet
        // at 216/24389, where both give 24/116, about 0.207, and black comes out with a lightness
        // of 0.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return new Vec3((float)(116.0 * fy - 16.0), (float)(500.0 * (fx - fy)), (float)(200.0 * (fy - fz)));
    }

    /// <summary>The CIEDE2000 colour difference of two L*a*b* colours (kL = kC = kH = 1).</summary>
    public static double DeltaE2000(Vec3 lab1, Vec3 lab2)
    {
        double l1 = lab1.X, a1 = lab1.Y, b1 = lab1.Z, l2 = lab2.X, a2 = lab2.Y, b2 = lab2.Z;
        const double Pow25To7 = 6103515625.0;
        var cBar = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2.0;
        // Stretches the a axis for colours of low chroma: g nears 0.5 close to grey, is about
        // 0.146 at a mean chroma of 25, and falls towards 0 for vivid colours.
        var g = 0.5 * (1.0 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Pow25To7)));
        var a1p = (1.0 + g) * a1;
        var a2p = (1.0 + g) * a2;
        var c1p = Math.Sqrt(a1p * a1p + b1 * b1);
        var c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        var h1p = Hue(b1, a1p);
        var h2p = Hue(b2, a2p);

        var dLp = l2 - l1;
        var dCp = c2p - c1p;
        double dhp;
        // Hue is an angle, so the difference takes the short way round: from 350 to 10 degrees is
        // -340, which becomes 20. A grey has no hue, so its difference counts as 0.
        if (c1p * c2p == 0) dhp = 0;
        else if (Math.Abs(h2p - h1p) <= 180) dhp = h2p - h1p;
        else if (h2p - h1p > 180) dhp = h2p - h1p - 360;
        else dhp = h2p - h1p + 360;
        var dHp = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dhp / 2.0));

        var lBarP = (l1 + l2) / 2.0;
        var cBarP = (c1p + c2p) / 2.0;
        double hBarP;
        // The mean must lie on the short arc too: 300 and 20 average to 340, not 160. With a grey,
        // whose hue is set to 0, the sum is simply the other colour's hue.
        if (c1p * c2p == 0) hBarP = h1p + h2p;
        else if (Math.Abs(h1p - h2p) <= 180) hBarP = (h1p + h2p) / 2.0;
        else if (h1p + h2p < 360) hBarP = (h1p + h2p + 360) / 2.0;
        else hBarP = (h1p + h2p - 360) / 2.0;

        var t = 1 - 0.17 * Math.Cos(Rad(hBarP - 30)) + 0.24 * Math.Cos(Rad(2 * hBarP)) + 0.32 * Math.Cos(Rad(3 * hBarP + 6)) - 0.20 * Math.Cos(Rad(4 * hBarP - 63));
        // Peaks at 30 for a mean hue of 275 degrees, in the blues, and fades on both sides.
        // Through rt it ties chroma and hue differences together there.
        var dTheta = 30 * Math.Exp(-Math.Pow((hBarP - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Pow25To7));
        var sl = 1 + 0.015 * Math.Pow(lBarP - 50, 2) / Math.Sqrt(20 + Math.Pow(lBarP - 50, 2));
        var sc = 1 + 0.045 * cBarP;
        var sh = 1 + 0.015 * cBarP * t;
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        var (l, c, h) = (dLp / sl, dCp / sc, dHp / sh);
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }

    /// <summary>The CIEDE2000 difference of two sRGB colours as someone with <paramref name="sight"/> sees them.</summary>
    public static double Difference(Vec3 srgb1, Vec3 srgb2, Sight sight) => DeltaE2000(Lab(Simulate(srgb1, sight)), Lab(Simulate(srgb2, sight)));

    /// <summary>
    /// Atan2 gives -180..180 and the callers expect 0..360, so a = 0, b = -1 turns from -90 into
    /// 270.
    /// </summary>
    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        var h = Math.Atan2(b, a) * 180.0 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180.0;

    /// <summary>
    /// Inverse of ToSrgb; the thresholds match, as 0.04045 / 12.92 is about 0.0031308. Mid grey 0.5
    /// becomes about 0.214.
    /// </summary>
    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}

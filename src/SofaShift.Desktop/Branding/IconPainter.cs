/*
 * Renders the icon with a small software rasteriser. Paint gets a flat list of coloured triangles
 * from Triangles, fits them to a square view, lights each with one colour and has Fill draw it
 * into sample buffers for colour, cover and depth; Downsample then averages the samples into
 * pixels. The buffers are made anew for each call and indexed by row times samples per side plus
 * column.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Desktop.Branding;

/// <summary>
/// The game's icon: the red sofa from the game's own procedural model standing on a floor tile, seen
/// from above at an angle, drawn on the CPU (no window needed) with a depth buffer, the sun's light and
/// 4 × 4 supersampling; the background stays transparent.
/// </summary>
public static class IconPainter
{
    private const int Supersample = 4;
    private static readonly Vec3 ViewFrom = Vec3.Normalize(new Vec3(-1f, 1.25f, -0.8f));
    private static readonly Vec3 Sun = Vec3.Normalize(new Vec3(-0.45f, 1f, -0.25f));
    private const float Ambient = 0.52f;
    private const float Margin = 0.04f;

    /// <summary>The icon as RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var triangles = Triangles();
        // Everything up to Downsample works in samples, not pixels: a 256-pixel icon has 1024
        // samples a side and over a million entries in each buffer.
        var s = size * Supersample;
        var colour = new Vec3[s * s];
        var cover = new bool[s * s];
        var depth = new float[s * s];
        Array.Fill(depth, float.MaxValue);

        // An orthographic camera looking along -ViewFrom, fitted to the model with a margin.
        var forward = -ViewFrom;
        // The view must not point straight up or down: the cross product would be zero and have no
        // direction.
        var right = Vec3.Normalize(Vec3.Cross(forward, Vec3.UnitY));
        var up = Vec3.Cross(right, forward);
        var projected = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Select(p => new Vec2(Vec3.Dot(p, right), Vec3.Dot(p, up))).ToList();
        var min = new Vec2(projected.Min(p => p.X), projected.Min(p => p.Y));
        var max = new Vec2(projected.Max(p => p.X), projected.Max(p => p.Y));
        var span = MathF.Max(max.X - min.X, max.Y - min.Y);
        // The longer side of the model's outline fills what the two margins leave: of 1024
        // samples, 92% or about 942. One scale for both axes keeps the proportions.
        var scale = s * (1f - 2f * Margin) / span;
        var centre = (min + max) / 2f;
        // The upward distance is subtracted because row 0 is the top; z grows away from the
        // viewer, so the smaller one is nearer.
        Vec3 ToScreen(Vec3 p) => new(
            s / 2f + (Vec3.Dot(p, right) - centre.X) * scale,
            s / 2f - (Vec3.Dot(p, up) - centre.Y) * scale,
            Vec3.Dot(p, forward));

        foreach (var t in triangles)
        {
            var normal = Vec3.Normalize(Vec3.Cross(t.B - t.A, t.C - t.A));
            // Turned towards the viewer, so the light doesn't depend on the winding of a mesh's
            // corners.
            if (Vec3.Dot(normal, ViewFrom) < 0f) normal = -normal;
            var lit = t.Colour * (Ambient + (1f - Ambient) * MathF.Max(0f, Vec3.Dot(normal, Sun)));
            Fill(ToScreen(t.A), ToScreen(t.B), ToScreen(t.C), lit, s, colour, cover, depth);
        }
        return Downsample(colour, cover, size);
    }

    private readonly record struct Triangle(Vec3 A, Vec3 B, Vec3 C, Vec3 Colour);

    private static List<Triangle> Triangles()
    {
        var look = SofaLooks.Get(SofaImage.Red);
        var parts = SofaShapes.Build(look, SofaSymbols.ForIndex(0), SofaLooks.AccentOf(SofaImage.Red, 0));
        // The floor tile under it: two tiles' length, the game's warm wooden floor.
        parts.Add(MeshBuilder.RoundedBoxData(new Vec3(1.5f, 0.22f, 2.3f), 0.1f, 3), new Vec3(0f, -0.11f, 0f), Rgba.FromHex("#D9B98C"));
        var list = new List<Triangle>();
        foreach (var (data, transform, tint) in parts.Parts)
        {
            var p = data.Positions.Select(v => Vec3.Transform(v, transform)).ToArray();
            for (var i = 0; i + 2 < data.Indices.Length; i += 3)
            {
                var (a, b, c) = (data.Indices[i], data.Indices[i + 1], data.Indices[i + 2]);
                // A triangle has one flat colour, taken from its first corner alone; a mesh
                // without vertex colours starts from white, which leaves the tint to decide.
                var vertex = data.Colors is { } colours ? colours[a] : Rgba.White;
                var rgba = vertex * tint;
                list.Add(new Triangle(p[a], p[b], p[c], new Vec3(rgba.R, rgba.G, rgba.B)));
            }
        }
        return list;
    }

    private static void Fill(Vec3 a, Vec3 b, Vec3 c, Vec3 lit, int s, Vec3[] colour, bool[] cover, float[] depth)
    {
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // A triangle seen edge-on covers next to nothing, and its area would be a near-zero
        // divisor below.
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var (px, py) = (x + 0.5f, y + 0.5f);
                // Barycentric weights at the sample's centre: w0 is 1 at corner a and 0 on the
                // edge opposite. Dividing by the signed area makes them positive inside for either
                // winding, so no triangle is dropped for facing away.
                var w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                var w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * s + x;
                // On equal depth the triangle drawn first stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = lit;
                cover[i] = true;
            }
        }
    }

    private static byte[] Downsample(Vec3[] colour, bool[] cover, int size)
    {
        var s = size * Supersample;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vec3.Zero;
                var n = 0;
                for (var dy = 0; dy < Supersample; dy++)
                {
                    for (var dx = 0; dx < Supersample; dx++)
                    {
                        var i = (y * Supersample + dy) * s + x * Supersample + dx;
                        if (!cover[i]) continue;
                        sum += colour[i];
                        n++;
                    }
                }
                var o = (y * size + x) * 4;
                if (n == 0) continue;
                // Divides by the covered samples, not all 16, so the empty background doesn't
                // darken the edges; the cover goes into alpha alone. With 8 of 16 covered, the
                // colour is the mean of those 8 and alpha is 8 * 255 / 16 = 127.
                var c = Vec3.Clamp(sum / n, Vec3.Zero, Vec3.One) * 255f;
                (rgba[o], rgba[o + 1], rgba[o + 2]) = ((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z));
                rgba[o + 3] = (byte)(n * 255 / (Supersample * Supersample));
            }
        }
        return rgba;
    }
}

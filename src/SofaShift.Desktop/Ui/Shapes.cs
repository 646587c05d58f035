namespace SofaShift.Desktop.Ui;

/// <summary>
/// Flat shapes for UI drawing in y-down pixel space (raylib's 2D): the five-pointed star, its outline
/// ring, and the shine band clipped to a rect.
/// </summary>
public static class Shapes
{
    /// <summary>Inner radius over outer radius of a regular five-pointed star.</summary>
    public static readonly float StarInnerRatio = MathF.Sin(MathF.PI / 10f) / MathF.Sin(3f * MathF.PI / 10f);

    /// <summary>
    /// The ten corners of a star that fills the rect (x, y, w, h) as far as it can, first point at
    /// the top, going clockwise on screen; outer points at even indices.
    /// </summary>
    public static Vec2[] Star(float x, float y, float w, float h)
    {
        // A star of outer radius R spans 2R·sin 72° across and R(1 + cos 36°) from top to bottom.
        var across = 2f * MathF.Sin(2f * MathF.PI / 5f);
        var tall = 1f + MathF.Cos(MathF.PI / 5f);
        var r = MathF.Min(w / across, h / tall);
        var centre = new Vec2(x + w / 2f, y + (h - r * tall) / 2f + r);
        return StarAround(centre, r, StarInnerRatio);
    }

    public static Vec2[] StarAround(Vec2 centre, float outerRadius, float innerRatio)
    {
        var points = new Vec2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outerRadius : outerRadius * innerRatio;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    public static Vec2 Centroid(ReadOnlySpan<Vec2> points)
    {
        var sum = Vec2.Zero;
        foreach (var p in points) sum += p;
        return points.Length == 0 ? sum : sum / points.Length;
    }

    /// <summary>
    /// The star shrunk about its centre so that every edge moves inward by <paramref name="thickness"/>:
    /// all ten edges of a regular star are equally far from the centre, so one factor serves them all.
    /// </summary>
    public static Vec2[] InsetStar(ReadOnlySpan<Vec2> star, float thickness)
    {
        var c = Centroid(star);
        var edgeDistance = DistanceToLine(c, star[0], star[1]);
        var k = edgeDistance <= 0f ? 0f : Math.Clamp(1f - thickness / edgeDistance, 0f, 1f);
        var inner = new Vec2[star.Length];
        for (var i = 0; i < star.Length; i++) inner[i] = c + (star[i] - c) * k;
        return inner;
    }

    public static float DistanceToLine(Vec2 p, Vec2 a, Vec2 b)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-6f) return Vec2.Distance(p, a);
        return MathF.Abs(d.X * (p.Y - a.Y) - d.Y * (p.X - a.X)) / len;
    }

    /// <summary>
    /// The highlight band of a shine at <paramref name="progress"/> (0 to 1): a slanted strip a quarter
    /// of the rect wide that enters at the left and leaves at the right, clipped to the rect.
    /// </summary>
    public static List<Vec2> ShineBand(float x, float y, float w, float h, float progress)
    {
        var band = w * 0.25f;
        var slant = h * 0.35f;
        var left = x - band - slant + (w + band + 2f * slant) * Math.Clamp(progress, 0f, 1f);
        var poly = new List<Vec2>
        {
            new(left + slant, y), new(left + slant + band, y),
            new(left + band, y + h), new(left, y + h),
        };
        return ClipToRect(poly, x, y, w, h);
    }

    /// <summary>Sutherland–Hodgman clipping of a polygon to an axis-aligned rect.</summary>
    public static List<Vec2> ClipToRect(List<Vec2> polygon, float x, float y, float w, float h)
    {
        var result = polygon;
        result = ClipEdge(result, p => p.X >= x, (a, b) => Lerp(a, b, (x - a.X) / (b.X - a.X)));
        result = ClipEdge(result, p => p.X <= x + w, (a, b) => Lerp(a, b, (x + w - a.X) / (b.X - a.X)));
        result = ClipEdge(result, p => p.Y >= y, (a, b) => Lerp(a, b, (y - a.Y) / (b.Y - a.Y)));
        result = ClipEdge(result, p => p.Y <= y + h, (a, b) => Lerp(a, b, (y + h - a.Y) / (b.Y - a.Y)));
        return result;
    }

    private static Vec2 Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * t;

    private static List<Vec2> ClipEdge(List<Vec2> poly, Func<Vec2, bool> inside, Func<Vec2, Vec2, Vec2> cross)
    {
        var output = new List<Vec2>(poly.Count + 2);
        for (var i = 0; i < poly.Count; i++)
        {
            var cur = poly[i];
            var prev = poly[(i + poly.Count - 1) % poly.Count];
            var curIn = inside(cur);
            var prevIn = inside(prev);
            if (curIn)
            {
                if (!prevIn) output.Add(cross(prev, cur));
                output.Add(cur);
            }
            else if (prevIn)
            {
                output.Add(cross(prev, cur));
            }
        }
        return output;
    }

    /// <summary>Twice the signed area (positive when the points turn clockwise on a y-down screen).</summary>
    public static float SignedArea2(IReadOnlyList<Vec2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a;
    }
}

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
        var points = new Vec2[10];
        Star(x, y, w, h, points);
        return points;
    }

    /// <summary><see cref="Star(float, float, float, float)"/> written into ten caller-owned points, so drawing allocates nothing.</summary>
    public static void Star(float x, float y, float w, float h, Span<Vec2> into)
    {
        // A star of outer radius R spans 2R·sin 72° across and R(1 + cos 36°) from top to bottom.
        var across = 2f * MathF.Sin(2f * MathF.PI / 5f);
        var tall = 1f + MathF.Cos(MathF.PI / 5f);
        var r = MathF.Min(w / across, h / tall);
        var centre = new Vec2(x + w / 2f, y + (h - r * tall) / 2f + r);
        StarAround(centre, r, StarInnerRatio, into);
    }

    public static Vec2[] StarAround(Vec2 centre, float outerRadius, float innerRatio)
    {
        var points = new Vec2[10];
        StarAround(centre, outerRadius, innerRatio, points);
        return points;
    }

    public static void StarAround(Vec2 centre, float outerRadius, float innerRatio, Span<Vec2> points)
    {
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outerRadius : outerRadius * innerRatio;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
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
        var inner = new Vec2[star.Length];
        InsetStar(star, thickness, inner);
        return inner;
    }

    public static void InsetStar(ReadOnlySpan<Vec2> star, float thickness, Span<Vec2> inner)
    {
        var c = Centroid(star);
        var edgeDistance = DistanceToLine(c, star[0], star[1]);
        var k = edgeDistance <= 0f ? 0f : Math.Clamp(1f - thickness / edgeDistance, 0f, 1f);
        for (var i = 0; i < star.Length; i++) inner[i] = c + (star[i] - c) * k;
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
        Span<Vec2> band = stackalloc Vec2[8];
        var n = ShineBand(x, y, w, h, progress, band);
        return [.. band[..n]];
    }

    /// <summary>
    /// <see cref="ShineBand(float, float, float, float, float)"/> written into caller-owned points (room for 8);
    /// returns how many it wrote. Clips in place with two small buffers, so drawing allocates nothing.
    /// </summary>
    public static int ShineBand(float x, float y, float w, float h, float progress, Span<Vec2> into)
    {
        var band = w * 0.25f;
        var slant = h * 0.35f;
        var left = x - band - slant + (w + band + 2f * slant) * Math.Clamp(progress, 0f, 1f);
        Span<Vec2> a = stackalloc Vec2[8];
        Span<Vec2> b = stackalloc Vec2[8];
        a[0] = new(left + slant, y);
        a[1] = new(left + slant + band, y);
        a[2] = new(left + band, y + h);
        a[3] = new(left, y + h);
        var n = ClipToRect(a, b, 4, x, y, w, h);
        a[..n].CopyTo(into);
        return n;
    }

    // One Sutherland–Hodgman pass against the line axis = limit (axis 0 = x, 1 = y).
    private static int ClipEdge(ReadOnlySpan<Vec2> poly, int count, Span<Vec2> output, int axis, float limit, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var cur = poly[i];
            var prev = poly[(i + count - 1) % count];
            var cv = axis == 0 ? cur.X : cur.Y;
            var pv = axis == 0 ? prev.X : prev.Y;
            var curIn = keepAbove ? cv >= limit : cv <= limit;
            var prevIn = keepAbove ? pv >= limit : pv <= limit;
            if (curIn != prevIn) output[n++] = Lerp(prev, cur, (limit - pv) / (cv - pv));
            if (curIn) output[n++] = cur;
        }
        return n;
    }

    /// <summary>Sutherland–Hodgman clipping of a polygon to an axis-aligned rect.</summary>
    public static List<Vec2> ClipToRect(List<Vec2> polygon, float x, float y, float w, float h)
    {
        // Each pass adds at most one corner.
        var a = new Vec2[polygon.Count + 4];
        var b = new Vec2[polygon.Count + 4];
        polygon.CopyTo(a);
        var n = ClipToRect(a, b, polygon.Count, x, y, w, h);
        return [.. a.AsSpan(0, n)];
    }

    // Four clipping passes between two buffers; the result ends in `a`.
    private static int ClipToRect(Span<Vec2> a, Span<Vec2> b, int count, float x, float y, float w, float h)
    {
        var n = ClipEdge(a, count, b, 0, x, keepAbove: true);
        n = ClipEdge(b, n, a, 0, x + w, keepAbove: false);
        n = ClipEdge(a, n, b, 1, y, keepAbove: true);
        return ClipEdge(b, n, a, 1, y + h, keepAbove: false);
    }

    private static Vec2 Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * t;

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

/*
 * Checks Obb.Intersects, which decides whether two turned boxes overlap, in three ways: by
 * hand-picked cases, by boxes with parallel axes and by 20000 random pairs. For the random pairs,
 * Gaps works out the answer a second time from the corners alone, using Frame to recover each
 * box's centre, half-edges and axes. Frame relies on the corner order that the corner test pins
 * down, so a change to that order breaks both. Boxes that merely touch count as apart.
 */
using SofaShift.Game.Ambient;

namespace SofaShift.Tests.Ambient;

/// <summary>The fifteen-axis overlap test on the cases that decide it, and against a plain restatement on random boxes.</summary>
public class ObbTests
{
    /// <summary>
    /// Makes a cube turned only about y; size is the full edge, so the default cube reaches 0.5
    /// from its centre.
    /// </summary>
    private static Obb Box(float x, float y, float z, float size = 1f, float yaw = 0f) =>
        new(new Vec3(x, y, z), new Vec3(size), VecMath.Euler(0f, yaw, 0f));

    /// <summary>
    /// For the 45° cubes, the turned cube's face axis runs along the diagonal. There the radii are
    /// 0.5 and 0.707, 1.207 in all. Centres at (0.9, 0, 0.9) are 1.273 apart, so a gap remains,
    /// while at (0.8, 0, 0.8) they are 1.131 apart and overlap. Along x alone both pairs would seem
    /// to overlap. A box of size zero overlaps nothing, even deep inside another, but one of size
    /// 0.01 does.
    /// </summary>
    public static TheoryData<string, Obb, Obb, bool> Cases => new()
    {
        { "unit boxes exactly 1 apart only touch", Box(0, 0, 0), Box(1, 0, 0), false },
        { "unit boxes 0.999 apart overlap", Box(0, 0, 0), Box(0.999f, 0, 0), true },
        { "touching along z", Box(0, 0, 0), Box(0, 0, -1), false },
        { "45° cube at (0.9, 0, 0.9) is cut off by its own face axis", Box(0, 0, 0), Box(0.9f, 0, 0.9f, yaw: 45f), false },
        { "45° cube at (0.8, 0, 0.8) overlaps", Box(0, 0, 0), Box(0.8f, 0, 0.8f, yaw: 45f), true },
        { "the order of the boxes does not matter", Box(0.9f, 0, 0.9f, yaw: 45f), Box(0, 0, 0), false },
        { "parallel axes, turned together, apart", Box(0, 0, 0, yaw: 30f), new Obb(VecMath.Rotate(VecMath.Euler(0, 30, 0), new Vec3(1.01f, 0, 0)), Vec3.One, VecMath.Euler(0, 30, 0)), false },
        { "parallel axes, turned together, overlapping", Box(0, 0, 0, yaw: 30f), new Obb(VecMath.Rotate(VecMath.Euler(0, 30, 0), new Vec3(0.99f, 0, 0)), Vec3.One, VecMath.Euler(0, 30, 0)), true },
        { "a zero-size box inside another", Box(0, 0, 0, size: 4f), Box(0.2f, 0.1f, 0, size: 0f), false },
        { "a zero-size box at the very centre", Box(0, 0, 0, size: 0f), Box(0, 0, 0, size: 2f), false },
        { "a small box inside a big one", Box(0, 0, 0, size: 4f), Box(0.2f, 0.1f, 0, size: 0.01f), true },
        { "edge-on: a box tipped about two axes, near its neighbour's corner", Box(0, 0, 0), new Obb(new Vec3(1.2f, 1.2f, 0), Vec3.One, VecMath.Euler(0, 0, 45f)), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_cases(string why, Obb a, Obb b, bool expected) => Assert.True(expected == Obb.Intersects(a, b), why);

    [Fact]
    public void Parallel_boxes_are_decided_by_their_six_face_axes()
    {
        var turn = VecMath.Euler(10f, 20f, 0f);
        var a = new Obb(Vec3.Zero, new Vec3(1f, 2f, 1.5f), turn);
        var zeroCrosses = 0;
        for (var step = 0; step <= 60; step++)
        {
            // Slides b along a's own x axis from -1.5 to 1.5. Its y and z offsets stay within
            // reach, 0.8 against 1.25 and 0.4 against 1, so x alone decides: the boxes part once
            // the offset passes 0.5 + 0.25 = 0.75.
            var offset = VecMath.Rotate(turn, new Vec3(-1.5f + step * 0.05f, 0.8f, 0.4f));
            var b = new Obb(offset, new Vec3(0.5f, 0.5f, 0.5f), turn * VecMath.Euler(0f, 90f, 0f));
            var faces = new[] { a.Right, a.Up, a.Forward, b.Right, b.Up, b.Forward };
            var facesOnly = !faces.Any(axis => Obb.Separated(a.Vertices, b.Vertices, axis));
            Assert.True(facesOnly == Obb.Intersects(a, b), $"offset {offset}");
            // The extra quarter turn lays b's axes along a's in another order. Of the nine edge
            // pairs three are then parallel, and their cross products vanish.
            zeroCrosses = new[] { a.Right, a.Up, a.Forward }.SelectMany(u => new[] { b.Right, b.Up, b.Forward }, Vec3.Cross).Count(c => c.LengthSquared() < 1e-10f);
        }
        Assert.Equal(3, zeroCrosses);
        Assert.False(Obb.Separated(a.Vertices, a.Vertices, Vec3.Zero), "a zero axis never separates");
    }

    [Fact]
    public void Corners_come_in_the_order_x_fastest_then_y_then_z_and_axes_are_the_turned_unit_axes()
    {
        var box = new Obb(new Vec3(1, 2, 3), new Vec3(2, 4, 6), VecMath.Euler(0, 90, 0));
        // Turned 90° about y: local +x goes to world −z, local +z to world +x.
        Assert.True(Vec3.Distance(box.Right, -Vec3.UnitZ) < 1e-5f, $"right {box.Right}");
        Assert.True(Vec3.Distance(box.Forward, Vec3.UnitX) < 1e-5f, $"forward {box.Forward}");
        // Corner 0 is local (-1, -2, -3). The turn makes that (-3, -2, 1), and adding the centre
        // (1, 2, 3) gives (-2, 0, 4). Corner 1 differs only in local x, which shows up as world z
        // falling from 4 to 2.
        var expected = new[]
        {
            new Vec3(-2, 0, 4), new Vec3(-2, 0, 2), new Vec3(-2, 4, 4), new Vec3(-2, 4, 2),
            new Vec3(4, 0, 4), new Vec3(4, 0, 2), new Vec3(4, 4, 4), new Vec3(4, 4, 2),
        };
        for (var k = 0; k < 8; k++) Assert.True(Vec3.Distance(expected[k], box.Vertices[k]) < 1e-4f, $"corner {k}: {box.Vertices[k]}");
    }

    [Fact]
    public void Random_boxes_agree_with_a_plain_separating_axis_restatement()
    {
        // The fixed seed gives the same pairs in each run, so a case number in a failure message
        // can be found again.
        var random = new Random(7130);
        int overlaps = 0, apart = 0, crossDecided = 0, borderline = 0;
        for (var n = 0; n < 20000; n++)
        {
            var a = RandomBox(random);
            var b = RandomBox(random);
            var gaps = Gaps(a, b);
            // Boxes within float noise of touching can go either way; the cases above pin touching down.
            if (gaps.Min(g => MathF.Abs(g.Gap)) < 1e-4f)
            {
                borderline++;
                continue;
            }
            var plain = gaps.All(g => g.Gap < 0f);
            Assert.True(plain == Obb.Intersects(a, b), $"case {n}: {Describe(a)} and {Describe(b)}");
            if (plain) overlaps++; else apart++;
            // Counts pairs whose face axes all show an overlap although the boxes are apart, which
            // leaves only an edge-edge axis to part them.
            if (!plain && gaps.Where(g => !g.Cross).All(g => g.Gap < 0f)) crossDecided++;
        }
        // The run must have met both answers and boxes that only an edge-edge axis tells apart.
        Assert.True(overlaps > 2000 && apart > 2000, $"{overlaps} overlapping, {apart} apart");
        Assert.True(crossDecided > 20, $"{crossDecided} cases decided by a cross-product axis");
        Assert.True(borderline < 200, $"{borderline} borderline cases skipped");
    }

    /// <summary>
    /// Edges start at 0.2 because Frame normalises them, and an edge of length zero has no
    /// direction. The small range of centres yields both overlapping and separate pairs in number.
    /// </summary>
    private static Obb RandomBox(Random r)
    {
        float F(float lo, float hi) => VecMath.RandomRange(r, lo, hi);
        return new Obb(new Vec3(F(-2, 2), F(-2, 2), F(-2, 2)), new Vec3(F(0.2f, 2.5f), F(0.2f, 2.5f), F(0.2f, 2.5f)),
            VecMath.Euler(F(-180, 180), F(-180, 180), F(-180, 180)));
    }

    /// <summary>
    /// The theorem written out on its own: each box's centre, half-edges and axes read back from its
    /// corners, and on every non-zero candidate axis (normalised) the distance of the centres minus
    /// the two projected radii. The boxes overlap when every such gap is negative.
    /// </summary>
    private static List<(float Gap, bool Cross)> Gaps(Obb a, Obb b)
    {
        var (ca, ea, aa) = Frame(a);
        var (cb, eb, ab) = Frame(b);
        var axes = aa.Concat(ab).Select(x => (Axis: x, Cross: false)).ToList();
        // Nine edge pairs join the six face axes, which makes the fifteen candidates.
        foreach (var u in aa) foreach (var v in ab) axes.Add((Vec3.Cross(u, v), true));
        var gaps = new List<(float, bool)>();
        foreach (var (raw, cross) in axes)
        {
            // Parallel edges give a cross product near zero, and normalising it would yield noise
            // or NaN. Nothing is lost, as the face axes already settle that direction.
            if (raw.LengthSquared() < 1e-10f) continue;
            var axis = Vec3.Normalize(raw);
            // The radius is the box's half-width along the axis. For a unit cube seen along a face
            // diagonal it is 0.5 × 0.707 twice, or 0.707.
            var ra = Enumerable.Range(0, 3).Sum(i => ea[i] * MathF.Abs(Vec3.Dot(aa[i], axis)));
            var rb = Enumerable.Range(0, 3).Sum(i => eb[i] * MathF.Abs(Vec3.Dot(ab[i], axis)));
            // Two unit cubes 0.999 apart on x give 0.999 - (0.5 + 0.5) = -0.001, a slight overlap.
            gaps.Add((MathF.Abs(Vec3.Dot(cb - ca, axis)) - (ra + rb), cross));
        }
        return gaps;
    }

    private static (Vec3 Centre, float[] Extents, Vec3[] Axes) Frame(Obb box)
    {
        var v = box.Vertices;
        var centre = (v[0] + v[7]) / 2f;
        // Corner numbers work like bits: 1 steps along x, 2 along y and 4 along z. Corners 0 and 7
        // are therefore opposite, and their midpoint is the centre.
        var edges = new[] { v[1] - v[0], v[2] - v[0], v[4] - v[0] };
        return (centre, edges.Select(e => e.Length() / 2f).ToArray(), edges.Select(Vec3.Normalize).ToArray());
    }

    private static string Describe(Obb b) => $"[{string.Join(" ", b.Vertices.ToArray().Select(p => $"({p.X:0.###},{p.Y:0.###},{p.Z:0.###})"))}]";
}

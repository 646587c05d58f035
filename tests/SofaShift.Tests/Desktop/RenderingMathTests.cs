/*
 * Checks the renderer's culling and size arithmetic and the bench's frame statistics, all without
 * a window. The frustum tests build a real engine camera with CameraAt, multiply its view by its
 * projection in that order, and compare the result with known cases or with the camera's own
 * WorldToScreenPoint. Random points come from fixed seeds, so a failure repeats on the next run.
 * The statistics tests need no camera and call FrameStats directly.
 */
using SofaShift.Desktop.Dev.Bench;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Desktop;

public class RenderingMathTests
{
    /// <summary>
    /// Each call makes a scene of its own, so cameras share nothing. Clip planes, field of view and
    /// pixel size stay at the engine's defaults, which the expected results rely on.
    /// </summary>
    private static Camera CameraAt(Vec3 position, Vec3 lookAt, bool orthographic = false)
    {
        var scene = new Scene();
        var o = scene.CreateRoot("Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// The radius decides the close cases: at z -0.5 a radius of 1 reaches forward to 0.5, while in
    /// the orthographic view a sphere at height 6 reaches down only to 5.5, still above the edge at
    /// 5.
    /// </summary>
    public static TheoryData<Vec3, float, bool, bool> Spheres() => new()
    {
        { new Vec3(0f, 0f, 10f), 0.5f, false, true },     // straight ahead
        { new Vec3(0f, 0f, -10f), 0.5f, false, false },   // behind
        { new Vec3(0f, 0f, -0.5f), 1f, false, true },     // behind but reaching past the near plane
        { new Vec3(40f, 0f, 10f), 1f, false, false },     // far to the right
        { new Vec3(6.5f, 0f, 10f), 1f, false, true },     // just across the right edge
        { new Vec3(0f, 0f, 600f), 1f, false, false },     // past the far plane
        { new Vec3(0f, 4.8f, 10f), 0.5f, true, true },    // orthographic: inside the half height of 5
        { new Vec3(0f, 6f, 10f), 0.5f, true, false },     // orthographic: above it
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Frustum_keeps_spheres_that_reach_into_the_view(Vec3 centre, float radius, bool orthographic, bool visible)
    {
        var cam = CameraAt(Vec3.Zero, Vec3.UnitZ, orthographic);
        var frustum = new Frustum(cam.ViewMatrix * cam.ProjectionMatrix);
        Assert.Equal(visible, frustum.Intersects(centre, radius));
    }

    [Fact]
    public void Frustum_agrees_with_world_to_screen_for_a_turned_camera()
    {
        var cam = CameraAt(new Vec3(3f, 5f, -7f), new Vec3(0f, 0.5f, 0f));
        var frustum = new Frustum(cam.ViewMatrix * cam.ProjectionMatrix);
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            // The box reaches behind the camera and past its sides, so points both in and out of
            // view are tried.
            var p = new Vec3(VecMath.RandomRange(random, -15f, 15f), VecMath.RandomRange(random, -10f, 10f), VecMath.RandomRange(random, -15f, 25f));
            var s = cam.WorldToScreenPoint(p);
            var onScreen = s.Z > cam.NearClip && s.Z < cam.FarClip && s.X >= 0 && s.X <= cam.PixelWidth && s.Y >= 0 && s.Y <= cam.PixelHeight;
            // With radius 0 the sphere is a point, so both answers must match exactly.
            Assert.Equal(onScreen, frustum.Intersects(p, 0f));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_small_sphere_spans_as_many_pixels_as_the_camera_puts_between_its_top_and_bottom(bool orthographic)
    {
        // Small spheres near the middle of the view, where a span is measured by the engine's own projection.
        var cam = CameraAt(new Vec3(3f, 5f, -7f), new Vec3(0f, 0.5f, 0f), orthographic);
        var viewProjection = cam.ViewMatrix * cam.ProjectionMatrix;
        var up = cam.Transform.Up;
        var random = new Random(11);
        for (var i = 0; i < 50; i++)
        {
            var centre = new Vec3(VecMath.RandomRange(random, -1.5f, 1.5f), VecMath.RandomRange(random, -0.5f, 1.5f), VecMath.RandomRange(random, -1.5f, 6f));
            var radius = VecMath.RandomRange(random, 0.02f, 0.2f);
            // Top and bottom are taken along the camera's own up, not the world's, because the
            // span is measured vertically on the screen.
            var top = cam.WorldToScreenPoint(centre + up * radius);
            var bottom = cam.WorldToScreenPoint(centre - up * radius);
            var seen = Vec2.Distance(new Vec2(top.X, top.Y), new Vec2(bottom.X, bottom.Y));
            // M22 is the projection's vertical scale; with the pixel height it turns a size in the
            // view into pixels.
            var span = Frustum.SpanPixels(centre, radius, viewProjection, cam.ProjectionMatrix.M22, cam.PixelHeight);
            Assert.True(MathF.Abs(span - seen) <= seen * 0.05f, $"sphere r {radius} at {centre}: {span} px, the camera shows {seen} px");
        }
    }

    [Fact]
    public void Bounding_sphere_follows_the_world_transform_and_its_largest_scale()
    {
        var world = Mat4.CreateScale(1f, 3f, 1f) * Mat4.CreateFromAxisAngle(Vec3.UnitY, 0.7f) * Mat4.CreateTranslation(2f, 0f, 5f);
        var (centre, radius) = Frustum.BoundingSphere(new Vec3(-1f), new Vec3(1f), world);
        Assert.True(Vec3.Distance(centre, new Vec3(2f, 0f, 5f)) < 1e-5f);
        // The box's half diagonal is √3, times the largest scale 3 gives about 5.196. The
        // stretched box itself needs only √11, about 3.317, so the sphere is roomy but never cuts
        // into it.
        Assert.Equal(MathF.Sqrt(3f) * 3f, radius, 4);
    }

    /// <summary>
    /// The rank is percent / 100 times the count, rounded up: 95% of 20 samples is rank 19. At 0%
    /// the first rank is used. Some inputs are out of order, so the samples must be ranked by
    /// value.
    /// </summary>
    public static TheoryData<double[], double, double> Percentiles() => new()
    {
        { new[] { 5.0 }, 50, 5.0 },
        { new[] { 3.0, 1.0, 2.0 }, 50, 2.0 },
        { new[] { 1.0, 2.0, 3.0, 4.0 }, 50, 2.0 },
        { Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray(), 95, 95.0 },
        { Enumerable.Range(1, 20).Select(i => (double)i).ToArray(), 95, 19.0 },
        { new[] { 7.0, 9.0 }, 100, 9.0 },
        { new[] { 7.0, 9.0 }, 0, 7.0 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void Percentiles_take_the_nearest_rank(double[] samples, double percent, double expected)
    {
        Assert.Equal(expected, FrameStats.Percentile(samples, percent));
    }

    /// <summary>
    /// An even count averages the middle two, (2 + 3) / 2 = 2.5, where the 50th percentile would
    /// take the lower one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4.0, 1.0, 3.0 }, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5)]
    public void Median_of_odd_and_even_counts(double[] samples, double expected) => Assert.Equal(expected, FrameStats.Median(samples));

    /// <summary>
    /// Assert.Throws wants the exact exception type, so empty input and a percentage above 100 must
    /// stay distinct errors.
    /// </summary>
    [Fact]
    public void Statistics_of_nothing_are_refused()
    {
        Assert.Throws<ArgumentException>(() => FrameStats.Median([]));
        Assert.Throws<ArgumentException>(() => FrameStats.Percentile([], 50));
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameStats.Percentile([1.0], 101));
    }
}

/*
 * Checks the polygon helpers in Shapes by measuring the points they return instead of comparing
 * them with stored coordinates. The star tests rely on one point order: ten points, tips at even
 * indices and inner corners at odd ones, starting with the top tip. The shine band and clipping
 * tests check polygons cut to a rect, which is given as left, top, width and height.
 */
using SofaShift.Desktop.Ui;

namespace SofaShift.Tests.Desktop;

public class ShapesTests
{
    [Theory]
    [InlineData(0f, 0f, 100f, 100f)]
    [InlineData(10f, 20f, 300f, 80f)]
    [InlineData(5f, 5f, 40f, 200f)]
    public void Star_has_five_points_on_one_circle_and_fits_its_rect(float x, float y, float w, float h)
    {
        var star = Shapes.Star(x, y, w, h);
        Assert.Equal(10, star.Length);
        var centre = Shapes.Centroid(star);
        // The radius is taken from the star itself, so the test needs no formula for how the rect
        // sets its size.
        var outer = Vec2.Distance(centre, star[0]);
        for (var i = 0; i < 10; i++)
        {
            var expected = i % 2 == 0 ? outer : outer * Shapes.StarInnerRatio;
            Assert.Equal(expected, Vec2.Distance(centre, star[i]), 3);
            Assert.InRange(star[i].X, x - 0.01f, x + w + 0.01f);
            Assert.InRange(star[i].Y, y - 0.01f, y + h + 0.01f);
        }
        // The first point is the top one (y grows downwards), and the star touches the rect on its limiting side.
        Assert.Equal(star.Min(p => p.Y), star[0].Y, 3);
        var spanX = star.Max(p => p.X) - star.Min(p => p.X);
        var spanY = star.Max(p => p.Y) - star.Min(p => p.Y);
        Assert.True(MathF.Abs(spanX - w) < 0.01f || MathF.Abs(spanY - h) < 0.01f, $"star spans {spanX}x{spanY} in {w}x{h}");
    }

    [Fact]
    public void Star_inner_corners_lie_on_the_lines_between_outer_points()
    {
        // A regular five-pointed star: each inner corner is where two lines between outer points cross.
        var star = Shapes.Star(0f, 0f, 100f, 100f);
        // Tips sit at 0, 2, 4, 6 and 8, so the line from tip 0 to tip 4 skips tip 2 and has to
        // pass through corner 1 between them.
        var distance = Shapes.DistanceToLine(star[1], star[0], star[4]);
        Assert.True(distance < 1e-3f, $"inner corner {distance} px off the line");
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(10f)]
    public void Outline_is_equally_thick_along_every_edge(float thickness)
    {
        var star = Shapes.Star(0f, 0f, 200f, 200f);
        var inner = Shapes.InsetStar(star, thickness);
        for (var i = 0; i < 10; i++)
        {
            // Edge 9 runs from point 9 back to point 0.
            var j = (i + 1) % 10;
            var mid = (inner[i] + inner[j]) / 2f;
            Assert.Equal(thickness, Shapes.DistanceToLine(mid, star[i], star[j]), 2);
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Shine_band_stays_inside_the_rect_and_moves_right(float progress)
    {
        var band = Shapes.ShineBand(100f, 50f, 200f, 80f, progress);
        Assert.True(band.Count >= 3);
        Assert.All(band, p =>
        {
            Assert.InRange(p.X, 100f - 1e-3f, 300f + 1e-3f);
            Assert.InRange(p.Y, 50f - 1e-3f, 130f + 1e-3f);
        });
        var later = Shapes.ShineBand(100f, 50f, 200f, 80f, progress + 0.1f);
        Assert.True(Shapes.Centroid(later.ToArray()).X > Shapes.Centroid(band.ToArray()).X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Shine_band_is_outside_the_rect_at_the_start_and_the_end(float progress)
    {
        var band = Shapes.ShineBand(100f, 50f, 200f, 80f, progress);
        // A band that is cut away entirely may come back as fewer than three points or as a flat
        // sliver with no area; both count as outside.
        Assert.True(band.Count < 3 || MathF.Abs(Shapes.SignedArea2(band)) < 1e-3f);
    }

    [Fact]
    public void Clipping_a_polygon_larger_than_the_rect_gives_the_rect()
    {
        var clipped = Shapes.ClipToRect([new(-10f, -10f), new(50f, -10f), new(50f, 50f), new(-10f, 50f)], 0f, 0f, 20f, 30f);
        // SignedArea2 gives twice the area, here 2 × 20 × 30 = 1200, and its sign depends on the
        // winding, which the test leaves open.
        Assert.Equal(2f * 20f * 30f, MathF.Abs(Shapes.SignedArea2(clipped)), 3);
    }
}

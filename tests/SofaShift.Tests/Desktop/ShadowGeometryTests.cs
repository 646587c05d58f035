using Raylib_cs;
using SofaShift.Desktop.Ui;

namespace SofaShift.Tests.Desktop;

/// <summary>Where a card's one-pass soft shadow is drawn: every pixel it can darken, and never twice.</summary>
public class ShadowGeometryTests
{
    public static TheoryData<float, float, float, float, float, bool> Cards => new()
    {
        // x, y, width, height, corner radius, ellipse
        { 100, 50, 400, 120, 0, false },
        { 100, 50, 400, 120, 24, false },
        { 10, 10, 300, 80, 40, false },      // a pill: the radius is half the height
        { 10, 10, 300, 80, 500, false },     // a radius larger than the card is clamped
        { 0, 0, 96, 96, 0, true },           // a round button
        { 0, 0, 200, 60, 0, true },          // a wide ellipse
        { 5, 5, 3, 3, 1, false },            // too small to have a middle worth leaving out
    };

    private static float Area(Rectangle r) => r.Width * r.Height;

    private static bool Inside(Rectangle outer, Rectangle r) =>
        r.X >= outer.X - 1e-3f && r.Y >= outer.Y - 1e-3f && r.X + r.Width <= outer.X + outer.Width + 1e-3f && r.Y + r.Height <= outer.Y + outer.Height + 1e-3f;

    private static bool Overlap(Rectangle a, Rectangle b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 1e-3f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 1e-3f;

    /// <summary>Signed distance from the card's own shape (negative inside), as the shader measures the dropped one.</summary>
    private static float Distance(ShadowGeometry g, Vec2 p)
    {
        var c = new Vec2(g.Card.X + g.Card.Width / 2f, g.Card.Y + g.Card.Height / 2f);
        var h = g.HalfSize;
        if (g.Ellipse) return (Vec2.Divide(p - c, h).Length() - 1f) * MathF.Min(h.X, h.Y);
        var r = Math.Clamp(g.Radius, 0f, MathF.Min(h.X, h.Y));
        var q = Vec2.Abs(p - c) - (h - new Vec2(r));
        return Vec2.Max(q, Vec2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_pieces_around_an_opaque_card_cover_the_shadow_once_and_leave_out_only_what_the_card_hides(float x, float y, float w, float h, float radius, bool ellipse)
    {
        var g = new ShadowGeometry(new Rectangle(x, y, w, h), Size: 20f, radius, ellipse);
        Span<Rectangle> pieces = stackalloc Rectangle[4];
        var n = g.Pieces(cardCoversMiddle: true, pieces);
        var covered = g.Covered;

        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            Assert.True(Inside(g.Bounds, pieces[i]), $"piece {i} leaves the shadow's bounds");
            Assert.False(Overlap(pieces[i], covered), $"piece {i} shades pixels the card hides");
            for (var j = 0; j < i; j++) Assert.False(Overlap(pieces[i], pieces[j]), $"pieces {j} and {i} darken the same pixels twice");
            sum += Area(pieces[i]);
        }
        Assert.Equal(Area(g.Bounds) - Area(covered), sum, 1);

        // What is left out lies inside the card's shape, corners and all, so no hole ever shows.
        foreach (var corner in new[] { new Vec2(covered.X, covered.Y), new Vec2(covered.X + covered.Width, covered.Y), new Vec2(covered.X, covered.Y + covered.Height), new Vec2(covered.X + covered.Width, covered.Y + covered.Height) })
        {
            if (Area(covered) > 0f) Assert.True(Distance(g, corner) < 0f, $"the left-out corner {corner} is outside the card");
        }
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_that_lets_the_shadow_show_through_gets_it_whole_and_the_bounds_hold_its_whole_falloff(float x, float y, float w, float h, float radius, bool ellipse)
    {
        var g = new ShadowGeometry(new Rectangle(x, y, w, h), Size: 20f, radius, ellipse);
        Span<Rectangle> pieces = stackalloc Rectangle[4];
        Assert.Equal(1, g.Pieces(cardCoversMiddle: false, pieces));
        Assert.Equal(g.Bounds, pieces[0]);

        // The dropped shape's farthest faded edge in each direction is still inside the bounds.
        var c = g.Centre;
        var reach = g.Falloff - 0.01f;
        foreach (var p in new[] { c + new Vec2(0, g.HalfSize.Y + reach), c - new Vec2(0, g.HalfSize.Y + reach), c + new Vec2(g.HalfSize.X + reach, 0), c - new Vec2(g.HalfSize.X + reach, 0) })
        {
            Assert.True(p.X >= g.Bounds.X && p.X <= g.Bounds.X + g.Bounds.Width && p.Y >= g.Bounds.Y && p.Y <= g.Bounds.Y + g.Bounds.Height, $"{p} fades outside the bounds");
        }
        // The shadow falls below the card: more of it shows under the card than above it.
        Assert.True(g.Bounds.Y + g.Bounds.Height - (y + h) > y - g.Bounds.Y);
    }
}

namespace SofaShift.Engine.UI;

/// <summary>A rectangle in screen pixels, (X, Y) its bottom-left corner.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    /// <summary>True for a point inside or on the edge; an empty rectangle (a panel scaled to nothing) holds no point.</summary>
    public bool Contains(Vec2 p) => Width > 0f && Height > 0f && p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vec2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>The part shared with another rectangle (empty, with no size, when they do not meet).</summary>
    public UiRectangle Intersect(UiRectangle other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(X + Width, other.X + other.Width);
        var y1 = MathF.Min(Y + Height, other.Y + other.Height);
        return new UiRectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}

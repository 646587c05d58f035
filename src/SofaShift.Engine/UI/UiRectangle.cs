namespace SofaShift.Engine.UI;

/// <summary>A rectangle in screen pixels, (X, Y) its bottom-left corner.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    /// <summary>True for a point inside or on the edge; an empty rectangle (a panel scaled to nothing) holds no point.</summary>
    public bool Contains(Vec2 p) => Width > 0f && Height > 0f && p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vec2 Center => new(X + Width / 2f, Y + Height / 2f);
}

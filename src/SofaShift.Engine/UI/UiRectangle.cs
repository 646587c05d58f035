namespace SofaShift.Engine.UI;

/// <summary>A rectangle in screen pixels, (X, Y) its bottom-left corner.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public bool Contains(Vec2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vec2 Center => new(X + Width / 2f, Y + Height / 2f);
}

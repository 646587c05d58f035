namespace SofaShift.Desktop.Rendering;

/// <summary>A rectangle of whole pixels in GL's framebuffer coordinates (origin at the bottom left).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;
    public long Area => (long)Width * Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        var x = Math.Min(X, o.X);
        var y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Top, o.Top) - y);
    }

    /// <summary>True when the two share at least one pixel.</summary>
    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Top && o.Y < Top;

    /// <summary>Grown by <paramref name="margin"/> pixels on every side.</summary>
    public PixelRect Grow(int margin) => IsEmpty ? this : new PixelRect(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);

    /// <summary>The part inside a picture of the given size (empty when none is).</summary>
    public PixelRect ClampTo(int width, int height)
    {
        var x0 = Math.Clamp(X, 0, width);
        var y0 = Math.Clamp(Y, 0, height);
        var x1 = Math.Clamp(Right, 0, width);
        var y1 = Math.Clamp(Top, 0, height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The window pixels a picture's rectangle covers when the picture is stretched over the window.</summary>
    public PixelRect Scale(float sx, float sy)
    {
        var x0 = (int)MathF.Floor(X * sx);
        var y0 = (int)MathF.Floor(Y * sy);
        var x1 = (int)MathF.Ceiling(Right * sx);
        var y1 = (int)MathF.Ceiling(Top * sy);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}

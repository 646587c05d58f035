using Raylib_cs;

namespace SofaShift.Desktop.Ui;

/// <summary>
/// Where a card's soft shadow is drawn. The shadow is the card's shape moved down by a third of its
/// size and blurred outward over <see cref="FalloffShare"/> of it; it is drawn over its bounding
/// rectangle, less the middle of the card when the card is opaque there and covers it anyway, so
/// software GL shades only the pixels that can show the shadow.
/// </summary>
public readonly record struct ShadowGeometry(Rectangle Card, float Size, float Radius, bool Ellipse)
{
    /// <summary>How far down the shadow sits, as a share of its size.</summary>
    public const float DropShare = 0.35f;

    /// <summary>How far out the shadow fades to nothing, as a share of its size.</summary>
    public const float FalloffShare = 0.6f;

    /// <summary>The darkness of the shadow under the card, where nothing fades it.</summary>
    public const float CoreOpacity = 0.30f;

    public float Drop => Size * DropShare;

    public float Falloff => MathF.Max(Size * FalloffShare, 0.5f);

    /// <summary>The centre of the shape that casts the shadow (the card, moved down).</summary>
    public Vec2 Centre => new(Card.X + Card.Width / 2f, Card.Y + Card.Height / 2f + Drop);

    /// <summary>Half the width and height of the shape that casts the shadow.</summary>
    public Vec2 HalfSize => new(Card.Width / 2f, Card.Height / 2f);

    /// <summary>Every pixel the shadow can darken.</summary>
    public Rectangle Bounds
    {
        get
        {
            var f = Falloff;
            return new Rectangle(Card.X - f, Card.Y + Drop - f, Card.Width + 2f * f, Card.Height + 2f * f);
        }
    }

    /// <summary>
    /// A rectangle the card's shape certainly covers: inside a rounded card by its corner's inset
    /// (where the rounding meets the diagonal), inside an ellipse by its inscribed rectangle; a pixel's
    /// margin is kept for the edge's smoothing.
    /// </summary>
    public Rectangle Covered
    {
        get
        {
            float inX, inY;
            if (Ellipse)
            {
                inX = Card.Width / 2f * (1f - 1f / MathF.Sqrt(2f));
                inY = Card.Height / 2f * (1f - 1f / MathF.Sqrt(2f));
            }
            else
            {
                var r = Math.Clamp(Radius, 0f, MathF.Min(Card.Width, Card.Height) / 2f);
                inX = inY = r * (1f - 1f / MathF.Sqrt(2f));
            }
            inX += 1f;
            inY += 1f;
            var w = Card.Width - 2f * inX;
            var h = Card.Height - 2f * inY;
            return w <= 0f || h <= 0f ? new Rectangle(Centre.X, Centre.Y, 0f, 0f) : new Rectangle(Card.X + inX, Card.Y + inY, w, h);
        }
    }

    /// <summary>
    /// The rectangles to draw: the bounds whole, or (when the card covers its middle) the bounds less
    /// <see cref="Covered"/> as up to four strips that do not overlap. Returns how many were written.
    /// </summary>
    public int Pieces(bool cardCoversMiddle, Span<Rectangle> into)
    {
        var b = Bounds;
        var c = Covered;
        if (!cardCoversMiddle || c.Width <= 0f || c.Height <= 0f)
        {
            into[0] = b;
            return 1;
        }
        var n = 0;
        void Add(Span<Rectangle> to, float x, float y, float w, float h)
        {
            if (w > 0f && h > 0f) to[n++] = new Rectangle(x, y, w, h);
        }
        Add(into, b.X, b.Y, b.Width, c.Y - b.Y);
        Add(into, b.X, c.Y + c.Height, b.Width, b.Y + b.Height - (c.Y + c.Height));
        Add(into, b.X, c.Y, c.X - b.X, c.Height);
        Add(into, c.X + c.Width, c.Y, b.X + b.Width - (c.X + c.Width), c.Height);
        return n;
    }
}

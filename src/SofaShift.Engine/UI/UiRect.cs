using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// Size and placement of a UI element in reference pixels. With <see cref="Anchored"/> the canvas
/// places the object's pivot at the anchor (a fraction of the parent rect or the screen) plus
/// <see cref="Offset"/>; without it the object's world position is taken as it is (in pixels).
/// </summary>
public sealed class UiRect : Component
{
    public Vec2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vec2 Size { get; set; } = new(100f, 100f);
    public Vec2 Offset { get; set; }
    public bool Anchored { get; set; } = true;

    /// <summary>An extra offset in reference pixels that animation clips drive; layout adds it to <see cref="Offset"/>.</summary>
    public Vec2 AnimatedOffset { get; set; }

    /// <summary>The player's text size over the labels of this rect's canvas, set by the canvas layout.</summary>
    public float TextScale { get; internal set; } = 1f;

    /// <summary>The smallest font size its labels draw at, in reference pixels, set by the canvas layout (the text floor; 0 for none).</summary>
    public float MinFontSize { get; internal set; }

    /// <summary>Pixels per reference pixel, set by the canvas layout (1 before the first layout).</summary>
    public float LayoutScale { get; internal set; } = 1f;

    /// <summary>The rect on screen in pixels, from the object's world position, scale and pivot.</summary>
    public UiRectangle ScreenRect
    {
        get
        {
            var scale = LayoutScale * Transform.LossyScale.X;
            var scaleY = LayoutScale * Transform.LossyScale.Y;
            var w = Size.X * scale;
            var h = Size.Y * scaleY;
            var p = Transform.Position;
            return new UiRectangle(p.X - Pivot.X * w, p.Y - Pivot.Y * h, w, h);
        }
    }
}

using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// The building blocks of the game's panels in one look: white rounded cards with a soft shadow,
/// dark text in one font (bold for titles), big rounded buttons. Sizes are reference pixels at 1080p.
/// </summary>
public static class UiParts
{
    public static readonly Rgba CardColor = Rgba.White;
    public static readonly Rgba TextColor = Rgba.FromHex("#33404D");
    public static readonly Rgba MutedTextColor = Rgba.FromHex("#7A8794");
    public static readonly Rgba AccentColor = Rgba.FromHex("#5B9BD5");
    public static readonly Rgba GoldColor = Rgba.FromHex("#F5B833");
    public static readonly Rgba ButtonColor = Rgba.FromHex("#FFD66B");

    public const float CardRadius = 28f;
    public const float CardShadow = 18f;

    /// <summary>Smallest height of a control that a thumb can hit.</summary>
    public const float MinControlHeight = 48f;

    /// <summary>An object placed at <paramref name="anchor"/> of its parent rect (or of the screen) by its pivot.</summary>
    /// <summary>The root of one screen: a child of <paramref name="parent"/> with a screen-space canvas drawn in <paramref name="sortOrder"/>.</summary>
    public static SceneObject ScreenRoot(SceneObject parent, string name, int sortOrder)
    {
        var root = parent.AddChild(name);
        root.AddComponent(new Canvas { Space = CanvasSpace.Screen, SortOrder = sortOrder });
        return root;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vec2 anchor, Vec2 pivot, Vec2 size, Vec2 offset = default)
    {
        var o = parent.AddChild(name);
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = pivot, Size = size, Offset = offset });
        return o;
    }

    /// <summary>A white rounded card with a soft shadow.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vec2 anchor, Vec2 pivot, Vec2 size, Vec2 offset = default)
    {
        var o = Rect(parent, name, anchor, pivot, size, offset);
        o.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = CardColor, CornerRadius = CardRadius, ShadowSize = CardShadow });
        return o;
    }

    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vec2 anchor, Vec2 pivot, Vec2 size,
        Vec2 offset = default, bool bold = false, TextAlignment alignment = TextAlignment.Center, Rgba? color = null)
    {
        var o = Rect(parent, name, anchor, pivot, size, offset);
        return o.AddComponent(new Label { Text = text, FontSize = fontSize, Bold = bold, Alignment = alignment, Color = color ?? TextColor });
    }

    /// <summary>A rounded button with a bold caption; at least <see cref="MinControlHeight"/> high.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vec2 anchor, Vec2 pivot, Vec2 size, Vec2 offset = default)
    {
        if (size.Y < MinControlHeight) throw new ArgumentOutOfRangeException(nameof(size), size, $"Controls are at least {MinControlHeight} reference pixels high.");
        var o = Rect(parent, name, anchor, pivot, size, offset);
        o.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = ButtonColor, CornerRadius = size.Y / 2f, ShadowSize = CardShadow / 2f });
        Text(o, "Caption", caption, MathF.Min(40f, size.Y * 0.42f), Centre, Centre, size, bold: true);
        return o.AddComponent<Button>();
    }

    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Vec2 TopRight = new(1f, 1f);
    public static readonly Vec2 BottomLeft = new(0f, 0f);
    public static readonly Vec2 BottomRight = new(1f, 0f);
    public static readonly Vec2 LeftMiddle = new(0f, 0.5f);
    public static readonly Vec2 RightMiddle = new(1f, 0.5f);
    public static readonly Vec2 TopMiddle = new(0.5f, 1f);
    public static readonly Vec2 BottomMiddle = new(0.5f, 0f);
}

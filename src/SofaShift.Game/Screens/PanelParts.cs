using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// Pieces the menu and the small panels are built from, in the look of <see cref="UiParts"/>: a dimmed
/// backdrop, dialog cards with a title, on/off switches, round icon buttons, and the show/hide layers
/// that animate a panel and tell the keyboard focus whether it is open.
/// </summary>
public static class PanelParts
{
    public static readonly Rgba BackdropColor = new(0.08f, 0.12f, 0.18f, 0.45f);
    public static readonly Rgba SwitchOnColor = Rgba.FromHex("#5DBB63");
    public static readonly Rgba SwitchOffColor = Rgba.FromHex("#C3CBD3");
    public static readonly Rgba WarningColor = Rgba.FromHex("#F08A7E");
    public static readonly Rgba SecondaryButtonColor = Rgba.FromHex("#E6EEF5");

    /// <summary>Big enough to cover the screen at any aspect ratio the canvas scaling allows.</summary>
    public static readonly Vec2 BackdropSize = new(1920f * 4f, 1080f * 4f);

    public static readonly Vec2 SwitchSize = new(156f, 76f);

    /// <summary>
    /// A show/hide layer on <paramref name="animator"/> for the object at <paramref name="path"/> below it (""
    /// for its own), starting hidden; the object is made transparent until the animator first poses it.
    /// Returns a test of whether the panel is open (shown, or on its way in), for its focus scope.
    /// </summary>
    public static Func<bool> AddPanelLayer(Animator animator, string path, string showClip, string hideClip,
        string showTrigger, string hideTrigger, bool startShown = false)
    {
        var target = animator.Object;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            target = target.FindChild(part) ?? throw new InvalidOperationException($"'{animator.Object.Name}' has no '{path}' to animate: '{target.Name}' has no child '{part}'.");
        }
        if (!startShown && target.GetComponent<UiGroup>() is null) target.AddComponent(new UiGroup { Alpha = 0f });
        var layer = PanelAnimations.AddShowHide(animator, showClip, hideClip, startShown, showTrigger, hideTrigger, path);
        return () => layer.Current?.Name == "Shown";
    }

    /// <summary>A dim full-screen picture: it takes the pointer, so what lies behind cannot be pressed.</summary>
    public static SceneObject Backdrop(SceneObject parent)
    {
        var o = UiParts.Rect(parent, "Backdrop", UiParts.Centre, UiParts.Centre, BackdropSize);
        o.AddComponent(new Picture { Shape = PictureShape.Rectangle, Color = BackdropColor });
        return o;
    }

    /// <summary>A centred card with a bold title at its top.</summary>
    public static SceneObject TitledCard(SceneObject parent, string name, Vec2 size, string title, Vec2 offset = default, float titleSize = 64f)
    {
        var card = UiParts.Card(parent, name, UiParts.Centre, UiParts.Centre, size, offset);
        UiParts.Text(card, "Title", title, titleSize, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 80f, titleSize * 1.4f),
            new Vec2(0f, -36f), bold: true);
        return card;
    }

    /// <summary>A <see cref="UiParts.Button"/> in another colour.</summary>
    public static Button ColouredButton(SceneObject parent, string name, string caption, Rgba colour, Vec2 anchor, Vec2 pivot, Vec2 size, Vec2 offset = default)
    {
        var b = UiParts.Button(parent, name, caption, anchor, pivot, size, offset);
        b.Object.GetComponent<Picture>()!.Color = colour;
        return b;
    }

    /// <summary>
    /// An on/off switch: a pill with its knob on the right and "ON" when on, on the left and "OFF" when off,
    /// so the state never rests on colour alone. <paramref name="onObject"/> and <paramref name="offObject"/>
    /// are the two looks, which the owner mirrors from its switch.
    /// </summary>
    public static Button Switch(SceneObject parent, string name, Vec2 anchor, Vec2 pivot, Vec2 offset,
        out SceneObject onObject, out SceneObject offObject)
    {
        var o = UiParts.Rect(parent, name, anchor, pivot, SwitchSize, offset);
        // An invisible pill of the switch's shape, so the focus ring follows its outline.
        o.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = Rgba.White.WithAlpha(0f), CornerRadius = SwitchSize.Y / 2f });
        onObject = SwitchLook(o, "On", SwitchOnColor, knobRight: true, "ON", Rgba.White);
        offObject = SwitchLook(o, "Off", SwitchOffColor, knobRight: false, "OFF", UiParts.TextColor);
        return o.AddComponent<Button>();
    }

    private static SceneObject SwitchLook(SceneObject parent, string name, Rgba track, bool knobRight, string caption, Rgba captionColour)
    {
        var look = UiParts.Rect(parent, name, UiParts.Centre, UiParts.Centre, SwitchSize);
        look.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = track, CornerRadius = SwitchSize.Y / 2f });
        var knobSize = SwitchSize.Y - 14f;
        var knob = UiParts.Rect(look, "Knob", knobRight ? UiParts.RightMiddle : UiParts.LeftMiddle, knobRight ? UiParts.RightMiddle : UiParts.LeftMiddle,
            new Vec2(knobSize, knobSize), new Vec2(knobRight ? -7f : 7f, 0f));
        knob.AddComponent(new Picture { Shape = PictureShape.Circle, Color = Rgba.White, ShadowSize = 4f });
        var textWidth = SwitchSize.X - knobSize - 14f;
        UiParts.Text(look, "Caption", caption, 26f, knobRight ? UiParts.LeftMiddle : UiParts.RightMiddle, knobRight ? UiParts.LeftMiddle : UiParts.RightMiddle,
            new Vec2(textWidth, 40f), new Vec2(knobRight ? 8f : -8f, 0f), bold: true, color: captionColour);
        return look;
    }

    /// <summary>A labelled switch row: the label on the left of <paramref name="width"/>, the switch on the right.</summary>
    public static Button SwitchRow(SceneObject parent, string name, string label, float width, Vec2 offset,
        out SceneObject onObject, out SceneObject offObject)
    {
        var row = UiParts.Rect(parent, name, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(width, 96f), offset);
        UiParts.Text(row, "Label", label, 40f, UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(width - SwitchSize.X - 20f, 60f),
            alignment: TextAlignment.Left);
        return Switch(row, "Switch", UiParts.RightMiddle, UiParts.RightMiddle, Vec2.Zero, out onObject, out offObject);
    }

    /// <summary>A round white button with a glyph (a cog, a cross) on it.</summary>
    public static Button IconButton(SceneObject parent, string name, float size, Vec2 anchor, Vec2 pivot, Vec2 offset)
    {
        var o = UiParts.Rect(parent, name, anchor, pivot, new Vec2(size, size), offset);
        o.AddComponent(new Picture { Shape = PictureShape.Circle, Color = UiParts.CardColor, ShadowSize = UiParts.CardShadow / 2f });
        return o.AddComponent<Button>();
    }

    /// <summary>A glyph centred on a button, as a child object the owner can show and hide.</summary>
    public static SceneObject Glyph(SceneObject button, string name, string glyph, float size)
    {
        var rect = button.GetComponent<UiRect>()!;
        return UiParts.Text(button, name, glyph, size, UiParts.Centre, UiParts.Centre, rect.Size, bold: true).Object;
    }
}

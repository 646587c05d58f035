using SofaShift.Engine.Audio;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// The rows of a settings card, in the look of <see cref="PanelParts"/>: a label on the left and its
/// control on the right (a switch, a volume slider, or a button that steps through choices), all
/// <see cref="RowHeight"/> high, laid out by the caller.
/// </summary>
public static class SettingsRows
{
    public const float RowHeight = 96f;
    public const float RowGap = 16f;
    public const float ChoiceButtonWidth = 240f;
    public const float TrackWidth = 220f;
    public const float TrackHeight = 16f;
    public const float KnobSize = 44f;
    public const float ValueWidth = 110f;

    public static readonly Rgba TrackColor = Rgba.FromHex("#D5DCE3");

    /// <summary>A switch row for one setting.</summary>
    public static Button Switch(SceneObject card, string name, string label, float width, Vec2 offset, Func<bool> read, Action<bool> write)
    {
        var button = PanelParts.SwitchRow(card, name, label, width, offset, out var on, out var off);
        var s = button.Object.AddComponent(new SettingSwitch { read = read, write = write, onObject = on, offObject = off });
        button.Clicked += s.Press;
        return button;
    }

    /// <summary>A row with a volume slider of <paramref name="bus"/>: the label, the track with its fill and knob, and the value.</summary>
    public static Button Volume(SceneObject card, string name, string label, float width, Vec2 offset, IPlayerSettings settings, AudioBus bus)
    {
        var row = UiParts.Rect(card, name, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(width, RowHeight), offset);
        UiParts.Text(row, "Label", label, 36f, UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(width - TrackWidth - KnobSize - ValueWidth - 24f, 60f),
            alignment: TextAlignment.Left);
        var value = UiParts.Text(row, "Value", "", 34f, UiParts.RightMiddle, UiParts.RightMiddle, new Vec2(ValueWidth, 60f), alignment: TextAlignment.Right);

        // The control is the whole track area, tall enough for a thumb and for the focus ring.
        var area = UiParts.Rect(row, "Slider", UiParts.RightMiddle, UiParts.RightMiddle, new Vec2(TrackWidth + KnobSize, RowHeight - 16f), new Vec2(-ValueWidth - 12f, 0f));
        area.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = Rgba.White.WithAlpha(0f), CornerRadius = 20f });
        var track = UiParts.Rect(area, "Track", UiParts.Centre, UiParts.Centre, new Vec2(TrackWidth, TrackHeight));
        track.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = TrackColor, CornerRadius = TrackHeight / 2f });
        var fill = UiParts.Rect(track, "Fill", UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(TrackWidth, TrackHeight));
        fill.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = PanelParts.SwitchOnColor, CornerRadius = TrackHeight / 2f });
        var knob = UiParts.Rect(track, "Knob", UiParts.LeftMiddle, UiParts.Centre, new Vec2(KnobSize, KnobSize));
        knob.AddComponent(new Picture { Shape = PictureShape.Circle, Color = Rgba.White, ShadowSize = 4f });

        var button = area.AddComponent<Button>();
        area.AddComponent(new VolumeSlider
        {
            settings = settings,
            bus = bus,
            button = button,
            track = track.GetComponent<UiRect>(),
            fill = fill.GetComponent<UiRect>(),
            knob = knob.GetComponent<UiRect>(),
            valueText = value,
        });
        return button;
    }

    /// <summary>"Graphics" and a button that steps through the renderer qualities, naming the one in force.</summary>
    public static Button Quality(SceneObject card, float width, Vec2 offset, IPlayerSettings? settings)
    {
        var button = Choice(card, "Graphics Row", "Graphics", QualityButton.CaptionOf(RenderQuality.Auto), width, offset, "Quality Button");
        var quality = button.Object.AddComponent(new QualityButton { caption = button.Object.GetComponentInChildren<Label>(), settings = settings });
        button.Clicked += quality.Press;
        return button;
    }

    /// <summary>"Text size" and a button that steps 100, 125 and 150 %.</summary>
    public static Button TextSize(SceneObject card, float width, Vec2 offset, IPlayerSettings settings)
    {
        var button = Choice(card, "Text Size Row", "Text size", TextSizeButton.CaptionOf(settings.settings.TextSize), width, offset, "Text Size Button");
        var size = button.Object.AddComponent(new TextSizeButton { caption = button.Object.GetComponentInChildren<Label>(), settings = settings });
        button.Clicked += size.Press;
        return button;
    }

    private static Button Choice(SceneObject card, string name, string label, string caption, float width, Vec2 offset, string buttonName)
    {
        var row = UiParts.Rect(card, name, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(width, RowHeight), offset);
        UiParts.Text(row, "Label", label, 40f, UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(width - ChoiceButtonWidth - 20f, 60f),
            alignment: TextAlignment.Left);
        return UiParts.Button(row, buttonName, caption, UiParts.RightMiddle, UiParts.RightMiddle, new Vec2(ChoiceButtonWidth, 88f));
    }
}

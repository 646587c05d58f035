using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>Builds the save notice: its own screen canvas above every panel, the card hidden until a save fails.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the city map, the HUD, the congratulation panel, the brief and the menu.</summary>
    public const int SortOrder = 40;

    public static readonly Vec2 CardSize = new(860f, 104f);

    /// <summary>Below the top row of cards and buttons (the HUD's level card and City button end at 168), so it covers no control.</summary>
    public const float TopGap = 184f;
    /// <summary>The same in a portrait window, whose HUD stacks the level card over the row of City, cog and counter (ending at 296).</summary>
    public const float PortraitTopGap = 312f;
    public static readonly Rgba NoticeColor = Rgba.FromHex("#FFF1D6");
    public static readonly Rgba NoticeTextColor = Rgba.FromHex("#8A4B00");

    public static SaveNoticeBanner Build(SceneObject parent, ISaveNotice notice)
    {
        var root = parent.AddChild("Save Notice");
        root.AddComponent(new Canvas { Space = CanvasSpace.Screen, SortOrder = SortOrder });
        var banner = root.AddComponent(new SaveNoticeBanner { notice = notice });
        var card = UiParts.Rect(root, "Notice Card", UiParts.TopMiddle, UiParts.TopMiddle, CardSize, new Vec2(0f, -TopGap));
        card.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = NoticeColor, CornerRadius = 20f, ShadowSize = 8f });
        banner.card = card;
        banner.label = UiParts.Text(card, "Notice Text", "", 26f, UiParts.Centre, UiParts.Centre, CardSize - new Vec2(32f, 8f), bold: true, color: NoticeTextColor);
        card.Hide();

        // A portrait window: the card at full width below the HUD's two top rows, its text wrapped.
        var layout = PortraitLayout.On(root);
        var portraitSize = new Vec2(PortraitLayout.FullWidth, 150f);
        layout.Move(card.GetComponent<UiRect>()!, new Vec2(0f, -PortraitTopGap), portraitSize);
        layout.Resize(banner.label.Rect!, portraitSize - new Vec2(32f, 8f));
        layout.Wrap(banner.label);
        return banner;
    }
}

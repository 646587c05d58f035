using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// Builds the level brief: a dimmed backdrop and a card with the level's name, the sofa's picture,
/// the gold threshold (beside a gold star that shines), the number of sofas, the best count, and the
/// Close and Play controls. It starts hidden and pops in on "Show".
/// </summary>
public static class BriefBuilder
{
    public const int SortOrder = 20;
    public static readonly Vec2 CardSize = new(980f, 640f);
    public static readonly Vec2 PictureSize = new(420f, 280f);
    private const float InfoX = 520f;

    public static BriefUI Build(SceneObject parent, SofaPortraits? portraits = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiParts.ScreenRoot(parent, "Brief", SortOrder);
        var panel = root.AddChild("Panel");
        panel.AddComponent(new UiRect { Anchor = UiParts.Centre, Pivot = UiParts.Centre, Size = new Vec2(1920f, 1080f) });
        var brief = panel.AddComponent<BriefUI>();
        brief.portraits = portraits;
        panel.AddComponent(new UiGroup { Alpha = 0f });
        brief.briefAnimator = panel.AddComponent<Animator>();
        var shown = PanelAnimations.AddShowHide(brief.briefAnimator, "PopIn", "PopOut", startShown: false, BriefUI.ShowTrigger, BriefUI.HideTrigger);

        // The backdrop covers the whole screen, so the map's buttons take no press behind the card.
        var backdrop = UiParts.Rect(panel, "Backdrop", UiParts.Centre, UiParts.Centre, new Vec2(4000f, 3000f));
        backdrop.AddComponent(new Picture { Color = new Rgba(0.12f, 0.16f, 0.22f, 0.35f) });

        var card = UiParts.Card(panel, "Card", UiParts.Centre, UiParts.Centre, CardSize);
        brief.levelNameText = UiParts.Text(card, "Level Name", "", 60f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(900f, 80f), new Vec2(0f, -40f), bold: true);

        var picture = UiParts.Rect(card, "Sofa Picture", UiParts.TopLeft, UiParts.TopLeft, PictureSize, new Vec2(50f, -150f));
        brief.sofaImage = picture.AddComponent(new Picture { Shape = PictureShape.Texture });

        Row(card, "Gold", "GOLD STAR IN", -150f, out brief.goldMedalThresholdText, InfoX, suffixStar: true, brief);
        Row(card, "Sofas", "SOFAS", -250f, out brief.sofasCountText, InfoX, suffixStar: false, brief);
        Row(card, "Best", "YOUR BEST", -350f, out brief.bestMovesText, InfoX, suffixStar: false, brief);

        var controls = new Vec2(300f, 96f);
        var close = UiParts.Button(card, "Close Button", "Close", UiParts.BottomMiddle, UiParts.BottomMiddle, controls, new Vec2(-170f, 40f));
        var ok = UiParts.Button(card, "OK Button", "Play", UiParts.BottomMiddle, UiParts.BottomMiddle, controls, new Vec2(170f, 40f));
        AddPortraitLayout(root, card);
        close.Clicked += brief.CloseButton;
        ok.Clicked += brief.OkButton;
        panel.AddComponent(new FocusScope { DefaultButton = ok, Back = brief.CloseButton, IsOpen = () => shown.Current?.Name == "Shown" });
        return brief;
    }

    /// <summary>The card a portrait window shows: full width, the picture centred under the name, the three figures under the picture.</summary>
    public static readonly Vec2 PortraitCardSize = new(PortraitLayout.FullWidth, 900f);

    private static void AddPortraitLayout(SceneObject root, SceneObject card)
    {
        var layout = PortraitLayout.On(root);
        var size = PortraitCardSize;
        layout.Resize(card.GetComponent<UiRect>()!, size);
        var name = PortraitLayout.RectAt(card, "Level Name");
        layout.Resize(name, new Vec2(size.X - 60f, name.Size.Y));
        var left = (size.X - PictureSize.X) / 2f;
        layout.Move(PortraitLayout.RectAt(card, "Sofa Picture"), new Vec2(left, -140f));
        // The figures keep their places beside each other, moved under the picture.
        var by = new Vec2(left - InfoX, -PictureSize.Y - 30f);
        foreach (var part in new[] { "Gold Caption", "Gold Value", "Gold Star", "Sofas Caption", "Sofas Value", "Best Caption", "Best Value" })
        {
            layout.Shift(PortraitLayout.RectAt(card, part), by);
        }
    }

    /// <summary>
    /// The label goes back through the out parameter, straight into a BriefUI field. The brief
    /// argument matters only with suffixStar, when it receives the shine effect; a second such row
    /// would replace the first one's effect.
    /// </summary>
    private static void Row(SceneObject card, string name, string caption, float y, out Label? value, float x, bool suffixStar, BriefUI brief)
    {
        UiParts.Text(card, name + " Caption", caption, 26f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(400f, 34f), new Vec2(x, y),
            bold: true, alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
        // With a star the value moves right by 76, the star's 60 plus a gap of 16: for x = 520 the
        // star stands at 520 and the number starts at 596.
        var label = UiParts.Text(card, name + " Value", "", 46f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(320f, 56f), new Vec2(x + (suffixStar ? 76f : 0f), y - 36f),
            bold: true, alignment: TextAlignment.Left);
        if (suffixStar)
        {
            var star = UiParts.Rect(card, "Gold Star", UiParts.TopLeft, UiParts.TopLeft, new Vec2(60f, 60f), new Vec2(x, y - 34f));
            star.AddComponent(new Picture { Shape = PictureShape.Star, Color = UiParts.GoldColor });
            brief.starEffect = star.AddComponent<ShineEffect>();
        }
        value = label;
    }
}

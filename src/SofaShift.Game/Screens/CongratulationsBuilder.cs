using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Presentation.Camera;

namespace SofaShift.Game.Screens;

/// <summary>
/// Builds the congratulation panel: a card at the right edge of the screen (so the solved room stays
/// in view) with the star earned, the moves against the gold threshold, the time taken, a line for a
/// win the solution helped with, and the Restart and OK controls. It slides in on "Show".
/// </summary>
public static class CongratulationsBuilder
{
    public const int SortOrder = 15;
    public static readonly Vec2 CardSize = new(520f, 860f);

    /// <summary>The row the Next control takes under Restart and OK.</summary>
    public const float NextRowHeight = 116f;
    public const float EdgeMargin = 48f;

    public static CongratulationsUI Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiParts.ScreenRoot(parent, "Congratulations", SortOrder);
        var card = UiParts.Card(root, "Card", UiParts.RightMiddle, UiParts.RightMiddle, CardSize, new Vec2(-EdgeMargin, 0f));
        var congrats = card.AddComponent<CongratulationsUI>();
        congrats.panelReferenceWidth = CardSize.X + 2f * EdgeMargin;
        var scene = parent.Scene ?? throw new ArgumentException("The parent is not in a scene.", nameof(parent));
        congrats.sidePose = scene.CreateRoot("Congratulations Pose").AddComponent(new CameraParams { isLookingAtCenter = true });
        // No group to fade: the card waits off the right edge of the screen until it slides in.
        congrats.congratsAnimator = card.AddComponent<Animator>();
        PanelAnimations.AddShowHide(congrats.congratsAnimator, "SlideInRight", "SlideOutRight", startShown: false, CongratulationsUI.ShowTrigger, CongratulationsUI.HideTrigger);

        UiParts.Text(card, "Title", "Well done!", 64f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(480f, 84f), new Vec2(0f, -36f), bold: true);

        var starSize = new Vec2(190f, 190f);
        var silver = UiParts.Rect(card, "Silver Star", UiParts.TopMiddle, UiParts.TopMiddle, starSize, new Vec2(0f, -130f));
        silver.AddComponent(new Picture { Shape = PictureShape.Star, Color = CityMapBuilder.SilverColor });
        UiParts.Rect(silver, "Edge", UiParts.Centre, UiParts.Centre, starSize).AddComponent(new Picture { Shape = PictureShape.StarOutline, Color = CityMapBuilder.SilverEdge });
        congrats.silverStarEffect = silver.AddComponent<ShineEffect>();
        congrats.silverStar = silver;
        var gold = UiParts.Rect(card, "Gold Star", UiParts.TopMiddle, UiParts.TopMiddle, starSize, new Vec2(0f, -130f));
        gold.AddComponent(new Picture { Shape = PictureShape.Star, Color = UiParts.GoldColor });
        UiParts.Rect(gold, "Edge", UiParts.Centre, UiParts.Centre, starSize).AddComponent(new Picture { Shape = PictureShape.StarOutline, Color = CityMapBuilder.GoldEdge });
        congrats.goldStarEffect = gold.AddComponent<ShineEffect>();
        congrats.goldStar = gold;

        congrats.scoreText = Figure(card, "Moves", "MOVES", -150f);
        congrats.timeText = Figure(card, "Time", "TIME", 150f);
        congrats.solutionShownText = UiParts.Text(card, "Solution Shown", CongratulationsUI.SolutionShownText, 28f, UiParts.TopMiddle, UiParts.TopMiddle,
            new Vec2(480f, 40f), new Vec2(0f, -500f), color: UiParts.MutedTextColor);
        congrats.solutionShownText.Object.Hide();

        // Next, wide, under Restart and OK; it shows only when the next level is open.
        var size = new Vec2(210f, 96f);
        var restart = UiParts.Button(card, "Restart Button", "Restart", UiParts.BottomMiddle, UiParts.BottomMiddle, size, new Vec2(-120f, 40f + NextRowHeight));
        var ok = UiParts.Button(card, "OK Button", "OK", UiParts.BottomMiddle, UiParts.BottomMiddle, size, new Vec2(120f, 40f + NextRowHeight));
        var next = UiParts.Button(card, "Next Button", "Next level", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(450f, 96f), new Vec2(0f, 40f));
        restart.Clicked += congrats.RestartButton;
        ok.Clicked += congrats.OkButton;
        next.Clicked += congrats.NextButton;
        congrats.okButton = ok;
        congrats.nextButton = next;
        AddPortraitLayout(root, card);
        var animator = congrats.congratsAnimator;
        congrats.focusScope = card.AddComponent(new FocusScope { DefaultButton = ok, IsOpen = () => animator.IsInState("Shown", CongratulationsUI.ShowTrigger) });
        return congrats;
    }

    /// <summary>The card across the bottom of a portrait window, under the solved room: the star on the left, the figures beside it, the controls below.</summary>
    public static readonly Vec2 PortraitCardSize = new(PortraitLayout.FullWidth, 640f);

    private static void AddPortraitLayout(SceneObject root, SceneObject card)
    {
        var layout = PortraitLayout.On(root);
        var size = PortraitCardSize;
        layout.Add(card.GetComponent<UiRect>()!, new PortraitLayout.Placement(UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(0f, PortraitLayout.Margin), size));
        var starSize = new Vec2(160f, 160f);
        var starAt = new Vec2(-size.X / 2f + 40f + starSize.X / 2f, -120f);
        foreach (var star in new[] { "Silver Star", "Gold Star" })
        {
            layout.Move(PortraitLayout.RectAt(card, star), starAt, starSize);
            layout.Resize(PortraitLayout.RectAt(card, star + "/Edge"), starSize);
        }
        var figuresX = starAt.X + starSize.X / 2f + 20f;
        var column = (size.X / 2f - 40f - figuresX) / 2f;
        foreach (var (name, i) in new[] { ("Moves", 0), ("Time", 1) })
        {
            var x = figuresX + column * (i + 0.5f);
            layout.Move(PortraitLayout.RectAt(card, name + " Caption"), new Vec2(x, -130f), new Vec2(column - 10f, 34f));
            layout.Move(PortraitLayout.RectAt(card, name + " Value"), new Vec2(x, -168f), new Vec2(column - 10f, 64f));
        }
        var solution = PortraitLayout.RectAt(card, "Solution Shown");
        layout.Move(solution, new Vec2(figuresX + column, -250f), new Vec2(2f * column, 72f));
        layout.Wrap(solution.Object.GetComponent<Label>()!);
    }

    /// <summary>
    /// Scales x by 0.9 before placing, so 150 becomes 135. A value 250 wide then spans 10 to 260
    /// from the middle, which just reaches the edge of the 520 wide card; a larger x or width would
    /// run over it.
    /// </summary>
    private static Label Figure(SceneObject card, string name, string caption, float x)
    {
        UiParts.Text(card, name + " Caption", caption, 26f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(240f, 34f), new Vec2(x * 0.9f, -350f),
            bold: true, color: UiParts.MutedTextColor);
        return UiParts.Text(card, name + " Value", "", 50f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(250f, 64f), new Vec2(x * 0.9f, -388f), bold: true);
    }
}

/*
 * Builds the HUD's object tree once and hands back the `LevelUI` that runs it. `Build` makes a
 * root canvas and a panel, puts the `LevelUI` on the panel, then passes it through one helper per
 * card, and each helper stores the labels, buttons and animators it makes in the `LevelUI`'s
 * fields. Button presses go to the `IHudActions` given, or to small handlers that read the
 * `LevelUI` at the time of the press. The portrait placements come last, because they look
 * finished objects up by name; renaming an object here therefore also means changing its name
 * there.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// Builds the level HUD: a screen canvas with the panel (level card top left, star and move counter
/// top right, undo and restart buttons bottom right, shortcut hints bottom left), the speech cloud
/// that hangs over the player, and the solved card. The panel and the cloud start hidden and come in
/// on their animators' "Show" triggers.
/// </summary>
public static class LevelHudBuilder
{
    public const int SortOrder = 10;
    /// <summary>The hint with the standard keys: "←↑→↓ / WASD move · Z undo · R restart".</summary>
    public static readonly string ShortcutHint = ShortcutHintFor(new KeyBindings());

    /// <summary>The shortcut hint for the player's keys.</summary>
    public static string ShortcutHintFor(KeyBindings keys) =>
        $"{MenuTexts.MoveKeys(keys)} move · {keys.Describe(GameAction.Undo)} undo · {keys.Describe(GameAction.Restart)} restart";

    /// <summary>
    /// Gap between the HUD's outer cards and the screen's edges in the wide layout. Offsets count x
    /// to the right and y up from the anchor, so items at the top take `-Margin` for y and items at
    /// the right take `-Margin` for x.
    /// </summary>
    private const float Margin = 40f;

    /// <summary>
    /// The HUD: its restart blink uses <paramref name="screenFade"/>, its hints follow the player's
    /// <paramref name="settings"/>, its cog flips <paramref name="switches"/> and its controls ask <paramref name="actions"/>.
    /// </summary>
    public static LevelUI Build(SceneObject parent, ScreenFade? screenFade, IPlayerSettings settings, ISoundSwitches switches, IHudActions actions)
    {
        // Checked before the first object is added, so a null leaves no half-built HUD under the
        // parent. `screenFade` may be null: the blink then runs its waits and its callback without
        // a fade.
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(switches);
        ArgumentNullException.ThrowIfNull(actions);
        var root = UiParts.ScreenRoot(parent, "Level HUD", SortOrder);

        // The panel has no rect of its own, so its cards anchor to the screen's corners.
        var panel = root.AddChild("Panel");
        // The helpers below fill this component's fields. `LevelUI` skips most parts that are
        // null, so a forgotten assignment tends to show as a label that stays empty or a card that
        // stays away, not as an exception.
        var hud = panel.AddComponent<LevelUI>();
        hud.screenFade = screenFade;
        hud.settings = settings;
        // The animator sits on the panel, so its clips play on the cards below it; the speech
        // cloud, solved card and notice hang on the root instead and are shown and hidden on their
        // own.
        hud.animatorComponent = AddShowHide(panel, "FadeIn", "FadeOut");

        BuildLevelCard(panel, hud);
        BuildCounterCard(panel, hud);
        // The cog sits left of the counter card, centred on its height; its arrows stay the player's.
        hud.settingsToggle = SettingsCogBuilder.Build(panel, switches, new Vec2(-Margin - CounterCardWidth - 24f, -Margin - (128f - SettingsCogBuilder.CogSize) / 2f),
            arrowsNavigate: false);
        BuildControls(panel, hud, actions);
        hud.Shortcuts = [BuildShortcuts(panel, settings)];
        BuildHintsToggle(panel, hud);
        BuildSpeechCloud(root, hud);
        BuildSolvedCard(root, hud, actions);
        BuildNotice(root, hud);
        // Has to follow all the builders above: a name that is not in the tree yet makes the
        // lookup throw.
        AddPortraitLayout(root);
        return hud;
    }

    private const float PortraitWidth = UiScale.PortraitWidth;

    private const float PortraitMargin = PortraitLayout.Margin;

    /// <summary>
    /// In a portrait window the HUD stacks: the level card on top, the City
    /// button, the cog and the counter on the row below, and the four buttons two by two at the bottom.
    /// </summary>
    private static void AddPortraitLayout(SceneObject root)
    {
        // Each `Add` gives a rect its place for portrait only; the offsets set by the builders
        // remain those of the wide layout, so a moved or resized card usually needs a change in
        // both.
        var layout = PortraitLayout.On(root);
        UiRect Rect(string name) => Find(root, name).GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"The HUD's '{name}' has no rect to lay out for portrait.");
        const float m = PortraitMargin;
        // Top of the second row: below the margin, the level card's height of 128 and a gap of 16,
        // which makes `-m - 144`.
        var row2 = -m - 128f - 16f;
        layout.Add(Rect("Level Card"), UiParts.TopLeft, UiParts.TopLeft, new Vec2(m, -m));
        layout.Add(Rect("Back Button"), UiParts.TopLeft, UiParts.TopLeft, new Vec2(m, row2));
        layout.Add(Rect("Counter Card"), UiParts.TopRight, UiParts.TopRight, new Vec2(-m, row2));
        // The same sum as in `Build`, with `row2` in place of the top margin: left of the counter
        // card by 24, and lowered by half the difference in height so that the two are centred on
        // each other.
        var cog = new Vec2(-m - CounterCardWidth - 24f, row2 - (128f - SettingsCogBuilder.CogSize) / 2f);
        layout.Add(Rect("Cog Button"), UiParts.TopRight, UiParts.TopRight, cog);
        layout.Add(Rect("Settings Popup"), UiParts.TopRight, UiParts.TopRight, cog + new Vec2(0f, -SettingsCogBuilder.CogSize - 20f));
        // Distance from one button to the next in the two-by-two block: 220 + 24 = 244 across and
        // 96 + 16 = 112 up.
        var step = new Vec2(ButtonSize.X + 24f, ButtonSize.Y + 16f);
        layout.Add(Rect("Restart Button"), UiParts.BottomRight, UiParts.BottomRight, new Vec2(-m, m));
        layout.Add(Rect("Undo Button"), UiParts.BottomRight, UiParts.BottomRight, new Vec2(-m - step.X, m));
        layout.Add(Rect("Solve Button"), UiParts.BottomRight, UiParts.BottomRight, new Vec2(-m, m + step.Y));
        layout.Add(Rect("Hint Button"), UiParts.BottomRight, UiParts.BottomRight, new Vec2(-m - step.X, m + step.Y));
        layout.Add(Rect("Hints Button"), UiParts.BottomLeft, UiParts.BottomLeft, new Vec2(m, m));
        // Clears both button rows: the upper row ends at `m + 112 + 96 = m + 208`, and the hints
        // start at `m + 224`.
        layout.Add(Rect("Shortcut Hints"), UiParts.BottomLeft, UiParts.BottomLeft, new Vec2(m, m + 2f * step.Y));
        var notice = Rect("Notice");
        // Anchor, pivot and height are kept, but the wide layout's 900 is replaced by the portrait
        // width less both margins. The top lies 24 below the second row, whose cards are 128 high.
        layout.Add(notice, new PortraitLayout.Placement(notice.Anchor, notice.Pivot, new Vec2(0f, row2 - 128f - 24f), new Vec2(PortraitWidth - 2f * m, notice.Size.Y)));
        var noticeText = Rect("Notice Text");
        // Stays 40 narrower than its card, as in the wide layout (860 in 900).
        layout.Add(noticeText, new PortraitLayout.Placement(noticeText.Anchor, noticeText.Pivot, noticeText.Offset, new Vec2(PortraitWidth - 2f * m - 40f, noticeText.Size.Y)));
    }

    /// <summary>
    /// Shared by both layouts, so the wide row and the portrait block keep their gaps when the size
    /// changes.
    /// </summary>
    private static readonly Vec2 ButtonSize = new(220f, 96f);

    /// <summary>
    /// Takes the first object with the name, so a name looked up here must occur once in the HUD;
    /// "Star", for one, is on two cards. Hidden objects are searched too, since the notice is
    /// already hidden when the portrait layout is made.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) =>
        root.SelfAndDescendants(includeHidden: true).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"The HUD has no '{name}' to lay out for portrait.");

    /// <summary>An animator that plays the named clips on "Show" and "Hide"; the object starts hidden.</summary>
    private static Animator AddShowHide(SceneObject o, string showClip, string hideClip)
    {
        // Alpha 0 agrees with `startShown: false` below, so the object is transparent before its
        // first "Show".
        o.AddComponent(new UiGroup { Alpha = 0f });
        var animator = o.AddComponent<Animator>();
        PanelAnimations.AddShowHide(animator, showClip, hideClip, startShown: false, LevelUI.ShowTrigger, LevelUI.HideTrigger);
        return animator;
    }

    private static void BuildLevelCard(SceneObject panel, LevelUI hud)
    {
        var card = UiParts.Card(panel, "Level Card", UiParts.TopLeft, UiParts.TopLeft, new Vec2(LevelCardWidth, 128f), new Vec2(Margin, -Margin));
        var badge = UiParts.Rect(card, "Number Badge", UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(92f, 92f), new Vec2(18f, 0f));
        badge.AddComponent(new Picture { Shape = PictureShape.Circle, Color = UiParts.AccentColor });
        hud.levelNumberText = UiParts.Text(badge, "Level Number", "", 44f, UiParts.Centre, UiParts.Centre, new Vec2(92f, 92f), bold: true, color: Rgba.White);
        // Starts 20 past the badge, which ends at 18 + 92 = 110, and ends at 610 of the card's
        // 620.
        hud.levelNameText = UiParts.Text(card, "Level Name", "", 42f, UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(480f, 92f),
            new Vec2(130f, 0f), bold: true, alignment: TextAlignment.Left);
    }

    private static void BuildCounterCard(SceneObject panel, LevelUI hud)
    {
        var card = UiParts.Card(panel, "Counter Card", UiParts.TopRight, UiParts.TopRight, new Vec2(CounterCardWidth, 128f), new Vec2(-Margin, -Margin));
        var star = UiParts.Rect(card, "Star", UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(92f, 92f), new Vec2(20f, 0f));
        hud.starPicture = star.AddComponent(new Picture { Shape = PictureShape.Star, Color = UiParts.GoldColor });
        hud.shineEffectComponent = star.AddComponent<ShineEffect>();
        UiParts.Text(card, "Caption", "MOVES", 32f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(220f, 34f), new Vec2(126f, -12f),
            bold: true, alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
        // Reads "0/0" until `UpdateText` brings real numbers; the gold star above agrees with it,
        // as a count equal to the threshold is still gold.
        hud.text = UiParts.Text(card, "Move Counter", LevelUI.CounterText(0, 0), 60f, UiParts.BottomLeft, UiParts.BottomLeft, new Vec2(220f, 68f),
            new Vec2(126f, 10f), bold: true, alignment: TextAlignment.Left);
    }

    private static void BuildControls(SceneObject panel, LevelUI hud, IHudActions actions)
    {
        var size = ButtonSize;
        hud.restartButton = UiParts.Button(panel, "Restart Button", "Restart", UiParts.BottomRight, UiParts.BottomRight, size, new Vec2(-Margin, Margin));
        hud.undoButton = UiParts.Button(panel, "Undo Button", "Undo", UiParts.BottomRight, UiParts.BottomRight, size, new Vec2(-Margin - size.X - 24f, Margin));
        // Buttons run leftwards in steps of 244: Restart at -40, Undo at -284, Solve at -528 and
        // Hint at -772.
        hud.solveButton = UiParts.Button(panel, "Solve Button", "Solve", UiParts.BottomRight, UiParts.BottomRight, size, new Vec2(-Margin - 2f * (size.X + 24f), Margin));
        hud.restartButton.Clicked += actions.ResetHistory;
        hud.undoButton.Clicked += actions.UndoHistory;
        hud.solveButton.Clicked += actions.SolveLevel;
        var hintButton = UiParts.Button(panel, "Hint Button", "Hint", UiParts.BottomRight, UiParts.BottomRight, size, new Vec2(-Margin - 3f * (size.X + 24f), Margin));
        hintButton.Clicked += actions.HintLevel;
        // The caption is only a start value: `UpdateWayBack` rewrites the label it finds inside
        // this button.
        hud.backButton = UiParts.Button(panel, "Back Button", WayBackCaptions.Hud(WayBack.City), UiParts.TopLeft, UiParts.TopLeft, new Vec2(180f, 128f),
            new Vec2(Margin + LevelCardWidth + 24f, -Margin));
        hud.backButton.Clicked += actions.BackToCityButton;
    }

    private const float LevelCardWidth = 620f;
    private const float CounterCardWidth = 360f;

    private const float HintsButtonSize = 96f;

    /// <summary>The "?" button shows and hides the shortcut hints, which the controller hides at start-up.</summary>
    private static void BuildHintsToggle(SceneObject panel, LevelUI hud)
    {
        hud.hintsButton = UiParts.Button(panel, "Hints Button", "?", UiParts.BottomLeft, UiParts.BottomLeft,
            new Vec2(HintsButtonSize, HintsButtonSize), new Vec2(Margin, Margin));
        hud.hintsButton.Clicked += () =>
        {
            // The first hint's state decides for the whole list. With no list or an empty one the
            // press falls to `ShowShortcuts`, which then does nothing.
            if (hud.Shortcuts is [{ ActiveSelf: true }, ..]) hud.HideShortcuts();
            else hud.ShowShortcuts();
        };
    }

    private static SceneObject BuildShortcuts(SceneObject panel, IPlayerSettings settings)
    {
        var card = UiParts.Card(panel, "Shortcut Hints", UiParts.BottomLeft, UiParts.BottomLeft, new Vec2(760f, 80f),
            new Vec2(Margin + HintsButtonSize + 24f, Margin + (HintsButtonSize - 80f) / 2f));
        var hint = UiParts.Text(card, "Hint", ShortcutHint, 32f, UiParts.Centre, UiParts.Centre, new Vec2(720f, 60f), color: UiParts.MutedTextColor);
        BoundKeysText.Attach(hint, settings, ShortcutHintFor);
        return card;
    }

    private static void BuildSpeechCloud(SceneObject root, LevelUI hud)
    {
        // Not anchored: the HUD places it at the player's anchor on screen every frame.
        var cloud = root.AddChild("Speech Cloud");
        // The pivot is the middle of the bottom edge, so the cloud stands above the point that
        // `UpdateUI` gives it.
        cloud.AddComponent(new UiRect { Anchored = false, Pivot = new Vec2(0.5f, 0f), Size = new Vec2(440f, 150f) });
        cloud.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = UiParts.CardColor, CornerRadius = 60f, ShadowSize = UiParts.CardShadow });
        // `UpdateUI` moves the object this animator is on, so it must be the cloud itself and not
        // a child.
        hud.OhNoAnimator = AddShowHide(cloud, "PopIn", "PopOut");
        hud.speechCloudText = UiParts.Text(cloud, "Speech", "", 34f, UiParts.Centre, UiParts.Centre, new Vec2(400f, 120f), bold: true);
    }

    /// <summary>The notice card below the level and counter cards; hidden until a notice comes.</summary>
    private static void BuildNotice(SceneObject root, LevelUI hud)
    {
        var card = UiParts.Card(root, "Notice", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(900f, 90f), new Vec2(0f, -Margin - 128f - 24f));
        hud.noticeText = UiParts.Text(card, "Notice Text", "", 34f, UiParts.Centre, UiParts.Centre, new Vec2(860f, 70f), bold: true);
        hud.noticeCard = card;
        card.Hide();
    }

    private static void BuildSolvedCard(SceneObject root, LevelUI hud, IHudActions actions)
    {
        var card = UiParts.Card(root, "Solved Card", UiParts.Centre, UiParts.Centre, new Vec2(640f, 340f));
        // Centred on the card's top edge, so half of it, 55, stands out above; the title starts
        // just below its lower half, at 58.
        var star = UiParts.Rect(card, "Star", UiParts.TopMiddle, UiParts.Centre, new Vec2(110f, 110f));
        star.AddComponent(new Picture { Shape = PictureShape.Star, Color = UiParts.GoldColor });
        UiParts.Text(card, "Title", "Solved!", 72f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(600f, 90f), new Vec2(0f, -58f), bold: true);
        hud.solvedText = UiParts.Text(card, "Moves", "", 34f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(600f, 50f), new Vec2(0f, -150f),
            color: UiParts.MutedTextColor);
        hud.playAgainButton = UiParts.Button(card, "Play Again Button", "Play again", UiParts.BottomMiddle, UiParts.BottomMiddle,
            new Vec2(260f, 96f), new Vec2(-150f, 36f));
        hud.playAgainButton.Clicked += () =>
        {
            // The level is read at the press, not when the HUD is built, so the button replays
            // whichever level is active then.
            if (actions.activeLevel is { } level) actions.GoToLevel(level, false);
        };
        hud.solvedOkButton = UiParts.Button(card, "Solved OK Button", "OK", UiParts.BottomMiddle, UiParts.BottomMiddle,
            new Vec2(260f, 96f), new Vec2(150f, 36f));
        hud.solvedOkButton.Clicked += () =>
        {
            // Without a level or during a transition the press is dropped before anything changes,
            // so the card stays up and can be pressed again.
            if (actions.activeLevel is null || actions.IsInLevelTransition) return;
            // Also makes undo, restart and solve pressable again, which `ShowSolved` had switched
            // off; otherwise they would still be locked in the next level.
            hud.HideSolved();
            hud.animatorComponent?.SetTrigger(LevelUI.HideTrigger);
            actions.BackToCity(true);
        };
        hud.solvedCard = card;
        // `IsSolvedShown` reads this object's active state, and `HudSolvedCard` ignores a win
        // while it is true, so the card must start hidden.
        card.Hide();
    }
}

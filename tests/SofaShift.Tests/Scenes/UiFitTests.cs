using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Editor;
using SofaShift.Game.Flow;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Game.Screens.Rooms;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Scenes;

/// <summary>
/// One of the game's screens on windows from a small portrait one to 4K, at every text size the
/// settings offer: each shown text and control lies inside the window, no two texts of one panel cover
/// each other, and no shown text is under 14 px high. The screens are subclasses (<see cref="UiFitTestsPerScreen"/>),
/// so xUnit runs them side by side; each window size builds the scene once and goes through the text
/// sizes as the settings card's button does, by changing the setting in play.
/// </summary>
public abstract class UiFitTests
{
    /// <summary>The screen laid out: "menu", "settings", "controls", "rebinding", "about", "dialog", "phone", "certificate", "rooms", "editor", "how to play", "city", "whole city", "brief", "level", "pause", "congratulations" or "save notice".</summary>
    protected abstract string Screen { get; }

    public static TheoryData<int, int> Sizes() => new()
    {
        { 360, 640 }, { 600, 1000 }, { 800, 900 }, { 1280, 720 }, { 1920, 1080 }, { 3440, 1440 }, { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_shown_text_and_control_lies_inside_the_window_reads_at_14_px_and_texts_of_a_panel_do_not_cover_each_other(int width, int height)
    {
        var screen = Screen;
        using var temp = new ProgressTempFolder();
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);
        var inLevel = screen is "level" or "pause" or "congratulations" or "save notice";
        var parts = GameSceneBuilder.Build(levels, dataFolder: temp.Folder, startLevel: inLevel ? levels[2].Number : null, assets: TestAssets.Shared);
        var host = new HeadlessHost(parts.Scene, GameFixture.Frame, width, height);
        var steps = new Steps(host);
        var game = parts.Game;
        var menu = parts.Screens.Menu;

        steps.Wait(2f);
        switch (screen)
        {
            case "settings": menu.SettingsButton(); break;
            case "controls" or "rebinding":
                menu.SettingsButton();
                steps.Wait(1f);
                menu.ControlsButton();
                if (screen == "rebinding")
                {
                    // The longest slot's wait: its caption is "…" and the line under the table asks for a key.
                    steps.Wait(1f);
                    var controls = menu.controls!;
                    controls.Begin(controls.slots.First(s => s.Action == GameAction.Right));
                }
                break;
            case "about": menu.AboutButton(); break;
            case "dialog":
                menu.SettingsButton();
                steps.Wait(1f);
                menu.ResetProgressButton();
                break;
            case "certificate": parts.Screens.Certificate.Show("31.12.2026"); break;
            case "rooms" or "editor":
                // A few rooms in the folder, the list open on them; the editor open on one of them grown to the largest plan, its tiles the smallest.
                var rooms = parts.Scene.FindComponents<RoomsUI>().Single();
                foreach (var level in levels.Take(4)) rooms.folder!.Save(level);
                if (screen == "rooms") rooms.Open();
                else
                {
                    var editor = parts.Scene.FindComponents<EditorUI>().Single();
                    editor.Open(rooms.folder!.List().First(e => e.Name == levels[2].Name));
                    while (editor.Editor.Resize(1, 0)) { }
                    while (editor.Editor.Resize(0, 1)) { }
                    Assert.Equal((RoomSketch.MaxSide, RoomSketch.MaxSide), (editor.Editor.Sketch.Width, editor.Editor.Sketch.Height));
                    editor.Draw();
                }
                break;
            // The longest messages: every room played, a dozen of them still silver.
            case "phone": parts.Screens.Phone.Show(new PhoneProgress(LastWon: false, Unplayed: 0, Silver: 12)); break;
            case "how to play": menu.StuckButton(); break;
            case "city" or "whole city" or "brief":
                // "whole city": every level solved, so every stage's buttons are out on the map.
                if (screen == "whole city")
                {
                    for (var i = 0; i < game.levels.Count; i++) game.gameData.levelStars[i] = StarType.Gold;
                    parts.CityScreens.City.UpdateButtonsVisuals();
                }
                steps.Until("the menu starts the way to the city", () =>
                {
                    menu.StartButton();
                    return menu.IsStarting;
                }).Until("the city shows", () => !menu.IsStarting && parts.CityScreens.City.isShowing && !game.gameCamera!.isInTransition, 30f)
                    .Until("the map's buttons have popped in", () => parts.CityScreens.City.levelButtons.All(b => !b.IsRevealing), 10f);
                if (screen == "brief")
                {
                    parts.CityScreens.City.levelButtons[0].OnLevelButtonClick();
                    steps.Until("the brief shows", () => parts.CityScreens.Brief.isShowingBrief, 10f);
                }
                break;
            case "level" or "pause" or "congratulations" or "save notice":
                steps.Until("the level is playable", () => game.activeLevel is not null && !game.IsInLevelTransition && !game.gameCamera!.isInTransition, 30f);
                if (screen == "pause") parts.Screens.Pause.Show();
                if (screen == "save notice") game.saveNotice.Failed(SaveOutcome.ReadOnlyReason);
                if (screen == "congratulations")
                {
                    game.SolveLevel();
                    SofaShift.Tests.Flow.GameSolveTests.WhileThinking(host, game);
                    steps.Until("the congratulation scene starts", () => game.CongratsUI.isShowingCongrats, 60f).Wait(6.5f);
                }
                break;
            case "menu": break;
            default: throw new InvalidOperationException($"\"{screen}\" is not a screen this test knows.");
        }
        // Whatever slides or fades in has come to rest.
        steps.Wait(2f);

        var checkedSizes = new List<int>();
        foreach (var textSize in GameSettings.TextSizes)
        {
            // As the settings card's text size button does: the setting changes and every canvas follows it from the next frame.
            game.settings.TextSize = textSize;
            steps.Frames(2);
            var seen = Check(parts, levels, screen, width, height, textSize);
            if (screen is "how to play" or "editor")
            {
                // A portrait window shows the card a page at a time: every page is laid out, and between them they show every part.
                var pages = parts.Scene.FindComponents<PortraitPages>().Single(p => p.Object.Name == (screen == "editor" ? "Editor Card" : "Card"));
                for (var page = 1; pages.button!.Object.ActiveInHierarchy && page < pages.pages.Count; page++)
                {
                    Assert.True(host.Click(pages.button), $"{screen} at {width} x {height}: the page button cannot be pressed");
                    steps.Frames(2);
                    Assert.Equal(page, pages.Page);
                    seen.UnionWith(Check(parts, levels, screen, width, height, textSize));
                }
                if (pages.button.Object.ActiveInHierarchy) Assert.True(host.Click(pages.button));
                steps.Frames(2);
                Assert.Equal(0, pages.Page);
                if (screen == "editor")
                {
                    Assert.Contains("Save", seen);
                    Assert.Contains(seen, t => t.StartsWith("Name: ", StringComparison.Ordinal));
                }
                else
                {
                    foreach (var (heading, _) in MenuTexts.HowToPlay) Assert.Contains(heading, seen);
                    Assert.Contains(MenuTexts.SofasHeading, seen);
                    Assert.Contains(MenuTexts.TurnBackCaption, seen);
                }
            }
            checkedSizes.Add(textSize);
        }
        Assert.Equal(GameSettings.TextSizes, checkedSizes);
    }

    /// <summary>Checks the screen as it stands; returns the texts it shows.</summary>
    private static HashSet<string> Check(GameSceneParts parts, IReadOnlyList<LevelData> levels, string screen, int width, int height, int textSize)
    {
        var at = $"{screen} at {width} x {height}, text {textSize} %";
        Assert.True(parts.Scene.FindComponents<Canvas>().All(c => c.TextScale == textSize / 100f), $"{at}: a canvas does not follow the text size");
        // Panels put away wait wholly off screen; anything partly on screen must be wholly on it.
        var window = new UiRectangle(0f, 0f, width, height);
        bool OnScreen(Component c) => Overlap(c.Object.GetComponent<UiRect>()!.ScreenRect, window) > 0f;
        var texts = Shown<Label>(parts.Scene).Where(l => l.Text.Trim().Length > 0 && OnScreen(l)).ToList();
        var controls = Shown<Button>(parts.Scene).Where(OnScreen).ToList();
        // The screen asked for is the one on show: a text only it has is among those checked.
        var own = screen switch
        {
            "menu" => "Play",
            "settings" => "Sound effects",
            "controls" => "Other key",
            "rebinding" => "Press a key for Move right (Esc cancels)",
            "about" => "About Sofa Shift",
            "dialog" => parts.Screens.AreYouSure.titleText!.Text,
            "phone" => SmallPanelsBuilder.PhoneSender,
            "certificate" => "Certificate of completion",
            "rooms" => "Daily room:",
            "editor" => "Make a room",
            "how to play" => "How to play",
            "city" or "whole city" => "Menu",
            "brief" => levels[0].Name,
            "level" => levels[2].Name,
            "pause" => "Paused",
            "save notice" => SaveNoticeBanner.TwoLines(SaveNotice.For(SaveOutcome.ReadOnlyReason)),
            _ => "Well done!",
        };
        // How to play's and the editor's own titles, not the menu's buttons of those names behind the backdrop.
        var ownCard = screen switch { "how to play" => "Card", "editor" => "Editor Card", _ => null };
        Assert.Contains(texts, t => t.Text == own && (ownCard is null || t.Object.Parent?.Name == ownCard));
        if (screen is "city" or "whole city") CheckMap(parts, screen == "city" ? 5 : levels.Count, controls, window, at);
        foreach (var e in texts.Cast<Component>().Concat(controls))
        {
            var r = e.Object.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(Inside(r, window), $"{at}: '{Path(e.Object)}' {r} is not inside the window");
        }
        foreach (var t in texts)
        {
            var px = t.DrawnFontSize * t.Rect!.LayoutScale * t.Object.Transform.LossyScale.Y;
            Assert.True(px >= UiScale.MinTextPixels - 0.01f, $"{at}: '{Path(t.Object)}' (\"{t.Text}\") is {px:0.0} px high");
            Assert.True(Inside(TextBox(t), window), $"{at}: the text of '{Path(t.Object)}' (\"{t.ShownText}\") runs out of the window");
        }
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (Panel(a.Object) != Panel(b.Object) || Above(a.Object, b.Object) || Above(b.Object, a.Object)) continue;
                var overlap = Overlap(TextBox(a), TextBox(b));
                Assert.True(overlap < 1f, $"{at}: '{Path(a.Object)}' (\"{a.ShownText}\") and '{Path(b.Object)}' (\"{b.ShownText}\") cover each other by {overlap:0} px²");
            }
        }
        return texts.Select(t => t.Text).ToHashSet();
    }


    /// <summary>
    /// The map's buttons as a player meets them: <paramref name="openCount"/> open, each face (what is
    /// pressed, with the next level's ring round it) inside the window, clear of every other face and of
    /// the card and controls at the top, pressed wherever it is pressed, and each pin still on the point
    /// of its own place in the city.
    /// </summary>
    private static void CheckMap(GameSceneParts parts, int openCount, IReadOnlyList<Button> controls, UiRectangle window, string at)
    {
        var city = parts.CityScreens.City;
        var camera = parts.Game.gameCamera!.cameraComponent!;
        var open = city.levelButtons.Where(b => b.Object.ActiveInHierarchy).ToList();
        Assert.Equal(openCount, open.Count);
        var faces = open.Select(b => (b, r: b.buttonComponent!.Object.GetComponent<UiRect>()!.ScreenRect)).ToList();
        // The next level's ring, at the height of its pulse, takes room like a face.
        var rooms = faces.Select(f => f.b.IsNextToPlay ? Grown(f.r, FaceSpread.RingRoom / CityMapBuilder.ButtonSize) : f.r).ToList();
        var top = controls.Where(c => c.Object.GetComponentInParent<LevelButton>() is null).Select(c => c.Object)
            .Append(city.Object.FindChild("Star Total")!).Select(o => (o, r: o.GetComponent<UiRect>()!.ScreenRect)).ToList();
        for (var i = 0; i < faces.Count; i++)
        {
            var (b, r) = faces[i];
            Assert.True(Inside(rooms[i], window), $"{at}: '{Path(b.Object)}' {rooms[i]} is not inside the window");
            var place = camera.WorldToScreenPoint(b.cityAnchor!.Transform.Position);
            var pin = b.face!.FindChild("Pin")!.GetComponent<UiRect>()!.ScreenRect;
            var off = new Vec2(pin.X + pin.Width / 2f - place.X, pin.Y + pin.Height / 2f - place.Y).Length();
            Assert.True(off < 1f, $"{at}: the pin of '{Path(b.Object)}' stands {off:0} px from its place");
            // A press anywhere on the face goes to this level: no stem, pin or ring of another button takes it.
            foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(0.5f, 0.5f), (0.2f, 0.2f), (0.8f, 0.2f), (0.2f, 0.8f), (0.8f, 0.8f)])
            {
                var point = new Vec2(r.X + u * r.Width, r.Y + v * r.Height);
                var pressed = parts.Scene.Raycaster.ButtonAt(point);
                Assert.True(pressed == b.buttonComponent, $"{at}: a press at {point} on '{Path(b.Object)}' goes to '{(pressed is null ? "nothing" : Path(pressed.Object))}'");
            }
            foreach (var (o, card) in top)
            {
                var covered = Overlap(rooms[i], card);
                Assert.True(covered < 1f, $"{at}: '{Path(b.Object)}' {rooms[i]} lies under '{Path(o)}' {card} by {covered:0} px²");
            }
            // Buttons that cover each other cannot each be pressed.
            for (var j = i + 1; j < faces.Count; j++)
            {
                var overlap = Overlap(rooms[i], rooms[j]);
                Assert.True(overlap < 1f, $"{at}: the map's buttons '{Path(b.Object)}' {rooms[i]} and '{Path(faces[j].b.Object)}' {rooms[j]} cover each other by {overlap:0} px²");
            }
        }
    }

    /// <summary>The elements of a screen-space canvas that a player sees: active, not faded out, with a rect.</summary>
    private static IEnumerable<T> Shown<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.Roots)
        {
            foreach (var c in root.GetComponentsInChildren<T>())
            {
                if (!c.Object.ActiveInHierarchy || c.Object.GetComponent<UiRect>() is null) continue;
                if (c.Object.GetComponentInParent<Canvas>() is not { Space: CanvasSpace.Screen }) continue;
                var element = c as UiElement ?? c.Object.GetComponent<UiElement>();
                if (element is not null && element.EffectiveOpacity < 0.05f) continue;
                yield return c;
            }
        }
    }

    /// <summary>The nearest object above that fades as one (a panel, a card), else the canvas.</summary>
    private static SceneObject Panel(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiGroup>() is not null || p.GetComponent<Canvas>() is not null) return p;
        }
        return o;
    }

    /// <summary>An average glyph's advance in the game's font, in ems: a little under the real one, so only sure overlaps count.</summary>
    private const float GlyphEms = 0.5f;

    /// <summary>
    /// Where a label's glyphs stand, as the painter places them: the lines centred in the rect's height
    /// (1.15 ems apart), each as wide as its letters, placed by the alignment; the width is estimated
    /// (the headless host has no font), so overflow past the rect counts too.
    /// </summary>
    private static UiRectangle TextBox(Label l)
    {
        var r = l.Rect!.ScreenRect;
        var size = l.DrawnFontSize * l.Rect.LayoutScale * l.Object.Transform.LossyScale.Y;
        var lines = l.ShownText.Split('\n');
        var h = lines.Length * size * 1.15f - 0.15f * size;
        var w = lines.Max(x => x.Length) * size * GlyphEms;
        var x = l.Alignment switch
        {
            TextAlignment.Left => r.X,
            TextAlignment.Right => r.X + r.Width - w,
            _ => r.X + (r.Width - w) / 2f,
        };
        return new UiRectangle(x, r.Y + (r.Height - h) / 2f, w, h);
    }

    private static bool Above(SceneObject a, SceneObject b)
    {
        for (var p = b.Parent; p is not null; p = p.Parent)
        {
            if (p == a) return true;
        }
        return false;
    }

    private static UiRectangle Grown(UiRectangle r, float by) =>
        new(r.X + r.Width * (1f - by) / 2f, r.Y + r.Height * (1f - by) / 2f, r.Width * by, r.Height * by);

    private static bool Inside(UiRectangle r, UiRectangle window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.X + r.Width <= window.X + window.Width + 0.5f && r.Y + r.Height <= window.Y + window.Height + 0.5f;

    private static float Overlap(UiRectangle a, UiRectangle b)
    {
        var shared = a.Intersect(b);
        return shared.Width * shared.Height;
    }

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}

using SofaShift.Engine.Animation;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// Builds the main menu on its own screen canvas: the title card, the column of buttons (Play, How to
/// play, Settings, About, Quit), the version line, and the three sub-panels, each a card over a dimmed
/// backdrop that pops in on its own trigger. Every panel is a focus scope: Escape closes a sub-panel, and
/// on the menu itself asks whether to quit.
/// </summary>
public static class MenuBuilder
{
    public const int SortOrder = 20;

    private static readonly Vec2 MenuButtonSize = new(460f, 96f);
    private const float MenuButtonGap = 22f;

    /// <summary>The menu, whose settings, controls and how-to-play cards show and change the player's <paramref name="settings"/>.</summary>
    public static MenuUI Build(SceneObject parent, IPlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = UiParts.ScreenRoot(parent, "Main Menu", SortOrder);

        var panel = root.AddChild("Menu Panel");
        var menu = panel.AddComponent<MenuUI>();
        var animator = panel.AddComponent<Animator>();
        menu.animatorComponent = animator;

        menu.titleCard = BuildTitle(panel);
        var buttons = BuildButtons(panel, menu);
        menu.versionText = UiParts.Text(panel, "Version", "", 28f, UiParts.BottomRight, UiParts.BottomRight, new Vec2(400f, 40f),
            new Vec2(-32f, 24f), alignment: TextAlignment.Right, color: UiParts.TextColor);

        var menuOpen = PanelParts.AddPanelLayer(animator, "", "FadeIn", "FadeOut", MenuUI.ShowTrigger, MenuUI.HideTrigger);
        panel.AddComponent(new FocusScope { DefaultButton = buttons.Play, Back = menu.QuitBitton, IsOpen = menuOpen });

        // Controls that other screens add to the menu go here, under the sub-panels, so that an open
        // sub-panel's backdrop covers them and its focus is not taken by them.
        menu.extras = panel.AddChild("Menu Extras");
        BuildSettings(panel, menu, animator, settings);
        BuildControls(panel, menu, animator, settings);
        BuildStuck(panel, menu, animator, settings);
        BuildAbout(panel, menu, animator);
        return menu;
    }

    private static SceneObject BuildTitle(SceneObject panel)
    {
        var card = UiParts.Card(panel, "Title Card", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(860f, 210f), new Vec2(0f, -56f));
        UiParts.Text(card, "Title", MenuTexts.Title, 112f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(820f, 120f), new Vec2(0f, -16f), bold: true);
        UiParts.Text(card, "Tagline", MenuTexts.Tagline, 36f, UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(820f, 50f), new Vec2(0f, 22f),
            color: UiParts.MutedTextColor);
        return card;
    }

    private readonly record struct MenuButtons(Button Play);

    private static MenuButtons BuildButtons(SceneObject panel, MenuUI menu)
    {
        (string Name, string Caption, Action Press)[] entries =
        [
            ("Play Button", "Play", menu.StartButton),
            ("How To Play Button", "How to play", menu.StuckButton),
            ("Settings Button", "Settings", menu.SettingsButton),
            ("About Button", "About", menu.AboutButton),
            ("Quit Button", "Quit", menu.QuitBitton),
        ];
        var height = entries.Length * MenuButtonSize.Y + (entries.Length - 1) * MenuButtonGap + 2f * 44f;
        var card = UiParts.Card(panel, "Buttons Card", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(MenuButtonSize.X + 88f, height), new Vec2(0f, -300f));
        Button? play = null;
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, caption, press) = entries[i];
            var b = i == 0
                ? UiParts.Button(card, name, caption, UiParts.TopMiddle, UiParts.TopMiddle, MenuButtonSize, new Vec2(0f, -44f))
                : PanelParts.ColouredButton(card, name, caption, PanelParts.SecondaryButtonColor, UiParts.TopMiddle, UiParts.TopMiddle, MenuButtonSize,
                    new Vec2(0f, -44f - i * (MenuButtonSize.Y + MenuButtonGap)));
            b.Clicked += press;
            play ??= b;
        }
        return new MenuButtons(play!);
    }

    /// <summary>A sub-panel: a backdrop and a card that pop in on the given triggers; returns the card.</summary>
    private static SceneObject SubPanel(SceneObject panel, Animator animator, string name, Vec2 cardSize, string title,
        string showTrigger, string hideTrigger, Action close, out FocusScope scope)
    {
        var sub = panel.AddChild(name);
        PanelParts.Backdrop(sub);
        var card = PanelParts.TitledCard(sub, "Card", cardSize, title);
        var isOpen = PanelParts.AddPanelLayer(animator, name, "FadeIn", "FadeOut", showTrigger, hideTrigger);
        PanelParts.AddPanelLayer(animator, name + "/Card", "PopIn", "PopOut", showTrigger, hideTrigger);
        var closeButton = UiParts.Button(card, "Close Button", "Close", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(320f, 96f), new Vec2(0f, 40f));
        closeButton.Clicked += close;
        scope = sub.AddComponent(new FocusScope { DefaultButton = closeButton, Back = close, IsOpen = isOpen });
        return card;
    }

    /// <summary>The settings card's two columns: sound on the left; picture, text and comfort on the right.</summary>
    public static readonly Vec2 SettingsCardSize = new(1600f, 900f);

    private static void BuildSettings(SceneObject panel, MenuUI menu, Animator animator, IPlayerSettings settings)
    {
        var size = SettingsCardSize;
        var card = SubPanel(panel, animator, "Settings Panel", size, MenuTexts.SettingsHeading, MenuUI.ShowSettingsTrigger, MenuUI.HideSettingsTrigger,
            menu.CloseSettingsButton, out var scope);
        const float columnWidth = 680f;
        const float columnX = 380f;
        var row = SettingsRows.RowHeight + SettingsRows.RowGap;
        Vec2 Left(int i) => new(-columnX, -150f - i * row);
        Vec2 Right(int i) => new(columnX, -150f - i * row);

        var music = PanelParts.SwitchRow(card, "Music Row", "Music", columnWidth, Left(0), out var musicOn, out var musicOff);
        SettingsRows.Volume(card, "Music Volume Row", "Music volume", columnWidth, Left(1), settings, AudioBus.Music);
        var sfx = PanelParts.SwitchRow(card, "Effects Row", "Sound effects", columnWidth, Left(2), out var sfxOn, out var sfxOff);
        SettingsRows.Volume(card, "Effects Volume Row", "Effects volume", columnWidth, Left(3), settings, AudioBus.Effects);
        (menu.soundOnObject, menu.soundOffObject, menu.sfxOnObject, menu.sfxOffObject) = (musicOn, musicOff, sfxOn, sfxOff);
        music.Clicked += menu.SoundTogglePressed;
        sfx.Clicked += menu.SFXTogglePressed;

        SettingsRows.Quality(card, columnWidth, Right(0), settings);
        SettingsRows.TextSize(card, columnWidth, Right(1), settings);
        SettingsRows.Switch(card, "Reduced Motion Row", "Reduced motion", columnWidth, Right(2),
            () => settings.settings.ReducedMotion, v => Change(settings, s => s.ReducedMotion = v));
        SettingsRows.Switch(card, "Focus Pause Row", "Pause when away", columnWidth, Right(3),
            () => settings.settings.PauseOnFocusLoss, v => Change(settings, s => s.PauseOnFocusLoss = v));

        var controls = PanelParts.ColouredButton(card, "Controls Button", MenuTexts.ControlsHeading, PanelParts.SecondaryButtonColor,
            UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(columnWidth, SettingsRows.RowHeight), Left(4) + new Vec2(0f, -16f));
        controls.Clicked += menu.ControlsButton;
        var reset = PanelParts.ColouredButton(card, "Reset Progress Button", MenuTexts.ResetProgress, PanelParts.WarningColor,
            UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(columnWidth, SettingsRows.RowHeight), Right(4) + new Vec2(0f, -16f));
        reset.Clicked += menu.ResetProgressButton;
        scope.DefaultButton = music;
    }

    public static readonly Vec2 ControlsCardSize = new(1500f, 1000f);

    /// <summary>
    /// The controls screen: a row per action with its name, two key buttons and the pad's buttons; a line
    /// that says what is awaited or what changed; "Reset to defaults" beside Close.
    /// </summary>
    private static void BuildControls(SceneObject panel, MenuUI menu, Animator animator, IPlayerSettings settings)
    {
        var size = ControlsCardSize;
        var card = SubPanel(panel, animator, "Controls Panel", size, MenuTexts.ControlsHeading, MenuUI.ShowControlsTrigger, MenuUI.HideControlsTrigger,
            menu.CloseControlsButton, out var scope);
        var controls = card.AddComponent(new ControlsPanel { settings = settings });
        menu.controls = controls;
        const float rowStep = 62f;
        const float keyWidth = 260f;
        const float top = -140f;
        float[] columns = [-520f, -80f, 200f, 520f];
        (string Text, float X)[] headings = [("Action", columns[0]), ("Key", columns[1]), ("Other key", columns[2]), ("Pad", columns[3])];
        foreach (var (text, x) in headings)
        {
            UiParts.Text(card, text + " Heading", text, 30f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(280f, 40f), new Vec2(x, top), bold: true,
                color: UiParts.MutedTextColor);
        }
        Button? first = null;
        for (var i = 0; i < KeyBindings.Actions.Count; i++)
        {
            var action = KeyBindings.Actions[i];
            var y = top - 50f - i * rowStep;
            var row = UiParts.Rect(card, action + " Row", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 80f, 56f), new Vec2(0f, y));
            UiParts.Text(row, "Action", ControlsPanel.ActionName(action), 32f, UiParts.Centre, UiParts.Centre, new Vec2(280f, 44f), new Vec2(columns[0], 0f));
            for (var k = 0; k < KeyBindings.SlotsPerAction; k++)
            {
                var button = PanelParts.ColouredButton(row, k == 0 ? "Key" : "Other Key", "", PanelParts.SecondaryButtonColor, UiParts.Centre, UiParts.Centre,
                    new Vec2(keyWidth - 20f, 52f), new Vec2(columns[1 + k], 0f));
                var slot = new ControlsPanel.Slot(action, k, button, button.Object.GetComponentInChildren<Label>()!);
                controls.slots.Add(slot);
                button.Clicked += () => controls.Begin(slot);
                first ??= button;
            }
            UiParts.Text(row, "Pad", ControlsPanel.PadName(action), 28f, UiParts.Centre, UiParts.Centre, new Vec2(280f, 44f), new Vec2(columns[3], 0f),
                color: UiParts.MutedTextColor);
        }
        controls.status = UiParts.Text(card, "Status", "Press a key's button, then the new key", 28f, UiParts.TopMiddle, UiParts.TopMiddle,
            new Vec2(size.X - 120f, 40f), new Vec2(0f, top - 50f - KeyBindings.Actions.Count * rowStep - 6f), color: UiParts.MutedTextColor);
        var reset = PanelParts.ColouredButton(card, "Reset Keys Button", MenuTexts.ResetKeys, PanelParts.WarningColor, UiParts.BottomMiddle, UiParts.BottomMiddle,
            new Vec2(420f, 96f), new Vec2(-410f, 40f));
        reset.Clicked += controls.ResetToDefaults;
        scope.DefaultButton = first;
    }

    private static void Change(IPlayerSettings settings, Action<GameSettings> change)
    {
        change(settings.settings);
        settings.SaveSettings();
    }

    private static void BuildStuck(SceneObject panel, MenuUI menu, Animator animator, IPlayerSettings settings)
    {
        var size = new Vec2(1760f, 1020f);
        var card = SubPanel(panel, animator, "Stuck Panel", size, "How to play", MenuUI.ShowStuckTrigger, MenuUI.HideStuckTrigger,
            menu.CloseStuckButton, out _);

        // Left: what each control does; right: the three pushes.
        var y = -130f;
        for (var i = 0; i < MenuTexts.HowToPlay.Length; i++)
        {
            var (heading, body) = MenuTexts.HowToPlay[i];
            var line = i;
            var lines = body.Split('\n').Length;
            UiParts.Text(card, heading, heading, 34f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(940f, 42f), new Vec2(70f, y),
                bold: true, alignment: TextAlignment.Left);
            var bodyHeight = lines * 30f * 1.15f;
            var text = UiParts.Text(card, heading + " Text", body, 28f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(940f, bodyHeight), new Vec2(70f, y - 44f),
                alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
            // The player's own keys, as the controls screen left them.
            BoundKeysText.Attach(text, settings, keys => MenuTexts.HowToPlayFor(keys)[line].Body);
            y -= 44f + bodyHeight + 10f;
        }

        var x = 1060f;
        UiParts.Text(card, "Sofas Heading", MenuTexts.SofasHeading, 34f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(640f, 42f), new Vec2(x, -130f),
            bold: true, alignment: TextAlignment.Left);
        (string Name, RulePicture.Board Before, RulePicture.Board After, string Caption)[] rules =
        [
            ("Slide", new(new Int2(0, 1), "→", new Int2(1, 1), new Int2(2, 1)), new(new Int2(1, 1), "", new Int2(2, 1), new Int2(3, 1)), MenuTexts.SlideCaption),
            ("Across", new(new Int2(1, 2), "↑", new Int2(1, 1), new Int2(2, 1)), new(new Int2(1, 1), "", new Int2(1, 0), new Int2(2, 1)), MenuTexts.AcrossCaption),
            ("Turn Back", new(new Int2(1, 1), "↑", new Int2(1, 0), new Int2(2, 1)), new(new Int2(1, 0), "", new Int2(2, 0), new Int2(2, 1)), MenuTexts.TurnBackCaption),
        ];
        var top = -186f;
        foreach (var (name, before, after, caption) in rules)
        {
            RulePicture.Draw(card, name + " Before", before, new Vec2(x, top));
            UiParts.Text(card, name + " Arrow", "→", 44f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(70f, RulePicture.Size.Y), new Vec2(x + RulePicture.Size.X, top),
                bold: true, color: UiParts.MutedTextColor);
            RulePicture.Draw(card, name + " After", after, new Vec2(x + RulePicture.Size.X + 70f, top));
            UiParts.Text(card, name + " Caption", caption, 24f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(640f, 60f),
                new Vec2(x, top - RulePicture.Size.Y - 6f), alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
            top -= RulePicture.Size.Y + 86f;
        }
    }

    private static void BuildAbout(SceneObject panel, MenuUI menu, Animator animator)
    {
        var size = new Vec2(1180f, 760f);
        var card = SubPanel(panel, animator, "About Panel", size, MenuTexts.AboutHeading + " " + MenuTexts.Title, MenuUI.ShowAboutTrigger, MenuUI.HideAboutTrigger,
            menu.CloseAboutButton, out _);
        UiParts.Text(card, "About Text", MenuTexts.AboutBody, 32f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 120f, 170f), new Vec2(0f, -140f));
        UiParts.Text(card, "Credits Heading", "Credits", 34f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 120f, 44f), new Vec2(0f, -340f), bold: true);
        UiParts.Text(card, "Credits Text", MenuTexts.Credits, 28f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 120f, 150f), new Vec2(0f, -392f),
            color: UiParts.MutedTextColor);
    }
}

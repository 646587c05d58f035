/*
 * Creates the main menu's object tree in code, connects its buttons to MenuUI and records a second
 * set of positions for a portrait window. Build makes one panel with a MenuUI and an Animator and
 * passes them to the private builders; the sub-panels get their common frame, animation layers,
 * Close button and focus scope from SubPanel. Landscape places are set as the objects are created.
 * AddPortraitLayout runs last and finds those objects again by path, so the names given in the
 * builders are keys that both halves share. BuildStuck records most of its own portrait places,
 * because they depend on how many lines its texts wrap to.
 */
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
        // Checked before anything is added to the parent, so a null argument leaves no half-built
        // menu in the scene.
        ArgumentNullException.ThrowIfNull(settings);
        var root = UiParts.ScreenRoot(parent, "Main Menu", SortOrder);

        var panel = root.AddChild("Menu Panel");
        var menu = panel.AddComponent<MenuUI>();
        var animator = panel.AddComponent<Animator>();
        // The menu's own layer and the layers of its sub-panels are added to this one animator, so
        // MenuUI needs just this reference to drive them by trigger.
        menu.animatorComponent = animator;

        menu.titleCard = BuildTitle(panel);
        var buttons = BuildButtons(panel, menu);
        menu.versionText = UiParts.Text(panel, "Version", "", 28f, UiParts.BottomRight, UiParts.BottomRight, new Vec2(400f, 40f),
            new Vec2(-32f, 24f), alignment: TextAlignment.Right, color: UiParts.TextColor);

        var menuOpen = PanelParts.AddPanelLayer(animator, "", "FadeIn", "FadeOut", MenuUI.ShowTrigger, MenuUI.HideTrigger);
        // Going back on the menu itself runs the same handler as a click on the Quit button.
        // IsOpen comes from the layer added just above, so the layer has to be made first.
        panel.AddComponent(new FocusScope { DefaultButton = buttons.Play, Back = menu.QuitBitton, IsOpen = menuOpen });

        // Controls that other screens add to the menu go here, under the sub-panels, so that an open
        // sub-panel's backdrop covers them and its focus is not taken by them.
        menu.extras = panel.AddChild("Menu Extras");
        BuildSettings(panel, menu, animator, settings);
        BuildControls(panel, menu, animator, settings);
        BuildStuck(panel, menu, animator, settings);
        BuildAbout(panel, menu, animator);
        // Has to come after the builders: it looks up their objects by path, and what has not been
        // built yet cannot be found.
        AddPortraitLayout(root, panel);
        return menu;
    }

    /// <summary>A portrait card's height: the tallest that fits the 1400 high portrait area with a margin.</summary>
    private const float PortraitCardHeight = UiScale.PortraitHeight - 2f * PortraitLayout.Margin;

    /// <summary>The width of a row inside a full-width portrait card.</summary>
    private const float PortraitRowWidth = PortraitLayout.FullWidth - 80f;

    /// <summary>
    /// In a portrait window the title card goes full width, the settings rows stack in one column, the
    /// controls table keeps three columns (the pad's buttons under each action's name), and the about
    /// card's texts wrap to its full width.
    /// </summary>
    private static void AddPortraitLayout(SceneObject root, SceneObject panel)
    {
        var layout = PortraitLayout.On(root);
        var full = PortraitLayout.FullWidth;
        // Paths are relative to the menu panel and joined from the names used in the builders:
        // "Title Card/Title" is the text that BuildTitle adds under its card. Renaming an object
        // there means changing its path here as well.
        UiRect At(string path) => PortraitLayout.RectAt(panel, path);

        var title = At("Title Card");
        layout.Move(title, new Vec2(0f, -PortraitLayout.Margin), new Vec2(full, title.Size.Y));
        // The height stays as built and the width changes. The 40 taken off keeps the landscape
        // proportion of an 860 wide card with 820 wide texts, 20 free on either side.
        layout.Resize(At("Title Card/Title"), new Vec2(full - 40f, At("Title Card/Title").Size.Y));
        layout.Resize(At("Title Card/Tagline"), new Vec2(full - 40f, At("Title Card/Tagline").Size.Y));

        // Settings: one column, sound first, then picture, text and comfort, then Controls and the reset.
        SubPanelCard(layout, panel, "Settings Panel", PortraitCardHeight);
        string[] rows =
        [
            "Music Row", "Music Volume Row", "Effects Row", "Effects Volume Row", "Graphics Row", "Text Size Row", "Reduced Motion Row", "Focus Pause Row",
            "Controls Button", "Reset Progress Button",
        ];
        // The array's order is the order down the card, with x at 0 to bring both landscape
        // columns to the middle. "Controls Button" has index 8, so it lies eight steps of
        // RowHeight + 8 below the first row at -130. A row added to BuildSettings needs an entry
        // here, or it keeps its landscape place.
        for (var i = 0; i < rows.Length; i++) layout.Move(At("Settings Panel/Card/" + rows[i]), new Vec2(0f, -130f - i * (SettingsRows.RowHeight + 8f)));

        // Controls: the action's name over its pad buttons, then its two keys.
        SubPanelCard(layout, panel, "Controls Panel", PortraitCardHeight);
        // The columns are worked out from the right edge inwards, with x = 0 in the middle of the
        // row: two key columns of 190, gaps of 10, and the name column takes what is left. That
        // makes nameWidth the row width less 400 and nameX -200 whatever the row width is, with
        // the name column's left edge exactly at -half.
        var half = PortraitRowWidth / 2f;
        const float keyWidth = 190f;
        var otherKeyX = half - keyWidth / 2f;
        var keyX = otherKeyX - keyWidth - 10f;
        var nameWidth = keyX - keyWidth / 2f - 10f + half;
        var nameX = -half + nameWidth / 2f;
        // The two headings of the name column are stacked, from -126 to -158 and from -160 to
        // -192, just above the first row at -194. The key headings are single lines, set at about
        // the middle of that pair.
        layout.Move(At("Controls Panel/Card/Action Heading"), new Vec2(nameX, -126f), new Vec2(nameWidth, 32f));
        layout.Move(At("Controls Panel/Card/Pad Heading"), new Vec2(nameX, -160f), new Vec2(nameWidth, 32f));
        layout.Move(At("Controls Panel/Card/Key Heading"), new Vec2(keyX, -136f), new Vec2(keyWidth, 40f));
        layout.Move(At("Controls Panel/Card/Other key Heading"), new Vec2(otherKeyX, -136f), new Vec2(keyWidth, 40f));
        const float rowStep = 94f;
        const float rowHeight = 88f;
        // Rows are 88 high in steps of 94, which leaves 6 between them. Inside a row the action's
        // name covers 42 to -2 about the centre line and the pad's buttons -4 to -40, so the two
        // lines do not touch.
        for (var i = 0; i < KeyBindings.Actions.Count; i++)
        {
            var row = "Controls Panel/Card/" + KeyBindings.Actions[i] + " Row";
            layout.Move(At(row), new Vec2(0f, -194f - i * rowStep), new Vec2(PortraitRowWidth, rowHeight));
            layout.Move(At(row + "/Action"), new Vec2(nameX, 20f), new Vec2(nameWidth, 44f));
            layout.Move(At(row + "/Pad"), new Vec2(nameX, -22f), new Vec2(nameWidth, 36f));
            layout.Move(At(row + "/Key"), new Vec2(keyX, 0f), new Vec2(keyWidth, 52f));
            layout.Move(At(row + "/Other Key"), new Vec2(otherKeyX, 0f), new Vec2(keyWidth, 52f));
            // A button's caption has a rect of its own, so it is given the button's new size too;
            // otherwise it would keep the landscape width of the key button.
            layout.Resize(At(row + "/Key/Caption"), new Vec2(keyWidth, 52f));
            layout.Resize(At(row + "/Other Key/Caption"), new Vec2(keyWidth, 52f));
        }
        var status = At("Controls Panel/Card/Status");
        // Placed where the next row would start, so it moves down by itself when an action is
        // added. It is 72 high in place of 40, to give the wrapped message room for a second line.
        layout.Move(status, new Vec2(0f, -194f - KeyBindings.Actions.Count * rowStep), new Vec2(PortraitRowWidth, 72f));
        layout.Wrap(status.Object.GetComponent<Label>()!);
        // The two buttons share the bottom edge: Reset covers -350 to -10 and Close 40 to 340.
        // Close has to leave the middle, where SubPanel put it.
        layout.Move(At("Controls Panel/Card/Reset Keys Button"), new Vec2(-180f, 40f), new Vec2(340f, 96f));
        layout.Resize(At("Controls Panel/Card/Reset Keys Button/Caption"), new Vec2(340f, 96f));
        layout.Move(At("Controls Panel/Card/Close Button"), new Vec2(190f, 40f), new Vec2(300f, 96f));
        layout.Resize(At("Controls Panel/Card/Close Button/Caption"), new Vec2(300f, 96f));

        // About: the texts wrap to the card's width, one under the other.
        SubPanelCard(layout, panel, "About Panel", 1000f);
        // Fixed places that must be kept in step with the 1000 high card: the text ends at -430,
        // the credits heading covers -450 to -494 and the credits end at -830. Close is 96 high
        // and 40 above the bottom edge, so its top is at -864 and 34 remain free.
        Wrapped(layout, At("About Panel/Card/About Text"), new Vec2(0f, -130f), new Vec2(PortraitRowWidth, 300f));
        layout.Move(At("About Panel/Card/Credits Heading"), new Vec2(0f, -450f), new Vec2(PortraitRowWidth, 44f));
        Wrapped(layout, At("About Panel/Card/Credits Text"), new Vec2(0f, -500f), new Vec2(PortraitRowWidth, 330f));

        // How to play: a page at a time (see BuildStuck), the page button beside Close.
        SubPanelCard(layout, panel, "Stuck Panel", PortraitCardHeight);
        // Close covers 20 to 320 here and the page button, built at its final place in BuildStuck,
        // covers -320 to -20.
        layout.Move(At("Stuck Panel/Card/Close Button"), new Vec2(170f, 40f), new Vec2(300f, 96f));
        layout.Resize(At("Stuck Panel/Card/Close Button/Caption"), new Vec2(300f, 96f));
    }

    /// <summary>A sub-panel's card at full width and <paramref name="height"/>, its title as wide as the card allows.</summary>
    private static void SubPanelCard(PortraitLayout layout, SceneObject panel, string name, float height)
    {
        // Works on a card that SubPanel has already built, using the names "Card" and "Title" from
        // there. The title keeps its height, so longer titles have to fit on the same line.
        layout.Resize(PortraitLayout.RectAt(panel, name + "/Card"), new Vec2(PortraitLayout.FullWidth, height));
        var title = PortraitLayout.RectAt(panel, name + "/Card/Title");
        layout.Resize(title, new Vec2(PortraitRowWidth, title.Size.Y));
    }

    /// <summary>
    /// Sets a text's portrait place and lets it wrap there. The rect's object must carry a Label,
    /// since the lookup's result is used without a null check.
    /// </summary>
    private static void Wrapped(PortraitLayout layout, UiRect rect, Vec2 offset, Vec2 size)
    {
        layout.Move(rect, offset, size);
        layout.Wrap(rect.Object.GetComponent<Label>()!);
    }

    private static SceneObject BuildTitle(SceneObject panel)
    {
        // The title covers -16 to -136 from the card's top. The tagline hangs from the bottom edge
        // and covers -138 to -188, so in this 210 high card a larger title or tagline would make
        // them overlap.
        var card = UiParts.Card(panel, "Title Card", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(860f, 210f), new Vec2(0f, -56f));
        UiParts.Text(card, "Title", MenuTexts.Title, 112f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(820f, 120f), new Vec2(0f, -16f), bold: true);
        UiParts.Text(card, "Tagline", MenuTexts.Tagline, 36f, UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(820f, 50f), new Vec2(0f, 22f),
            color: UiParts.MutedTextColor);
        return card;
    }

    /// <summary>
    /// Carries out of BuildButtons what Build needs for the focus scope: the button that has focus
    /// when the menu opens.
    /// </summary>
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
        // Five buttons of 96, four gaps of 22 and 44 of padding above and below give 480 + 88 + 88
        // = 656. The last button starts at -44 - 4 * 118 = -516 and ends at -612, which leaves the
        // same 44 beneath it. The height follows the number of entries, so a new button needs no
        // other change here.
        var height = entries.Length * MenuButtonSize.Y + (entries.Length - 1) * MenuButtonGap + 2f * 44f;
        var card = UiParts.Card(panel, "Buttons Card", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(MenuButtonSize.X + 88f, height), new Vec2(0f, -300f));
        Button? play = null;
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, caption, press) = entries[i];
            // The first entry gets the standard button colour and, through play below, the default
            // focus; the rest get the secondary colour. Play must therefore stay first in the
            // list.
            var b = i == 0
                ? UiParts.Button(card, name, caption, UiParts.TopMiddle, UiParts.TopMiddle, MenuButtonSize, new Vec2(0f, -44f))
                : PanelParts.ColouredButton(card, name, caption, PanelParts.SecondaryButtonColor, UiParts.TopMiddle, UiParts.TopMiddle, MenuButtonSize,
                    new Vec2(0f, -44f - i * (MenuButtonSize.Y + MenuButtonGap)));
            b.Clicked += press;
            play ??= b;
        }
        // Not null, because the list above has entries and the first pass of the loop sets it.
        return new MenuButtons(play!);
    }

    /// <summary>A sub-panel: a backdrop and a card that pop in on the given triggers; returns the card.</summary>
    private static SceneObject SubPanel(SceneObject panel, Animator animator, string name, Vec2 cardSize, string title,
        string showTrigger, string hideTrigger, Action close, out FocusScope scope)
    {
        var sub = panel.AddChild(name);
        PanelParts.Backdrop(sub);
        var card = PanelParts.TitledCard(sub, "Card", cardSize, title);
        // The backdrop with everything on it fades while the card pops. Both layers take the same
        // triggers, so they start together on opening and on closing. The focus scope follows the
        // fade layer's open state.
        var isOpen = PanelParts.AddPanelLayer(animator, name, "FadeIn", "FadeOut", showTrigger, hideTrigger);
        PanelParts.AddPanelLayer(animator, name + "/Card", "PopIn", "PopOut", showTrigger, hideTrigger);
        var closeButton = UiParts.Button(card, "Close Button", "Close", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(320f, 96f), new Vec2(0f, 40f));
        closeButton.Clicked += close;
        // Close and going back run the same action, so both ways out behave alike. Close is the
        // default button; the settings and controls builders replace it through the out parameter,
        // while the other two leave it.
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
        // Two columns of 680 centred on -380 and 380 cover -720 to -40 and 40 to 720. That leaves
        // 80 between them and 80 to either edge of the 1600 wide card.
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
        // These two switches report to MenuUI, which has been given their on and off objects
        // above. The other rows read and write the settings directly.
        music.Clicked += menu.SoundTogglePressed;
        sfx.Clicked += menu.SFXTogglePressed;

        SettingsRows.Quality(card, columnWidth, Right(0), settings);
        SettingsRows.TextSize(card, columnWidth, Right(1), settings);
        // The first lambda reads settings.settings at each call, so the row sees the current value
        // rather than the one from when the menu was built. The second goes through Change, which
        // also saves.
        SettingsRows.Switch(card, "Reduced Motion Row", "Reduced motion", columnWidth, Right(2),
            () => settings.settings.ReducedMotion, v => Change(settings, s => s.ReducedMotion = v));
        SettingsRows.Switch(card, "Focus Pause Row", "Pause when away", columnWidth, Right(3),
            () => settings.settings.PauseOnFocusLoss, v => Change(settings, s => s.PauseOnFocusLoss = v));

        // Takes the fifth place in the left column, 16 lower than the row step gives, to set it
        // apart from the rows above. The reset button mirrors it on the right at the same height.
        var controls = PanelParts.ColouredButton(card, "Controls Button", MenuTexts.ControlsHeading, PanelParts.SecondaryButtonColor,
            UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(columnWidth, SettingsRows.RowHeight), Left(4) + new Vec2(0f, -16f));
        controls.Clicked += menu.ControlsButton;
        var reset = PanelParts.ColouredButton(card, "Reset Progress Button", MenuTexts.ResetProgress, PanelParts.WarningColor,
            UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(columnWidth, SettingsRows.RowHeight), Right(4) + new Vec2(0f, -16f));
        reset.Clicked += menu.ResetProgressButton;
        // Focus starts at the top left row instead of on Close.
        scope.DefaultButton = music;
    }

    /// <summary>
    /// Sets the widths of the rows (1420) and the status line (1380), while the columns in
    /// BuildControls are fixed: with texts 280 wide they cover -660 to 660. A narrower card would
    /// need new columns.
    /// </summary>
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
        // Column centres measured from the card's middle. The key buttons are 240 wide, so they
        // cover -200 to 40 and 80 to 320.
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
            // The first row is at -190 and the third at -190 - 2 * 62 = -314. A row is 56 high,
            // which leaves 6 between rows.
            var y = top - 50f - i * rowStep;
            var row = UiParts.Rect(card, action + " Row", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 80f, 56f), new Vec2(0f, y));
            UiParts.Text(row, "Action", ControlsPanel.ActionName(action), 32f, UiParts.Centre, UiParts.Centre, new Vec2(280f, 44f), new Vec2(columns[0], 0f));
            // k is both the slot's index and its column, through columns[1 + k]. There is room for
            // two slots: a third would land on the pad's column.
            for (var k = 0; k < KeyBindings.SlotsPerAction; k++)
            {
                var button = PanelParts.ColouredButton(row, k == 0 ? "Key" : "Other Key", "", PanelParts.SecondaryButtonColor, UiParts.Centre, UiParts.Centre,
                    new Vec2(keyWidth - 20f, 52f), new Vec2(columns[1 + k], 0f));
                // A local of the loop body, so each click handler captures its own slot. A handler
                // that used k itself would see the value k has after the loop, past the last slot.
                var slot = new ControlsPanel.Slot(action, k, button, button.Object.GetComponentInChildren<Label>()!);
                controls.slots.Add(slot);
                button.Clicked += () => controls.Begin(slot);
                first ??= button;
            }
            UiParts.Text(row, "Pad", ControlsPanel.PadName(action), 28f, UiParts.Centre, UiParts.Centre, new Vec2(280f, 44f), new Vec2(columns[3], 0f),
                color: UiParts.MutedTextColor);
        }
        // Follows the rows, 6 below the last step: with ten actions it is at -140 - 50 - 620 - 6 =
        // -816 and ends at -856, just above the buttons, whose top is at -864. An eleventh action
        // would need a smaller step or a taller card.
        controls.status = UiParts.Text(card, "Status", "Press a key's button, then the new key", 28f, UiParts.TopMiddle, UiParts.TopMiddle,
            new Vec2(size.X - 120f, 40f), new Vec2(0f, top - 50f - KeyBindings.Actions.Count * rowStep - 6f), color: UiParts.MutedTextColor);
        var reset = PanelParts.ColouredButton(card, "Reset Keys Button", MenuTexts.ResetKeys, PanelParts.WarningColor, UiParts.BottomMiddle, UiParts.BottomMiddle,
            new Vec2(420f, 96f), new Vec2(-410f, 40f));
        reset.Clicked += controls.ResetToDefaults;
        // The first action's first key button takes the focus in place of Close.
        scope.DefaultButton = first;
    }

    /// <summary>
    /// Changes the live settings first and saves right after; the other way round, the old value
    /// would be stored. If the change throws, nothing is saved.
    /// </summary>
    private static void Change(IPlayerSettings settings, Action<GameSettings> change)
    {
        change(settings.settings);
        settings.SaveSettings();
    }

    /// <summary>
    /// Lays out both shapes of the card in the same loops: y and top run down the two landscape
    /// columns, while portraitY runs down the portrait pages.
    /// </summary>
    private static void BuildStuck(SceneObject panel, MenuUI menu, Animator animator, IPlayerSettings settings)
    {
        var size = new Vec2(1760f, 1020f);
        var card = SubPanel(panel, animator, "Stuck Panel", size, "How to play", MenuUI.ShowStuckTrigger, MenuUI.HideStuckTrigger,
            menu.CloseStuckButton, out _);
        var layout = PortraitLayout.On(panel.Parent!);
        var pages = card.AddComponent(new PortraitPages { canvas = layout.canvas });
        // A portrait window shows the controls, the stars and the pushes a page each, the texts wrapped to the card's width.
        int[] pageOf = [0, 0, 0, 1, 1];
        // One list of objects for each portrait page; the third is for the pushes. pageOf gives
        // the page of each how-to-play entry, so an entry added to MenuTexts.HowToPlay needs a
        // number there too, or the loop runs past its end.
        var parts = new List<SceneObject>[] { new(), new(), new() };
        // Where the next text goes on each page. The pages all start at -130 and share the same
        // space, which works because they are shown one at a time.
        var portraitY = new float[parts.Length];
        for (var i = 0; i < portraitY.Length; i++) portraitY[i] = -130f;

        // Left: what each control does; right: the three pushes.
        var y = -130f;
        for (var i = 0; i < MenuTexts.HowToPlay.Length; i++)
        {
            var (heading, body) = MenuTexts.HowToPlay[i];
            // A copy for the lambda below, which may run long after the loop. It would otherwise
            // capture i itself, which ends at the array's length and so is no valid index.
            var line = i;
            var lines = body.Split('\n').Length;
            var head = UiParts.Text(card, heading, heading, 34f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(940f, 42f), new Vec2(70f, y),
                bold: true, alignment: TextAlignment.Left);
            // In landscape the line breaks written in the text are the lines, each given 34.5.
            // "Moving" has two lines, so its body is 69 high and the next heading starts at -130 -
            // 44 - 69 - 10 = -253.
            var bodyHeight = lines * 30f * 1.15f;
            var text = UiParts.Text(card, heading + " Text", body, 28f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(940f, bodyHeight), new Vec2(70f, y - 44f),
                alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
            // The player's own keys, as the controls screen left them.
            BoundKeysText.Attach(text, settings, keys => MenuTexts.HowToPlayFor(keys)[line].Body);
            y -= 44f + bodyHeight + 10f;

            var page = pageOf[i];
            // Room for the wrapped lines at the text floor of the narrowest window, and one more for longer key names.
            var wrapped = Label.WrapLines(body, PortraitLetters).Split('\n').Length + 1;
            // Measured on the standard keys' text and not again when the player changes keys, so
            // the one extra line is all the slack there is. PortraitLetters, used for the count,
            // is computed from PortraitFloorFont; static fields are set in the order they are
            // written, so that one must stay declared first.
            var portraitHeight = wrapped * PortraitFloorFont * 1.15f;
            layout.Move(head.Rect!, new Vec2(40f, portraitY[page]), new Vec2(PortraitRowWidth, 42f));
            layout.Move(text.Rect!, new Vec2(40f, portraitY[page] - 44f), new Vec2(PortraitRowWidth, portraitHeight));
            layout.Wrap(text);
            portraitY[page] -= 44f + portraitHeight + 16f;
            parts[page].Add(head.Object);
            parts[page].Add(text.Object);
        }

        // The left column ends at 70 + 940 = 1010, so this one starts 50 further on. At 640 wide
        // it ends at 1700, 60 from the card's edge.
        var x = 1060f;
        var sofas = UiParts.Text(card, "Sofas Heading", MenuTexts.SofasHeading, 34f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(640f, 42f), new Vec2(x, -130f),
            bold: true, alignment: TextAlignment.Left);
        layout.Move(sofas.Rect!, new Vec2(40f, portraitY[2]), new Vec2(PortraitRowWidth, 42f));
        parts[2].Add(sofas.Object);
        portraitY[2] -= 56f;
        (string Name, RulePicture.Board Before, RulePicture.Board After, string Caption)[] rules =
        [
            ("Slide", new(new Int2(0, 1), "→", new Int2(1, 1), new Int2(2, 1)), new(new Int2(1, 1), "", new Int2(2, 1), new Int2(3, 1)), MenuTexts.SlideCaption),
            ("Across", new(new Int2(1, 2), "↑", new Int2(1, 1), new Int2(2, 1)), new(new Int2(1, 1), "", new Int2(1, 0), new Int2(2, 1)), MenuTexts.AcrossCaption),
            ("Turn Back", new(new Int2(1, 1), "↑", new Int2(1, 0), new Int2(2, 1)), new(new Int2(1, 0), "", new Int2(2, 0), new Int2(2, 1)), MenuTexts.TurnBackCaption),
        ];
        // 56 below the heading at -130, the same drop that the portrait page uses.
        var top = -186f;
        // Centres the picture, the 70 wide arrow and the second picture in the row, which itself
        // begins 40 from the card's edge. If a row were 820 wide and a picture 250, the group
        // would be 570 wide and start at 40 + 125 = 165.
        var pictureLeft = 40f + (PortraitRowWidth - 2f * RulePicture.Size.X - 70f) / 2f;
        foreach (var (name, before, after, caption) in rules)
        {
            var b = RulePicture.Draw(card, name + " Before", before, new Vec2(x, top));
            var arrow = UiParts.Text(card, name + " Arrow", "→", 44f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(70f, RulePicture.Size.Y), new Vec2(x + RulePicture.Size.X, top),
                bold: true, color: UiParts.MutedTextColor);
            var a = RulePicture.Draw(card, name + " After", after, new Vec2(x + RulePicture.Size.X + 70f, top));
            var text = UiParts.Text(card, name + " Caption", caption, 24f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(640f, 60f),
                new Vec2(x, top - RulePicture.Size.Y - 6f), alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
            // The step is the picture, the gap of 6, the caption's 60 and 20 of space before the
            // next rule.
            top -= RulePicture.Size.Y + 86f;

            var py = portraitY[2];
            layout.Move(b.GetComponent<UiRect>()!, new Vec2(pictureLeft, py));
            layout.Move(arrow.Rect!, new Vec2(pictureLeft + RulePicture.Size.X, py));
            layout.Move(a.GetComponent<UiRect>()!, new Vec2(pictureLeft + RulePicture.Size.X + 70f, py));
            // No spare line here, unlike the texts above: the captions name no keys, so their
            // wrapped length does not change.
            var captionHeight = (Label.WrapLines(caption, PortraitLetters).Split('\n').Length) * PortraitFloorFont * 1.15f;
            layout.Move(text.Rect!, new Vec2(40f, py - RulePicture.Size.Y - 6f), new Vec2(PortraitRowWidth, captionHeight));
            layout.Wrap(text);
            portraitY[2] -= RulePicture.Size.Y + 6f + captionHeight + 24f;
            // Whatever is moved to this page must be listed here as well, since the lists are what
            // tells PortraitPages which objects belong to which page.
            parts[2].AddRange([b, arrow.Object, a, text.Object]);
        }

        foreach (var page in parts) pages.pages.Add([.. page]);
        pages.button = PanelParts.ColouredButton(card, "Page Button", PortraitPages.CaptionOn(0, parts.Length), PanelParts.SecondaryButtonColor,
            UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(300f, 96f), new Vec2(-170f, 40f));
        pages.caption = pages.button.Object.GetComponentInChildren<Label>();
        pages.button.Clicked += pages.Next;
        // Landscape shows all the parts at once and needs no paging. Close also sits in the middle
        // there, covering -160 to 160, and this button at -320 to -20 would overlap it.
        pages.button.Object.Hide();
    }

    /// <summary>The text floor of the narrowest portrait window laid out whole (360 px across), in reference pixels.</summary>
    private static readonly float PortraitFloorFont = UiScale.MinFontSize(UiScale.MinScale);

    /// <summary>The letters a portrait row holds at <see cref="PortraitFloorFont"/>, as a wrapping label counts them.</summary>
    private static readonly int PortraitLetters = (int)MathF.Floor(PortraitRowWidth / (PortraitFloorFont * Label.GrowthGlyphEms));

    /// <summary>
    /// The landscape texts rely on the line breaks written in MenuTexts and on fixed heights: the
    /// body ends at -310, the credits heading covers -340 to -384 and the credits end at -542,
    /// above Close, whose top is at -624. A longer text needs its height and the places below it
    /// changed, here and in AddPortraitLayout.
    /// </summary>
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

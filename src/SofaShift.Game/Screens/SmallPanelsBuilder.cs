/*
 * Builds four panels from code: each Build method has Panel make the canvas, backdrop, card and
 * animator, then adds the panel's own component, hands it the texts or icons it needs and connects
 * the buttons to its handlers. Portrait sizes are registered after the parts they change, because
 * many of those are looked up by child name. The open test that Panel returns goes into the
 * panel's focus scope. Nothing is kept here between calls: what a panel needs later sits in fields
 * of the returned component.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// Builds the small panels, each on a screen canvas of its own over a dimmed backdrop: the yes/no dialog,
/// the completion certificate, the phone panel and the pause panel with its settings card. Each panel
/// fades in with its card popping up on "Show" and leaves on "Hide", and is a focus scope: Escape answers
/// No on the dialog and goes on from the certificate and the phone. In a level the game itself routes
/// Escape to open and close the pause panel, so the pause panel and its settings card take none.
/// </summary>
public static class SmallPanelsBuilder
{
    /// <summary>
    /// These numbers order the canvases against each other. The phone and the certificate share 40,
    /// so the number alone does not rank those two; the dialog has the highest.
    /// </summary>
    public const int PauseSortOrder = 30;
    public const int PhoneSortOrder = 40;
    public const int CertificateSortOrder = 40;
    public const int DialogSortOrder = 50;

    /// <summary>
    /// Sizes the pause buttons and, through them, the pause card: changing it changes both.
    /// </summary>
    private static readonly Vec2 WideButton = new(480f, 96f);

    /// <summary>A canvas with a panel object (backdrop and a card) animated on "Show" and "Hide"; returns the panel, its card and its open test.</summary>
    private static (SceneObject Panel, SceneObject Card, Animator Animator, Func<bool> IsOpen) Panel(SceneObject parent, string name, int sortOrder, Vec2 cardSize,
        string? title, bool plainCard = false)
    {
        // The root carries the canvas and the panel hangs below it, which is why the builders
        // reach the canvas for their portrait layout through panel.Parent.
        var root = UiParts.ScreenRoot(parent, name, sortOrder);
        var panel = root.AddChild(name + " Panel");
        PanelParts.Backdrop(panel);
        // Without a title, plainCard picks a bare rectangle to which the caller adds its own
        // picture, as the phone does. With a title, plainCard has no effect.
        var card = title is null
            ? plainCard ? UiParts.Rect(panel, "Card", UiParts.Centre, UiParts.Centre, cardSize) : UiParts.Card(panel, "Card", UiParts.Centre, UiParts.Centre, cardSize)
            : PanelParts.TitledCard(panel, "Card", cardSize, title);
        var animator = panel.AddComponent<Animator>();
        // Two layers on one animator answer the same triggers, so a single "Show" fades the panel
        // and pops the card. The empty path means the panel itself and "Card" its child, so
        // renaming that child breaks the second layer. Only the fade layer's open test is kept.
        var isOpen = PanelParts.AddPanelLayer(animator, "", "FadeIn", "FadeOut", "Show", "Hide");
        PanelParts.AddPanelLayer(animator, "Card", "PopIn", "PopOut", "Show", "Hide");
        return (panel, card, animator, isOpen);
    }

    /// <summary>
    /// Both texts start empty and are handed to the dialog through its fields. The parent must be
    /// there before the call, as the canvas is added under it.
    /// </summary>
    public static AreYouSureUI BuildAreYouSure(SceneObject parent)
    {
        var size = new Vec2(1000f, 460f);
        var (panel, card, animator, isOpen) = Panel(parent, "Are You Sure", DialogSortOrder, size, title: null);
        var dialog = panel.AddComponent<AreYouSureUI>();
        dialog.animatorComponent = animator;
        // Offsets count down from the card's top: the question covers 56 to 136 and the detail 150
        // to 240, while the buttons start at 460 - 48 - 96 = 316.
        dialog.titleText = UiParts.Text(card, "Question", "", 56f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 80f, 80f), new Vec2(0f, -56f), bold: true);
        dialog.detailText = UiParts.Text(card, "Detail", "", 32f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 80f, 90f), new Vec2(0f, -150f),
            color: UiParts.MutedTextColor);
        var buttonSize = new Vec2(340f, 96f);
        // Half a button plus 20 puts the centres at -190 and 190, so Yes covers -360 to -20 and No
        // 20 to 360, with a gap of 40.
        var yes = PanelParts.ColouredButton(card, "Yes Button", "Yes", PanelParts.WarningColor, UiParts.BottomMiddle, UiParts.BottomMiddle, buttonSize,
            new Vec2(-buttonSize.X / 2f - 20f, 48f));
        var no = UiParts.Button(card, "No Button", "No", UiParts.BottomMiddle, UiParts.BottomMiddle, buttonSize, new Vec2(buttonSize.X / 2f + 20f, 48f));
        yes.Clicked += dialog.YesButton;
        no.Clicked += dialog.NoButton;

        // A portrait window: the card at full width, its detail wrapped, the answers closer together.
        var layout = PortraitLayout.On(panel.Parent!);
        var full = PortraitLayout.FullWidth;
        // Only the widths follow the portrait card; the heights stay as built, so the vertical
        // offsets above still fit.
        layout.Resize(card.GetComponent<UiRect>()!, new Vec2(full, size.Y));
        layout.Resize(dialog.titleText!.Rect!, new Vec2(full - 60f, dialog.titleText.Rect!.Size.Y));
        layout.Resize(dialog.detailText!.Rect!, new Vec2(full - 60f, dialog.detailText.Rect!.Size.Y));
        layout.Wrap(dialog.detailText);
        // Centres at -160 and 160 with a width of 300 leave a gap of 20. Each caption has a
        // rectangle of its own, so it is resized along with its button.
        layout.Move(yes.Object.GetComponent<UiRect>()!, new Vec2(-160f, 48f), new Vec2(300f, 96f));
        layout.Resize(PortraitLayout.RectAt(yes.Object, "Caption"), new Vec2(300f, 96f));
        layout.Move(no.Object.GetComponent<UiRect>()!, new Vec2(160f, 48f), new Vec2(300f, 96f));
        layout.Resize(PortraitLayout.RectAt(no.Object, "Caption"), new Vec2(300f, 96f));
        // No is the default button as well as the answer to Back, so Yes has to be chosen on
        // purpose.
        panel.AddComponent(new FocusScope { DefaultButton = no, Back = dialog.NoButton, IsOpen = isOpen });
        return dialog;
    }

    /// <summary>
    /// The date label starts empty and is handed over in dateText; the other words are fixed here.
    /// </summary>
    public static CertificateUI BuildCertificate(SceneObject parent)
    {
        var size = new Vec2(1200f, 820f);
        var (panel, card, animator, isOpen) = Panel(parent, "Certificate", CertificateSortOrder, size, title: null);
        var certificate = panel.AddComponent<CertificateUI>();
        certificate.animatorComponent = animator;

        // A gold inner frame, three gold stars, the words and the date.
        var frame = UiParts.Rect(card, "Frame", UiParts.Centre, UiParts.Centre, size - new Vec2(56f, 56f));
        // The gold border is what the inner sheet leaves uncovered: the frame is 1144 x 764 and
        // the sheet 1120 x 740, so 12 shows on each side.
        frame.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = UiParts.GoldColor, CornerRadius = 20f });
        var inner = UiParts.Rect(frame, "Inner", UiParts.Centre, UiParts.Centre, size - new Vec2(80f, 80f));
        inner.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = Rgba.FromHex("#FFFBEF"), CornerRadius = 14f });
        // Running i from -1 to 1 gives the names Star 1 to Star 3 and the x offsets -130, 0 and
        // 130. The middle star is larger, hangs higher and alone gets the shine.
        for (var i = -1; i <= 1; i++)
        {
            var star = UiParts.Rect(inner, $"Star {i + 2}", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(i == 0 ? 120f : 90f, i == 0 ? 120f : 90f),
                new Vec2(i * 130f, i == 0 ? -34f : -58f));
            star.AddComponent(new Picture { Shape = PictureShape.Star, Color = UiParts.GoldColor });
            if (i == 0) star.AddComponent<ShineEffect>();
        }
        UiParts.Text(inner, "Title", "Certificate of completion", 64f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 140f, 84f), new Vec2(0f, -176f), bold: true);
        UiParts.Text(inner, "Words", "Every one of the 35 rooms of Sofa Shift\nsolved within its gold target. Master mover!", 34f,
            UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 140f, 100f), new Vec2(0f, -280f), color: UiParts.MutedTextColor);
        UiParts.Text(inner, "Date Caption", "Completed on", 30f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(600f, 40f), new Vec2(0f, -410f),
            color: UiParts.MutedTextColor);
        certificate.dateText = UiParts.Text(inner, "Date", "", 56f, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(600f, 72f), new Vec2(0f, -452f), bold: true);
        var next = UiParts.Button(inner, "Next Button", "Next", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(320f, 96f), new Vec2(0f, 44f));
        next.Clicked += certificate.NextButton;
        // Must follow the creation of the texts, since it finds them by their names under
        // "Frame/Inner". Renaming a child above means changing its path there too.
        AddCertificatePortraitLayout(panel.Parent!, card);
        panel.AddComponent(new FocusScope { DefaultButton = next, Back = certificate.NextButton, IsOpen = isOpen });
        return certificate;
    }

    /// <summary>The certificate a portrait window shows: full width and taller, its title and words wrapped.</summary>
    public static readonly Vec2 PortraitCertificateSize = new(PortraitLayout.FullWidth, 1000f);

    /// <summary>
    /// Restates the landscape arrangement for a taller card. The frame and sheet margins of 56 and
    /// 80 repeat those in BuildCertificate and have to change together to keep the border even.
    /// </summary>
    private static void AddCertificatePortraitLayout(SceneObject root, SceneObject card)
    {
        var layout = PortraitLayout.On(root);
        var size = PortraitCertificateSize;
        layout.Resize(card.GetComponent<UiRect>()!, size);
        layout.Resize(PortraitLayout.RectAt(card, "Frame"), size - new Vec2(56f, 56f));
        layout.Resize(PortraitLayout.RectAt(card, "Frame/Inner"), size - new Vec2(80f, 80f));
        var width = size.X - 140f;
        // Moves, widens and wraps one text of the sheet. The path must lead to an object with a
        // Label, because the lookup result is used without a null check.
        void Wrapped(string path, float y, float height)
        {
            var rect = PortraitLayout.RectAt(card, "Frame/Inner/" + path);
            layout.Move(rect, new Vec2(0f, y), new Vec2(width, height));
            layout.Wrap(rect.Object.GetComponent<Label>()!);
        }
        // The taller boxes make room for wrapped lines: the title ends at 336, the words run from
        // 350 to 550, and the date lines follow at 570 and 612. The sheet is 920 high, so the Next
        // button starts at 780, below them all.
        Wrapped("Title", -176f, 160f);
        Wrapped("Words", -350f, 200f);
        layout.Move(PortraitLayout.RectAt(card, "Frame/Inner/Date Caption"), new Vec2(0f, -570f));
        layout.Move(PortraitLayout.RectAt(card, "Frame/Inner/Date"), new Vec2(0f, -612f));
    }

    /// <summary>
    /// Shown in the chat header, and its first letter in the avatar, so it must not be empty.
    /// </summary>
    public const string PhoneSender = "Grandma";

    /// <summary>Each message bubble holds up to this many lines.</summary>
    public const int PhoneMessageLines = 3;

    public static PhoneUI BuildPhone(SceneObject parent)
    {
        var size = new Vec2(600f, 880f);
        var (panel, card, animator, isOpen) = Panel(parent, "Phone", PhoneSortOrder, size, title: null, plainCard: true);
        var phone = panel.AddComponent<PhoneUI>();
        phone.animatorComponent = animator;

        // The handset: a dark body, a light screen, a speaker slot; on the screen a chat with two messages.
        card.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = Rgba.FromHex("#2F3845"), CornerRadius = 64f, ShadowSize = UiParts.CardShadow });
        // Leaves 20 of the body at each side and 48 above and below; the speaker slot, from 24 to
        // 38, fits in the upper strip.
        var screen = UiParts.Rect(card, "Screen", UiParts.Centre, UiParts.Centre, size - new Vec2(40f, 96f));
        screen.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = Rgba.FromHex("#EEF5FB"), CornerRadius = 40f });
        var slot = UiParts.Rect(card, "Speaker", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(110f, 14f), new Vec2(0f, -24f));
        slot.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = Rgba.FromHex("#1E242C"), CornerRadius = 7f });

        var header = UiParts.Rect(screen, "Header", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(size.X - 40f, 110f));
        header.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = UiParts.AccentColor, CornerRadius = 40f });
        var avatar = UiParts.Rect(header, "Avatar", UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(70f, 70f), new Vec2(28f, -4f));
        avatar.AddComponent(new Picture { Shape = PictureShape.Circle, Color = Rgba.White });
        UiParts.Text(avatar, "Initial", PhoneSender[..1], 40f, UiParts.Centre, UiParts.Centre, new Vec2(70f, 70f), bold: true, color: UiParts.AccentColor);
        UiParts.Text(header, "Sender", PhoneSender, 38f, UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(300f, 60f), new Vec2(116f, -4f),
            bold: true, alignment: TextAlignment.Left, color: Rgba.White);

        // Two bubbles, each sized for the longest message; the texts come with the progress when it shows.
        var y = -140f;
        // The messages for this one progress settle how many bubbles exist and their first texts.
        var initial = PhoneUI.MessagesFor(new PhoneProgress(true, 0, 1));
        for (var i = 0; i < initial.Length; i++)
        {
            // Three lines give 3 * 30 * 1.15 + 36 = 139.5. With the gap of 24, the second bubble
            // starts 163.5 below the first, at -303.5.
            var height = PhoneMessageLines * 30f * 1.15f + 36f;
            var bubble = UiParts.Rect(screen, $"Message {i + 1}", UiParts.TopLeft, UiParts.TopLeft, new Vec2(size.X - 100f, height), new Vec2(20f, y));
            bubble.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = Rgba.White, CornerRadius = 26f, ShadowSize = 6f });
            // List order matches bubble numbers: entry 0 is the text in "Message 1". The portrait
            // layout relies on this.
            phone.messageTexts.Add(UiParts.Text(bubble, "Text", initial[i], 28f, UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(size.X - 140f, height - 20f), new Vec2(20f, 0f),
                alignment: TextAlignment.Left));
            y -= height + 24f;
        }
        var next = UiParts.Button(screen, "Next Button", "Next", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(300f, 96f), new Vec2(0f, 40f));
        next.Clicked += phone.NextButton;
        AddPhonePortraitLayout(panel.Parent!, card, phone);
        panel.AddComponent(new FocusScope { DefaultButton = next, Back = phone.NextButton, IsOpen = isOpen });
        return phone;
    }

    /// <summary>The handset a portrait window shows: full width, its bubbles wide and tall enough for the messages wrapped at the text floor.</summary>
    public static readonly Vec2 PortraitPhoneSize = new(PortraitLayout.FullWidth, 900f);

    /// <summary>
    /// More lines than PhoneMessageLines, as the portrait texts wrap and use a different font size
    /// for their height.
    /// </summary>
    private const int PortraitPhoneLines = 5;

    private static void AddPhonePortraitLayout(SceneObject root, SceneObject card, PhoneUI phone)
    {
        var layout = PortraitLayout.On(root);
        var size = PortraitPhoneSize;
        layout.Resize(card.GetComponent<UiRect>()!, size);
        layout.Resize(PortraitLayout.RectAt(card, "Screen"), size - new Vec2(40f, 96f));
        layout.Resize(PortraitLayout.RectAt(card, "Screen/Header"), new Vec2(size.X - 40f, 110f));
        var y = -140f;
        // The line height comes from the smallest font allowed at the smallest scale. A font of
        // 40, for example, would give 5 * 40 * 1.15 + 36 = 266.
        var height = PortraitPhoneLines * UiScale.MinFontSize(UiScale.MinScale) * 1.15f + 36f;
        for (var i = 0; i < phone.messageTexts.Count; i++)
        {
            layout.Move(PortraitLayout.RectAt(card, $"Screen/Message {i + 1}"), new Vec2(20f, y), new Vec2(size.X - 100f, height));
            var text = phone.messageTexts[i];
            layout.Resize(text.Rect!, new Vec2(size.X - 140f, height - 20f));
            layout.Wrap(text);
            y -= height + 24f;
        }
    }

    /// <summary>
    /// The sound switches and the actions are stored on the returned component; actions may be
    /// null.
    /// </summary>
    public static PauseUI BuildPause(SceneObject parent, ISoundSwitches switches, IPauseActions? actions)
    {
        (string Name, string Caption)[] entries = [("Resume Button", "Resume"), ("Restart Button", "Restart"), ("Back To City Button", WayBackCaptions.Pause(WayBack.City)), ("Settings Button", "Settings")];
        var gap = 24f;
        // The height grows with the entries: four give 170 + 4 * 120 + 36 = 686, and the width is
        // 600.
        var size = new Vec2(WideButton.X + 120f, 170f + entries.Length * (WideButton.Y + gap) + 36f);
        var (panel, card, animator, isOpen) = Panel(parent, "Pause", PauseSortOrder, size, "Paused");
        var pause = panel.AddComponent<PauseUI>();
        pause.animatorComponent = animator;
        pause.actions = actions;
        pause.game = switches;

        var buttons = new Button[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, caption) = entries[i];
            // Steps of 120 put the buttons at -150, -270, -390 and -510; the last ends 80 above
            // the card's bottom edge.
            var offset = new Vec2(0f, -150f - i * (WideButton.Y + gap));
            buttons[i] = i == 0
                ? UiParts.Button(card, name, caption, UiParts.TopMiddle, UiParts.TopMiddle, WideButton, offset)
                : PanelParts.ColouredButton(card, name, caption, PanelParts.SecondaryButtonColor, UiParts.TopMiddle, UiParts.TopMiddle, WideButton, offset);
        }
        // Both cards fit a portrait window as they are; the canvas follows it and holds to the text floor.
        PortraitLayout.On(panel.Parent!);
        // Handlers are matched by index, so reordering the entries without changing these lines
        // would connect buttons to the wrong actions.
        buttons[0].Clicked += pause.ResumeButton;
        buttons[1].Clicked += pause.RestartButton;
        buttons[2].Clicked += pause.BackToCityButton;
        pause.backCaption = buttons[2].Object.GetComponentInChildren<Label>();
        buttons[3].Clicked += pause.SettingsButton;
        panel.AddComponent(new FocusScope { DefaultButton = buttons[0], IsOpen = isOpen });

        // The settings card lies over the pause card with a backdrop of its own.
        var settings = panel.AddChild("Pause Settings");
        PanelParts.Backdrop(settings);
        var settingsSize = new Vec2(760f, 520f);
        var settingsCard = PanelParts.TitledCard(settings, "Card", settingsSize, MenuTexts.SettingsHeading);
        var rowWidth = settingsSize.X - 140f;
        // The out parameters put each row's on and off icons straight into the fields of pause.
        var music = PanelParts.SwitchRow(settingsCard, "Music Row", "Music", rowWidth, new Vec2(0f, -150f), out pause.soundOnObject, out pause.soundOffObject);
        var sfx = PanelParts.SwitchRow(settingsCard, "Effects Row", "Sound effects", rowWidth, new Vec2(0f, -262f), out pause.sfxOnObject, out pause.sfxOffObject);
        music.Clicked += pause.SoundTogglePressed;
        sfx.Clicked += pause.SFXTogglePressed;
        var back = UiParts.Button(settingsCard, "Back Button", "Back", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(320f, 96f), new Vec2(0f, 40f));
        back.Clicked += pause.CloseSettingsButton;
        // These layers share the panel's animator but have their own triggers, so the settings
        // card opens and closes while the pause panel stays up. Its own open test drives a second
        // focus scope.
        var settingsOpen = PanelParts.AddPanelLayer(animator, "Pause Settings", "FadeIn", "FadeOut", PauseUI.ShowSettingsTrigger, PauseUI.HideSettingsTrigger);
        PanelParts.AddPanelLayer(animator, "Pause Settings/Card", "PopIn", "PopOut", PauseUI.ShowSettingsTrigger, PauseUI.HideSettingsTrigger);
        settings.AddComponent(new FocusScope { DefaultButton = music, IsOpen = settingsOpen });
        return pause;
    }
}

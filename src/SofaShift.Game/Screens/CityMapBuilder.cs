using System.Globalization;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Sound;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Screens;

/// <summary>
/// Builds the city map screen: a screen canvas with a button per level (each floating over its
/// place in the city), the stages (level n opens with stage (n - 1) / 5), the menu control and the
/// certificate control. The panel starts hidden and comes in on "Show".
/// </summary>
public static class CityMapBuilder
{
    public const int SortOrder = 5;
    public const float ButtonSize = 80f;

    /// <summary>How far the button's face stands above the point it floats over, so the building below stays in view.</summary>
    public const float FaceLift = ButtonSize / 2f + 18f;

    /// <summary>The next level's ring round its face.</summary>
    public const float RingSize = ButtonSize * 1.32f;

    /// <summary>The pin's head, on the place.</summary>
    public const float PinSize = 12f;

    /// <summary>Where a face stands over its pin while nothing crowds it: straight up.</summary>
    public static readonly Vec2 Rest = new(0f, FaceLift);

    /// <summary>How far short of the face's centre its stem stops, hidden under the face.</summary>
    public const float StemShort = 6f;

    /// <summary>Room kept between two faces, and between a face and the window's edge or a control, in reference pixels.</summary>
    public const float FaceGap = 10f;

    /// <summary>
    /// The stem from the pin to a face standing at <paramref name="faceOffset"/> from it (reference pixels, y up):
    /// its centre from the face's centre, its size (4 wide) and its clockwise turn in degrees, so a face
    /// pushed aside leans on its stem.
    /// </summary>
    public static (Vec2 Offset, Vec2 Size, float Turn) StemFor(Vec2 faceOffset)
    {
        var length = faceOffset.Length();
        if (length <= StemShort) return (-faceOffset, new Vec2(4f, 0f), 0f);
        var centre = -faceOffset / length * ((length + StemShort) / 2f);
        return (centre, new Vec2(4f, length - StemShort), MathF.Atan2(faceOffset.X, faceOffset.Y) * 180f / MathF.PI);
    }

    /// <summary>The number's size, and the disc behind it on a star, so it reads on the star's points.</summary>
    public const float NumberSize = 34f;
    public const float NumberDisc = 44f;

    public static readonly Rgba PinColor = Rgba.FromHex("#33404D");
    public static readonly Rgba NextMarkerColor = Rgba.FromHex("#FF8A3D");
    private const float Margin = 40f;

    public static readonly Rgba CircleColor = Rgba.White;
    public static readonly Rgba CircleRing = Rgba.FromHex("#8E9AA8");
    public static readonly Rgba SilverColor = Rgba.FromHex("#C9D2DC");
    public static readonly Rgba SilverEdge = Rgba.FromHex("#7E8A98");
    public static readonly Rgba GoldEdge = Rgba.FromHex("#C7860C");

    /// <summary>
    /// The screen for the levels of <paramref name="progress"/>, placed through <paramref name="gameCamera"/>'s
    /// lens; its click sounds and its cog follow <paramref name="switches"/>. <paramref name="anchorOf"/> gives
    /// the point in the city that level number n (1, 2, ...) floats over; without one, or where it has
    /// none, the button floats over the level's own object, which stands on its place.
    /// </summary>
    public static CityUI Build(SceneObject parent, ILevelProgress progress, ISoundSwitches switches, GameCamera? gameCamera,
        Func<int, SceneObject?>? anchorOf = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(switches);
        var root = UiParts.ScreenRoot(parent, "City Map", SortOrder);
        var panel = root.AddChild("Panel");
        var city = panel.AddComponent<CityUI>();
        city.progress = progress;
        city.gameCamera = gameCamera;
        panel.AddComponent(new UiGroup { Alpha = 0f });
        city.animatorComponent = panel.AddComponent<Animator>();
        var shown = PanelAnimations.AddShowHide(city.animatorComponent, "FadeIn", "FadeOut", startShown: false, CityUI.ShowTrigger, CityUI.HideTrigger);

        var buttons = panel.AddChild("Level Buttons");
        for (var i = 0; i < progress.levels.Count; i++)
        {
            var level = progress.levels[i];
            var number = NumberOf(level, i);
            var anchor = anchorOf?.Invoke(number);
            var button = BuildButton(buttons, switches, gameCamera, level, anchor, number);
            city.levelButtons.Add(button);
            var stage = LevelStages.StageOf(number);
            while (city.gameStagesList.Count <= stage) city.gameStagesList.Add(new GameStage());
            city.gameStagesList[stage].levelButtons.Add(button);
        }

        // The stars of the whole game, in a small card at the top.
        var total = UiParts.Card(panel, "Star Total", UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(620f, 80f), new Vec2(0f, -Margin - 8f));
        city.starTotalText = UiParts.Text(total, "Text", "", 36f, UiParts.Centre, UiParts.Centre, new Vec2(600f, 70f), bold: true);

        var menu = UiParts.Button(panel, "Menu Button", "Menu", UiParts.TopLeft, UiParts.TopLeft, new Vec2(220f, 96f), new Vec2(Margin, -Margin));
        menu.Clicked += city.MenuButton;
        var certificate = UiParts.Button(panel, "Certificate Button", "Certificate", UiParts.TopRight, UiParts.TopRight, new Vec2(340f, 96f), new Vec2(-Margin, -Margin));
        certificate.Clicked += city.CertificateButton;
        city.certificateButton = certificate.Object;
        certificate.Object.Hide();

        // The settings cog left of the certificate control; keys move between the level buttons and Escape goes back to the menu.
        city.settingsToggle = SettingsCogBuilder.Build(panel, switches, new Vec2(-Margin - 340f - 24f, -Margin), arrowsNavigate: true);
        AddPortraitLayout(root, panel);
        // The level buttons' faces keep clear of what stands along the top.
        foreach (var path in (string[])["Star Total", "Menu Button", "Settings Cog/Cog Button", "Certificate Button"])
            city.topControls.Add(PortraitLayout.RectAt(panel, path));
        city.focusScope = panel.AddComponent(new FocusScope { Back = city.MenuButton, IsOpen = () => shown.Current?.Name == "Shown" });
        return city;
    }

    /// <summary>
    /// In a portrait window the star total steps down under the row of Menu, cog and Certificate, and the
    /// cog's card opens under that row. The whole city is then as wide as the window, its places closer
    /// together, so the buttons' numbers keep their own size rather than grow with the text size.
    /// </summary>
    private static void AddPortraitLayout(SceneObject root, SceneObject panel)
    {
        var layout = PortraitLayout.On(root);
        foreach (var number in panel.FindChild("Level Buttons")!.GetComponentsInChildren<Label>(includeHidden: true))
        {
            layout.Resize(number.Rect!, new Vec2(ButtonSize, NumberSize));
        }
        const float m = PortraitLayout.Margin;
        const float row = 96f;
        layout.Move(PortraitLayout.RectAt(panel, "Star Total"), new Vec2(0f, -m - row - 16f));
        layout.Move(PortraitLayout.RectAt(panel, "Menu Button"), new Vec2(m, -m));
        layout.Move(PortraitLayout.RectAt(panel, "Certificate Button"), new Vec2(-m, -m));
        var cog = new Vec2(-m - 340f - 24f, -m);
        layout.Move(PortraitLayout.RectAt(panel, "Settings Cog/Cog Button"), cog);
        layout.Move(PortraitLayout.RectAt(panel, "Settings Cog/Settings Popup"), new Vec2(-m, -m - row - 16f));
    }

    /// <summary>The level's number: its button text when that is a number, else its position plus one.</summary>
    public static int NumberOf(Level level, int index) =>
        int.TryParse(level.buttonString, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : index + 1;

    private static LevelButton BuildButton(SceneObject parent, ISoundSwitches switches, GameCamera? gameCamera, Level level, SceneObject? anchor, int number)
    {
        var o = parent.AddChild($"Level Button {number:00}");
        // Not anchored: the map puts the button at its place's screen point every frame.
        o.AddComponent(new UiRect { Anchored = false, Size = new Vec2(ButtonSize, ButtonSize) });
        var button = o.AddComponent<LevelButton>();
        button.gameCamera = gameCamera;
        button.switches = switches;
        button.attachedLevel = level;
        button.cityAnchor = anchor;
        // A pin marks the point in the city; the face stands above it on a short stem.
        var face = o.AddChild("Face");
        face.AddComponent(new UiRect { Size = new Vec2(ButtonSize, ButtonSize) });
        button.face = face;
        button.textList = new List<Label>();
        var stem = UiParts.Rect(face, "Stem", UiParts.Centre, UiParts.Centre, Vec2.Zero);
        // The pin, its stem and the next level's ring take no presses: a leaning stem or a ring may cross another button's face.
        button.stem = stem.AddComponent(new Picture { Color = PinColor, RaycastTarget = false });
        var pin = UiParts.Rect(face, "Pin", UiParts.Centre, UiParts.Centre, new Vec2(PinSize, PinSize));
        pin.AddComponent(new Picture { Shape = PictureShape.Circle, Color = PinColor, RaycastTarget = false });
        button.pin = pin.GetComponent<UiRect>();
        button.StandFace(Rest);
        // The next level to play wears a ring that pulses gently.
        var marker = UiParts.Rect(face, "Next Marker", UiParts.Centre, UiParts.Centre, new Vec2(RingSize, RingSize));
        marker.AddComponent(new Picture { Shape = PictureShape.Circle, Color = NextMarkerColor, RaycastTarget = false });
        UiParts.Rect(marker, "Hole", UiParts.Centre, UiParts.Centre, new Vec2(ButtonSize * 1.16f, ButtonSize * 1.16f))
            .AddComponent(new Picture { Shape = PictureShape.Circle, Color = Rgba.White, RaycastTarget = false });
        button.nextMarker = marker;
        marker.Hide();

        button.circleButton = Look(face, "Circle", button, (look, size) =>
        {
            look.AddComponent(new Picture { Shape = PictureShape.Circle, Color = CircleRing, ShadowSize = UiParts.CardShadow / 2f });
            var disc = UiParts.Rect(look, "Disc", UiParts.Centre, UiParts.Centre, size * 0.84f);
            disc.AddComponent(new Picture { Shape = PictureShape.Circle, Color = CircleColor });
        });
        button.silverStarButton = Look(face, "Silver Star", button, (look, size) =>
        {
            look.AddComponent(new Picture { Shape = PictureShape.Star, Color = SilverColor });
            UiParts.Rect(look, "Edge", UiParts.Centre, UiParts.Centre, size).AddComponent(new Picture { Shape = PictureShape.StarOutline, Color = SilverEdge });
            look.AddComponent<ShineEffect>();
        });
        button.silverShineEffectComponent = button.silverStarButton.Object.GetComponent<ShineEffect>();
        button.goldStarButton = Look(face, "Gold Star", button, (look, size) =>
        {
            look.AddComponent(new Picture { Shape = PictureShape.Star, Color = UiParts.GoldColor });
            UiParts.Rect(look, "Edge", UiParts.Centre, UiParts.Centre, size).AddComponent(new Picture { Shape = PictureShape.StarOutline, Color = GoldEdge });
            look.AddComponent<ShineEffect>();
        });
        button.goldShineEffectComponent = button.goldStarButton.Object.GetComponent<ShineEffect>();
        return button;
    }

    /// <summary>One of the three looks: a pressable picture with the level's number over it.</summary>
    private static Button Look(SceneObject face, string name, LevelButton owner, Action<SceneObject, Vec2> paint)
    {
        var size = new Vec2(ButtonSize, ButtonSize);
        var look = UiParts.Rect(face, name, UiParts.Centre, UiParts.Centre, size);
        paint(look, size);
        if (name != "Circle")
        {
            UiParts.Rect(look, "Number Disc", UiParts.Centre, UiParts.Centre, new Vec2(NumberDisc, NumberDisc), new Vec2(0f, -2f))
                .AddComponent(new Picture { Shape = PictureShape.Circle, Color = Rgba.White });
        }
        var number = UiParts.Text(look, "Number", "", NumberSize, UiParts.Centre, UiParts.Centre, size, new Vec2(0f, -2f), bold: true);
        owner.textList!.Add(number);
        var button = look.AddComponent<Button>();
        button.Clicked += owner.OnLevelButtonClick;
        return button;
    }
}

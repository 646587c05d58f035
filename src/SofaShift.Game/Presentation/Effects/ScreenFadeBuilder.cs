using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Presentation.Effects;

/// <summary>Builds the screen fade: a top-most screen canvas with one full-screen curtain picture.</summary>
public static class ScreenFadeBuilder
{
    /// <summary>Above every other canvas of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// The curtain is several reference screens wide and high, centred, so it covers the screen at any
    /// aspect ratio (the canvas scales by the smaller of the two ratios).
    /// </summary>
    public static readonly Vec2 CurtainSize = new(1920f * 4f, 1080f * 4f);

    /// <summary>Under the fade's own curtain: the camera's cuts fade through it without touching the fade's flags.</summary>
    public const int CutCurtainSortOrder = SortOrder - 1;

    /// <summary>The camera's cut curtain for reduced motion: a second full-screen picture, transparent until a cut.</summary>
    public static Picture BuildCutCurtain(SceneObject parent)
    {
        var root = parent.AddChild("Cut Curtain");
        root.AddComponent(new Canvas { Space = CanvasSpace.Screen, SortOrder = CutCurtainSortOrder });
        var curtain = root.AddChild("Curtain");
        curtain.AddComponent(new UiRect { Anchor = new Vec2(0.5f, 0.5f), Pivot = new Vec2(0.5f, 0.5f), Size = CurtainSize });
        return curtain.AddComponent(new Picture { Shape = PictureShape.Rectangle, Color = Rgba.White.WithAlpha(0f), RaycastTarget = false });
    }

    public static ScreenFade Build(SceneObject parent)
    {
        var root = parent.AddChild("Screen Fade");
        root.AddComponent(new Canvas { Space = CanvasSpace.Screen, SortOrder = SortOrder });
        var curtain = root.AddChild("Curtain");
        curtain.AddComponent(new UiRect { Anchor = new Vec2(0.5f, 0.5f), Pivot = new Vec2(0.5f, 0.5f), Size = CurtainSize });
        var picture = curtain.AddComponent(new Picture { Shape = PictureShape.Rectangle });
        var fade = root.AddComponent<ScreenFade>();
        fade.FadeImage = picture;
        fade.SetColor(Rgba.White.WithAlpha(0f));
        return fade;
    }
}

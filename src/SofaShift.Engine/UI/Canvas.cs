using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// Root of a UI panel tree. Screen canvases lay out their <see cref="UiRect"/>s each frame against a
/// 1920 x 1080 reference, scaled by min(width / 1920, height / 1080).
/// </summary>
public sealed class Canvas : Component
{
    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;
    public float ReferenceWidth { get; set; } = 1920f;
    public float ReferenceHeight { get; set; } = 1080f;
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    /// <summary>Higher orders draw on top.</summary>
    public int SortOrder { get; set; }

    public float ScaleFactor(int screenWidth, int screenHeight) =>
        Space == CanvasSpace.World ? WorldUnitsPerPixel : MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);

    public float CurrentScale => ScaleFactor(Scene.ScreenWidth, Scene.ScreenHeight);

    protected internal override void Start() => Layout();

    protected internal override void LateUpdate(FrameTime time) => Layout();

    /// <summary>Places every rect of this canvas from its anchor and offset; called each frame before drawing.</summary>
    public void Layout()
    {
        if (Space != CanvasSpace.Screen) return;
        var scale = CurrentScale;
        var screen = new Vec2(Scene.ScreenWidth, Scene.ScreenHeight);
        foreach (var o in Object.SelfAndDescendants(includeHidden: false))
        {
            var rect = o.GetComponent<UiRect>();
            if (rect is null || !rect.Anchored) continue;
            var parentRect = o.Parent?.GetComponentInParent<UiRect>();
            Vec2 min, size;
            if (parentRect is not null && parentRect.Object != o && parentRect.Object.GetComponentInParent<Canvas>() == this)
            {
                var pr = parentRect.ScreenRect;
                min = new Vec2(pr.X, pr.Y);
                size = new Vec2(pr.Width, pr.Height);
            }
            else
            {
                min = Vec2.Zero;
                size = screen;
            }
            var anchorPoint = min + rect.Anchor * size;
            rect.Transform.Position = new Vec3(anchorPoint + rect.Offset * scale, 0f);
            rect.Transform.LocalScale = Vec3.One;
            rect.LayoutScale = scale;
        }
    }
}

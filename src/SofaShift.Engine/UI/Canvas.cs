using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// Root of a UI panel tree. Screen canvases lay out their <see cref="UiRect"/>s each frame in reference
/// pixels, scaled by <see cref="UiScale"/>: a canvas with a portrait layout follows the window's
/// shorter side with a floor and keeps its labels at least 14 px high; one without fits the
/// 1920 x 1080 area whole.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    /// <summary>The player's text size (1 = 100 %): labels grow by it as far as their rects allow.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Higher orders draw on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The canvas's panels are laid out again for a portrait window (narrower than high) and hold to the
    /// text floor: it scales by <see cref="UiScale.For"/> and its labels draw at least
    /// <see cref="UiScale.MinTextPixels"/> high. Without it the canvas fits the 1920 x 1080 area whole.
    /// </summary>
    public bool HasPortraitLayout { get; set; }

    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        if (Space == CanvasSpace.World) return WorldUnitsPerPixel;
        return HasPortraitLayout ? UiScale.For(screenWidth, screenHeight) : UiScale.LandscapeOnly(screenWidth, screenHeight);
    }

    /// <summary>Whether the canvas lays out for portrait now (see <see cref="HasPortraitLayout"/>).</summary>
    public bool IsPortrait => Space == CanvasSpace.Screen && HasPortraitLayout && UiScale.IsPortrait(Scene.ScreenWidth, Scene.ScreenHeight);

    public float CurrentScale => ScaleFactor(Scene.ScreenWidth, Scene.ScreenHeight);

    private float _minFontSize;

    protected internal override void Start() => Layout();

    protected internal override void LateUpdate(FrameTime time) => Layout();

    /// <summary>
    /// Places every shown rect of this canvas, parents before children: an anchored rect's pivot goes to
    /// its anchor (a fraction of the nearest enclosing rect, or of the screen) plus its offset and animated
    /// offset, in reference pixels times the canvas scale times the parent's scale. Objects of a nested
    /// canvas are left to that canvas. Runs at start-up and in every late step, so drawing sees this frame's poses.
    /// </summary>
    public void Layout()
    {
        if (Space != CanvasSpace.Screen || !IsAttached || Object.Scene is null) return;
        var scale = CurrentScale;
        _minFontSize = HasPortraitLayout ? UiScale.MinFontSize(scale) : 0f;
        Place(Object, Vec2.Zero, new Vec2(Scene.ScreenWidth, Scene.ScreenHeight), scale);
    }

    private void Place(SceneObject o, Vec2 containerMin, Vec2 containerSize, float scale)
    {
        if (o != Object && o.GetComponent<Canvas>() is not null) return;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.LayoutScale = scale;
            rect.TextScale = TextScale;
            rect.MinFontSize = _minFontSize;
            if (rect.Anchored)
            {
                var parentScale = o.Parent?.Transform.LossyScale ?? Vec3.One;
                var anchorPoint = containerMin + rect.Anchor * containerSize;
                var offset = (rect.Offset + rect.AnimatedOffset) * scale * new Vec2(parentScale.X, parentScale.Y);
                rect.Transform.Position = new Vec3(anchorPoint + offset, 0f);
            }
            var r = rect.ScreenRect;
            containerMin = new Vec2(r.X, r.Y);
            containerSize = new Vec2(r.Width, r.Height);
        }
        // Indexing the transform's list keeps the per-frame layout free of allocations.
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveSelf) Place(child, containerMin, containerSize, scale);
        }
    }
}

using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// The draw order of screen-space UI and what the pointer hits. Canvases draw by <see cref="Canvas.SortOrder"/>
/// (ties in scene order); inside a canvas, objects draw depth first, a parent before its children, so later
/// ones lie on top. The pointer hits the topmost shown rect under it that is a pointer target: one with a
/// button, or with a UI element whose <see cref="UiElement.RaycastTarget"/> is set. Rects in a group that
/// does not block the pointer, or whose groups' alpha comes to 0, are passed through. World-space canvases
/// take no pointer. Hits are tested against the targets as they were at the end of the last frame (after
/// layout), that is against what was drawn, so a press does not depend on what moves during the next frame.
/// </summary>
public sealed class UiRaycaster
{
    private readonly Scene.Scene _scene;
    private readonly List<UiRect> _order = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<(UiRectangle Area, UiRect Rect)> _targets = new();
    private long _orderFrame = -1;
    private int _orderStructure = -1;
    private bool _captured;
    private int _captureVersion;
    private (int Version, Vec2 Point, Button? Button) _lastButtonAt = (-1, default, null);

    internal UiRaycaster(Scene.Scene scene) => _scene = scene;

    /// <summary>The rects of shown screen-space canvases, first drawn first; rebuilt once per frame.</summary>
    public IReadOnlyList<UiRect> DrawOrder()
    {
        // Taking the components first brings the structure version up to date, so an object shown
        // earlier in this frame is in the order that the end-of-frame capture sees, as it is drawn.
        var components = _scene.ActiveComponents;
        if (_orderFrame == _scene.Time.FrameCount && _orderStructure == _scene.StructureVersion) return _order;
        _order.Clear();
        _canvases.Clear();
        foreach (var c in components)
        {
            if (c is Canvas canvas && canvas.Space == CanvasSpace.Screen && canvas.Object.ActiveInHierarchy) _canvases.Add(canvas);
        }
        SortStableBySortOrder(_canvases);
        foreach (var canvas in _canvases) Collect(canvas, canvas.Object);
        _orderFrame = _scene.Time.FrameCount;
        _orderStructure = _scene.StructureVersion;
        return _order;
    }

    /// <summary>The topmost pointer target under a screen point (pixels, y up), or null; nothing lies off the screen.</summary>
    public UiRect? TopmostAt(Vec2 pixels)
    {
        if (!_captured) Capture();
        if (!new UiRectangle(0f, 0f, _scene.ScreenWidth, _scene.ScreenHeight).Contains(pixels)) return null;
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].Area.Contains(pixels)) return _targets[i].Rect;
        }
        return null;
    }

    /// <summary>The button that a press at a screen point goes to: the one on the topmost target or above it, or null.</summary>
    public Button? ButtonAt(Vec2 pixels)
    {
        if (!_captured) Capture();
        // Every button asks about the same pointer each frame: answer it once per capture.
        if (_lastButtonAt.Version == _captureVersion && _lastButtonAt.Point == pixels) return _lastButtonAt.Button;
        var button = TopmostAt(pixels)?.Object.GetComponentInParent<Button>();
        _lastButtonAt = (_captureVersion, pixels, button);
        return button;
    }

    /// <summary>Takes the pointer targets and their screen rects as they are now; the scene calls it at the end of each frame.</summary>
    public void Capture()
    {
        _targets.Clear();
        DrawOrder();
        foreach (var rect in _order)
        {
            if (IsPointerTarget(rect) && PointerReaches(rect.Object)) _targets.Add((rect.ScreenRect, rect));
        }
        _captured = true;
        _captureVersion++;
    }

    /// <summary>
    /// Orders canvases by sort order, keeping scene order among equals (List.Sort is not stable). An insertion
    /// sort: a scene has a handful of canvases, and it sorts in place without allocating.
    /// </summary>
    internal static void SortStableBySortOrder(List<Canvas> canvases)
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool IsPointerTarget(UiRect rect)
    {
        // Indexed loops over the component list: the raycaster runs every frame and must not allocate.
        var components = rect.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button or UiElement { RaycastTarget: true }) return true;
        }
        return false;
    }

    internal static bool PointerReaches(SceneObject o)
    {
        var alpha = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            var components = p.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not UiGroup g) continue;
                if (!g.BlocksPointer) return false;
                alpha *= g.Alpha;
            }
        }
        return alpha > 0f;
    }

    private void Collect(Canvas canvas, SceneObject o)
    {
        if (o != canvas.Object && o.GetComponent<Canvas>() is not null) return;
        if (o.GetComponent<UiRect>() is { } rect) _order.Add(rect);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveSelf) Collect(canvas, child);
        }
    }
}

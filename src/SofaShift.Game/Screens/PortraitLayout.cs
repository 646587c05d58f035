using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// Moves a screen's rects between two placements as the window turns between landscape and portrait
/// (its canvas's <see cref="Canvas.IsPortrait"/>), and lets long texts wrap in portrait: cards go full
/// width and controls stack. A placement is written only when the orientation changes.
/// </summary>
public sealed class PortraitLayout : Component
{
    /// <summary>Where a rect stands: anchor, pivot, offset and size, in reference pixels.</summary>
    public readonly record struct Placement(Vec2 Anchor, Vec2 Pivot, Vec2 Offset, Vec2 Size)
    {
        public static Placement Of(UiRect r) => new(r.Anchor, r.Pivot, r.Offset, r.Size);

        public void ApplyTo(UiRect r)
        {
            r.Anchor = Anchor;
            r.Pivot = Pivot;
            r.Offset = Offset;
            r.Size = Size;
        }
    }

    public Canvas? canvas;

    private readonly List<(UiRect Rect, Placement Landscape, Placement Portrait)> _entries = new();
    private readonly List<Label> _wrapping = new();
    private bool? _portrait;

    /// <summary>The portrait layout of the screen whose canvas is on <paramref name="root"/>; the canvas then follows <see cref="UiScale.For"/> and its text floor.</summary>
    public static PortraitLayout On(SceneObject root)
    {
        var canvas = root.GetComponent<Canvas>() ?? throw new InvalidOperationException($"'{root.Name}' has no canvas to lay out for portrait.");
        canvas.HasPortraitLayout = true;
        return root.GetComponent<PortraitLayout>() ?? root.AddComponent(new PortraitLayout { canvas = canvas });
    }

    /// <summary>The portrait width of a card that spans the window but for a margin each side.</summary>
    public const float FullWidth = UiScale.PortraitWidth - 2f * Margin;

    /// <summary>The gap between a full-width card and the window's edge, in reference pixels.</summary>
    public const float Margin = 24f;

    /// <summary>Keeps <paramref name="rect"/>'s present placement for landscape and <paramref name="portrait"/> for portrait.</summary>
    public void Add(UiRect rect, Placement portrait) => _entries.Add((rect, Placement.Of(rect), portrait));

    /// <summary>The same with the landscape size kept.</summary>
    public void Add(UiRect rect, Vec2 anchor, Vec2 pivot, Vec2 offset) => Add(rect, new Placement(anchor, pivot, offset, rect.Size));

    /// <summary>The same with the landscape anchor and pivot kept.</summary>
    public void Move(UiRect rect, Vec2 offset, Vec2? size = null) => Add(rect, new Placement(rect.Anchor, rect.Pivot, offset, size ?? rect.Size));

    /// <summary>The same with only the size changed.</summary>
    public void Resize(UiRect rect, Vec2 size) => Move(rect, rect.Offset, size);

    /// <summary>The same, moved by <paramref name="by"/> reference pixels.</summary>
    public void Shift(UiRect rect, Vec2 by) => Move(rect, rect.Offset + by);

    /// <summary>The rect of the object at <paramref name="path"/> ("Card/Music Row") below <paramref name="root"/>, hidden or not.</summary>
    public static UiRect RectAt(SceneObject root, string path)
    {
        var o = root;
        foreach (var part in path.Split('/'))
        {
            o = o.Transform.Children.Select(c => c.Object).FirstOrDefault(c => c.Name == part)
                ?? throw new InvalidOperationException($"'{root.Name}' has no '{path}' to lay out for portrait: '{o.Name}' has no child '{part}'.");
        }
        return o.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{root.Name}/{path}' has no rect to lay out for portrait.");
    }

    /// <summary>In portrait, <paramref name="label"/>'s lines break to its rect's width.</summary>
    public void Wrap(Label label) => _wrapping.Add(label);

    protected override void Start() => Follow();

    // Before the canvas lays out in the late step, so the frame is drawn in the new placement.
    protected override void Update(FrameTime time) => Follow();

    private void Follow()
    {
        var portrait = canvas?.IsPortrait ?? false;
        if (portrait == _portrait) return;
        _portrait = portrait;
        for (var i = 0; i < _entries.Count; i++)
        {
            var (rect, landscape, upright) = _entries[i];
            (portrait ? upright : landscape).ApplyTo(rect);
        }
        for (var i = 0; i < _wrapping.Count; i++) _wrapping[i].Wrap = portrait;
    }
}

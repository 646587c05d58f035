using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// Moves a panel's rects between two placements as the window turns between landscape and portrait
/// (its canvas's <see cref="Canvas.IsPortrait"/>): in portrait the HUD's cards stack in rows and its
/// buttons go two by two. A placement is written only when the orientation changes.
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
    private bool? _portrait;

    /// <summary>Keeps <paramref name="rect"/>'s present placement for landscape and <paramref name="portrait"/> for portrait.</summary>
    public void Add(UiRect rect, Placement portrait) => _entries.Add((rect, Placement.Of(rect), portrait));

    /// <summary>The same with the landscape size kept.</summary>
    public void Add(UiRect rect, Vec2 anchor, Vec2 pivot, Vec2 offset) => Add(rect, new Placement(anchor, pivot, offset, rect.Size));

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
    }
}

using System.Runtime.CompilerServices;
using Raylib_cs;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Ui;

/// <summary>
/// Draws the engine's UI: screen canvases over the finished 3D picture, world canvases inside a
/// camera's view. Elements draw in hierarchy order (parents under children), canvases by sort order.
/// Everything is drawn in raylib's y-down 2D space: screen pixels for screen canvases, reference
/// pixels in the element's own plane for world canvases.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    private readonly FontSet _fonts;
    private readonly RenderTargetCache _targets;
    private readonly TextCache _text = new();
    private readonly SoftShadow _shadow = new();
    private readonly List<Rendering.PixelRect> _changed = new();
    private Dictionary<SceneObject, UiEntry> _lastEntries = new();
    private Dictionary<SceneObject, UiEntry> _nowEntries = new();
    private SceneObject? _previous;
    // The rectangle being painted again, when only one is: elements whose extent lies outside it are not drawn.
    private Rendering.PixelRect? _clip;
    private readonly List<Canvas> _canvases = new();
    private FocusNavigator? _navigator;

    public UiPainter(FontSet fonts, RenderTargetCache targets)
    {
        _fonts = fonts;
        _targets = targets;
    }

    public FontSet Fonts => _fonts;

    /// <summary>Loads the fonts for the current screen once; call before any drawing of a frame.</summary>
    public void Prepare(int width, int height) => _fonts.EnsureFor(ScaleFor(width, height));

    /// <summary>The UI scale the fonts are prepared for: that of a screen laid out for its orientation (the larger one any canvas uses).</summary>
    public static float ScaleFor(int width, int height) => UiScale.For(width, height);

    public void PaintScreen(Engine.Scene.Scene scene, int height)
    {
        if (CollectScreen(scene)) PaintCollected(height);
    }

    /// <summary>The screen's canvases, in order and laid out for this frame; false when there are none.</summary>
    private bool CollectScreen(Engine.Scene.Scene scene)
    {
        Collect(scene, CanvasSpace.Screen);
        foreach (var canvas in _canvases) canvas.Layout();
        return _canvases.Count > 0;
    }

    private void PaintCollected(int height, Rendering.PixelRect? clip = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _clip = clip;
        foreach (var canvas in _canvases) Walk(canvas.Object, canvas, height, view: null);
        _clip = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Paints the screen's UI again in each rectangle only (GL pixels, not overlapping), over a
    /// picture that was drawn again there; the rest of the window keeps last frame's UI.
    /// </summary>
    public void PaintScreen(Engine.Scene.Scene scene, int height, IReadOnlyList<Rendering.PixelRect> rects)
    {
        if (rects.Count == 0 || !CollectScreen(scene)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        foreach (var r in rects)
        {
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
            PaintCollected(height, r);
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Compares what the UI would draw this frame with the last frame. Returns a signature of the UI
    /// as a whole (its canvases in order; world canvases and pictures of render targets make it change
    /// every frame), and leaves in <see cref="ChangedRects"/> the window rectangles (GL pixels) of the
    /// elements that look different, came or went, or follow another element than before, where they
    /// are and were, with their shadows, focus rings and overflowing text.
    /// </summary>
    public ulong Compare(Engine.Scene.Scene scene, int height, long frame)
    {
        _changed.Clear();
        _nowEntries.Clear();
        var h = new Rendering.Signature();
        h.Add(height);
        h.Add(_fonts.IsFallback);
        Collect(scene, CanvasSpace.World);
        if (_canvases.Count > 0) h.Add(frame);
        CollectScreen(scene);
        _previous = null;
        foreach (var canvas in _canvases)
        {
            h.Add(RuntimeHelpers.GetHashCode(canvas));
            Sign(canvas.Object, canvas, ref h, frame);
        }
        foreach (var (o, before) in _lastEntries)
        {
            if (!_nowEntries.ContainsKey(o)) _changed.Add(before.Extent);
        }
        (_lastEntries, _nowEntries) = (_nowEntries, _lastEntries);
        return h.Value;
    }

    /// <summary>The window rectangles the UI changed in, found by the last <see cref="Compare"/>.</summary>
    public IReadOnlyList<Rendering.PixelRect> ChangedRects => _changed;

    /// <summary>What <see cref="Walk"/> reads of an element, into its own signature; its place in the order into the whole UI's.</summary>
    private void Sign(SceneObject o, Canvas canvas, ref Rendering.Signature whole, long frame)
    {
        if (!o.ActiveSelf) return;
        if (o != canvas.Object && o.GetComponent<Canvas>() is not null) return;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            // The element drawn just before this one: a change of order repaints both where they are.
            var h = new Rendering.Signature();
            h.Add(_previous is null ? 0 : RuntimeHelpers.GetHashCode(_previous));
            _previous = o;
            var sr = rect.ScreenRect;
            var px = rect.LayoutScale * o.Transform.LossyScale.Y;
            h.Add(sr.X);
            h.Add(sr.Y);
            h.Add(sr.Width);
            h.Add(sr.Height);
            h.Add(px);
            // How far past its rectangle the element can draw (text is measured only when the look changed).
            float growX = 1f, growY = 1f;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled) continue;
                if (c is Picture p)
                {
                    h.Add(1);
                    h.Add(p.EffectiveOpacity);
                    h.Add(p.Color);
                    h.Add(p.Object.GetComponent<Button>()?.CurrentTint ?? Rgba.White);
                    h.Add((int)p.Shape);
                    h.Add(p.CornerRadius);
                    h.Add(p.ShadowSize);
                    h.Add(p.GradientBottom);
                    h.Add(p.Rotation);
                    if (p.Shape == PictureShape.Texture && p.Texture is not null) whole.Add(frame);
                    if (p.Object.GetComponent<ShineEffect>() is { IsPlaying: true } shine) h.Add(shine.Progress);
                    var shadow = p.ShadowSize * px * (ShadowGeometry.FalloffShare + ShadowGeometry.DropShare);
                    growX = MathF.Max(growX, shadow + 1f);
                    growY = MathF.Max(growY, shadow + 1f);
                    if (p.Rotation != 0f)
                    {
                        // A turned rectangle reaches past its upright one by its turned half extents.
                        var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                        var (hw, hh) = (sr.Width / 2f, sr.Height / 2f);
                        growX = MathF.Max(growX, MathF.Abs(hw * cos) + MathF.Abs(hh * sin) - hw + 1f);
                        growY = MathF.Max(growY, MathF.Abs(hw * sin) + MathF.Abs(hh * cos) - hh + 1f);
                    }
                }
                else if (c is Label l)
                {
                    h.Add(2);
                    h.Add(l.ShownText);
                    h.Add(l.EffectiveOpacity);
                    h.Add(l.Color);
                    h.Add(l.DrawnFontSize);
                    h.Add(l.Bold);
                    h.Add((int)l.Alignment);
                }
            }
            if (_navigator?.Focused is { } focused && focused.Object == o)
            {
                h.Add(3);
                h.Add(_navigator.RingColor);
                h.Add(_navigator.RingWidth);
                var ring = MathF.Max(2f, _navigator.RingWidth * rect.LayoutScale);
                growX = MathF.Max(growX, 2f * ring + 2f);
                growY = MathF.Max(growY, 2f * ring + 2f);
            }
            var known = _lastEntries.TryGetValue(o, out var before);
            Rendering.PixelRect extent;
            // The extent follows from the look (text, size, rectangle, scale): an unchanged look keeps it.
            if (known && before.Look == h.Value) extent = before.Extent;
            else
            {
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is not Label { Enabled: true } l) continue;
                    var (tw, th) = TextSize(l, px);
                    growX = MathF.Max(growX, tw - sr.Width + 2f);
                    growY = MathF.Max(growY, (th - sr.Height) / 2f + 2f);
                }
                extent = new Rendering.PixelRect(
                    (int)MathF.Floor(sr.X - growX), (int)MathF.Floor(sr.Y - growY),
                    (int)MathF.Ceiling(sr.Width + 2f * growX) + 1, (int)MathF.Ceiling(sr.Height + 2f * growY) + 1);
            }
            var entry = new UiEntry(h.Value, extent);
            _nowEntries[o] = entry;
            if (!known) _changed.Add(extent);
            else if (before != entry) _changed.Add(before.Extent.Union(extent));
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Sign(children[i].Object, canvas, ref whole, frame);
    }

    /// <summary>The width of a label's widest line and the height of its lines, as <see cref="DrawLabel"/> lays them out.</summary>
    private (float Width, float Height) TextSize(Label l, float px)
    {
        if (string.IsNullOrEmpty(l.Text)) return (0f, 0f);
        var font = _fonts.Get(l.Bold);
        var size = l.DrawnFontSize * px;
        if (size < 1f) return (0f, 0f);
        var spacing = _fonts.IsFallback ? size / 10f : 0f;
        var lines = _text.Lines(l.ShownText);
        var widest = 0f;
        foreach (var line in lines)
        {
            fixed (byte* text = line) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing).X);
        }
        var lineHeight = size * 1.15f;
        return (widest, lines.Length * lineHeight - (lineHeight - size));
    }

    private readonly record struct UiEntry(ulong Look, Rendering.PixelRect Extent);

    /// <summary>World canvases, drawn with depth test but no depth writes, inside a camera's 3D pass.</summary>
    public void PaintWorld(Engine.Scene.Scene scene, in Mat4 view)
    {
        Collect(scene, CanvasSpace.World);
        if (_canvases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var canvas in _canvases) Walk(canvas.Object, canvas, 0, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
    }

    private void Collect(Engine.Scene.Scene scene, CanvasSpace space)
    {
        _canvases.Clear();
        _navigator = null;
        foreach (var c in scene.ActiveComponents)
        {
            if (c is FocusNavigator { Enabled: true } nav) _navigator = nav;
            if (c is Canvas canvas && canvas.Enabled && canvas.Space == space && canvas.Object.ActiveInHierarchy) _canvases.Add(canvas);
        }
        // Insertion sort keeps creation order among equal sort orders.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void Walk(SceneObject o, Canvas canvas, int screenHeight, Mat4? view)
    {
        if (!o.ActiveSelf) return;
        if (o != canvas.Object && o.GetComponent<Canvas>() is not null) return; // drawn by its own canvas
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            Rectangle r;
            float px;
            if (view is { } v)
            {
                var s = canvas.WorldUnitsPerPixel;
                var m = Mat4.CreateScale(s, -s, s) * o.Transform.WorldMatrix * v;
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(m));
                r = new Rectangle(-rect.Pivot.X * rect.Size.X, -(1f - rect.Pivot.Y) * rect.Size.Y, rect.Size.X, rect.Size.Y);
                px = 1f;
            }
            else
            {
                var sr = rect.ScreenRect;
                r = new Rectangle(sr.X, screenHeight - sr.Y - sr.Height, sr.Width, sr.Height);
                px = rect.LayoutScale * o.Transform.LossyScale.Y;
            }
            var components = o.Components;
            // Outside the rectangle being painted again an element draws nothing (the scissor would drop it all).
            var outside = _clip is { } clip && _lastEntries.TryGetValue(o, out var entry) && !entry.Extent.Overlaps(clip);
            for (var i = 0; !outside && i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled) continue;
                if (c is Picture p) DrawPicture(p, r, px);
                else if (c is Label l) DrawLabel(l, r, px, snap: view is null);
            }
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Object, canvas, screenHeight, view);
        // The ring goes right over the focused button, under whatever is drawn later (the fade curtain).
        if (view is null && rect is not null && _navigator?.Focused is { } focused && focused.Object == o) DrawFocusRing(rect, screenHeight);
    }

    /// <summary>A rounded ring a little outside the button, with a thin white edge inside it so it reads on any colour.</summary>
    private void DrawFocusRing(UiRect rect, int screenHeight)
    {
        var nav = _navigator!;
        var sr = rect.ScreenRect;
        var px = rect.LayoutScale;
        var width = MathF.Max(2f, nav.RingWidth * px);
        var gap = width;
        var r = new Rectangle(sr.X - gap - width, screenHeight - sr.Y - sr.Height - gap - width, sr.Width + 2f * (gap + width), sr.Height + 2f * (gap + width));
        var picture = rect.Object.GetComponent<Picture>();
        var buttonRadius = picture is null ? 0f : picture.Shape == PictureShape.Circle ? MathF.Min(sr.Width, sr.Height) / 2f : picture.CornerRadius * px;
        var radius = MathF.Min(buttonRadius + gap + width, MathF.Min(r.Width, r.Height) / 2f);
        var roundness = Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
        var segments = Math.Clamp((int)(radius / 3f), 4, 16);
        var inner = new Rectangle(r.X + width * 0.5f, r.Y + width * 0.5f, r.Width - width, r.Height - width);
        var innerRoundness = Math.Clamp((radius - width * 0.5f) * 2f / MathF.Min(inner.Width, inner.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, segments, width * 1.6f, new Color((byte)255, (byte)255, (byte)255, (byte)230));
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, width, RaylibConvert.ToColor(nav.RingColor.WithAlpha(1f), 1f));
    }

    private void DrawPicture(Picture p, Rectangle r, float px)
    {
        var opacity = p.EffectiveOpacity;
        if (opacity <= 0.001f || r.Width <= 0 || r.Height <= 0) return;
        var button = p.Object.GetComponent<Button>();
        var tint = button is null ? Rgba.White : button.CurrentTint;
        var color = p.Color * tint;
        var c = RaylibConvert.ToColor(color.WithAlpha(1f), opacity);
        var radius = MathF.Min(p.CornerRadius * px, MathF.Min(r.Width, r.Height) / 2f);
        if (p.ShadowSize > 0f) DrawShadow(p, r, p.ShadowSize * px, radius, opacity);
        switch (p.Shape)
        {
            case PictureShape.Rectangle when p.Rotation != 0f:
                // Raylib turns clockwise on the window (y down) about the origin, here the centre.
                Raylib.DrawRectanglePro(new Rectangle(r.X + r.Width / 2f, r.Y + r.Height / 2f, r.Width, r.Height), new Vec2(r.Width / 2f, r.Height / 2f), p.Rotation, c);
                break;
            case PictureShape.Rectangle:
                Raylib.DrawRectangleRec(r, c);
                break;
            case PictureShape.Rounded:
                DrawRounded(r, radius, c);
                break;
            case PictureShape.Gradient:
                var bottom = RaylibConvert.ToColor((p.GradientBottom * tint).WithAlpha(1f), opacity * p.GradientBottom.A / MathF.Max(p.Color.A, 0.0001f));
                Raylib.DrawRectangleGradientEx(r, c, bottom, bottom, c);
                break;
            case PictureShape.Circle:
                DrawEllipse(r, c);
                break;
            case PictureShape.Star:
                {
                    Span<Vec2> star = stackalloc Vec2[10];
                    Shapes.Star(r.X, r.Y, r.Width, r.Height, star);
                    DrawFan(star, c);
                    break;
                }
            case PictureShape.StarOutline:
                {
                    Span<Vec2> star = stackalloc Vec2[10];
                    Span<Vec2> inner = stackalloc Vec2[10];
                    Shapes.Star(r.X, r.Y, r.Width, r.Height, star);
                    Shapes.InsetStar(star, MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.07f), inner);
                    DrawRing(star, inner, c);
                    break;
                }
            case PictureShape.Texture:
                DrawTexture(p.Texture, r, c);
                break;
        }
        var shine = p.Object.GetComponent<ShineEffect>();
        if (shine is { IsPlaying: true }) DrawShine(r, shine.Progress, opacity);
    }

    private static void DrawRounded(Rectangle r, float radius, Color c)
    {
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, c);
            return;
        }
        var roundness = radius * 2f / MathF.Min(r.Width, r.Height);
        Raylib.DrawRectangleRounded(r, Math.Clamp(roundness, 0f, 1f), Math.Clamp((int)(radius / 3f), 4, 16), c);
    }

    private void DrawShadow(Picture p, Rectangle r, float size, float radius, float opacity)
    {
        var round = p.Shape is PictureShape.Circle or PictureShape.Star or PictureShape.StarOutline;
        var g = new ShadowGeometry(r, size, round ? 0f : radius, Ellipse: round);
        // Only a fully opaque plain fill hides the shadow under it; a fading, translucent, textured or
        // star-shaped picture lets it show through.
        var opaqueFill = opacity >= 0.999f && p.Shape switch
        {
            PictureShape.Rectangle or PictureShape.Rounded or PictureShape.Circle => true,
            PictureShape.Gradient => p.GradientBottom.A >= p.Color.A,
            _ => false,
        };
        _shadow.Draw(g, opacity, opaqueFill);
    }

    private static void DrawEllipse(Rectangle r, Color c)
    {
        const int segments = 48;
        var centre = new Vec2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var prev = centre + new Vec2(r.Width / 2f, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = centre + new Vec2(MathF.Cos(a) * r.Width / 2f, MathF.Sin(a) * r.Height / 2f);
            Raylib.DrawTriangle(centre, next, prev, c);
            prev = next;
        }
    }

    private static void DrawFan(ReadOnlySpan<Vec2> polygon, Color c)
    {
        var centre = Shapes.Centroid(polygon);
        for (var i = 0; i < polygon.Length; i++) Raylib.DrawTriangle(centre, polygon[(i + 1) % polygon.Length], polygon[i], c);
    }

    private static void DrawRing(ReadOnlySpan<Vec2> outer, ReadOnlySpan<Vec2> inner, Color c)
    {
        for (var i = 0; i < outer.Length; i++)
        {
            var j = (i + 1) % outer.Length;
            Raylib.DrawTriangle(outer[i], inner[j], outer[j], c);
            Raylib.DrawTriangle(outer[i], inner[i], inner[j], c);
        }
    }

    private void DrawTexture(RenderTarget? target, Rectangle r, Color c)
    {
        if (target is null)
        {
            Raylib.DrawRectangleRec(r, c);
            return;
        }
        var tex = _targets.Get(target).Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), r, Vec2.Zero, 0f, c);
    }

    private static void DrawShine(Rectangle r, float progress, float opacity)
    {
        Span<Vec2> band = stackalloc Vec2[8];
        var count = Shapes.ShineBand(r.X, r.Y, r.Width, r.Height, progress, band);
        if (count < 3) return;
        var a = opacity * 0.55f * MathF.Sin(MathF.PI * Math.Clamp(progress, 0f, 1f));
        var c = new Color((byte)255, (byte)255, (byte)255, RaylibConvert.ToByte(a));
        for (var i = 1; i + 1 < count; i++) Raylib.DrawTriangle(band[0], band[i + 1], band[i], c);
    }

    private void DrawLabel(Label l, Rectangle r, float px, bool snap)
    {
        if (string.IsNullOrEmpty(l.Text)) return;
        var opacity = l.EffectiveOpacity;
        if (opacity <= 0.001f) return;
        var font = _fonts.Get(l.Bold);
        var size = l.DrawnFontSize * px;
        if (size < 1f) return;
        var spacing = _fonts.IsFallback ? size / 10f : 0f;
        var lines = _text.Lines(l.ShownText);
        var lineHeight = size * 1.15f;
        var total = lines.Length * lineHeight - (lineHeight - size);
        var y = r.Y + (r.Height - total) / 2f;
        var color = RaylibConvert.ToColor(l.Color.WithAlpha(1f), opacity);
        foreach (var line in lines)
        {
            fixed (byte* text = line)
            {
                var width = Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing).X;
                var x = l.Alignment switch
                {
                    TextAlignment.Left => r.X,
                    TextAlignment.Right => r.X + r.Width - width,
                    _ => r.X + (r.Width - width) / 2f,
                };
                var at = snap ? new Vec2(MathF.Round(x), MathF.Round(y)) : new Vec2(x, y);
                Raylib.DrawTextEx(font, (sbyte*)text, at, size, spacing, color);
            }
            y += lineHeight;
        }
    }

    public void Dispose() => _shadow.Dispose();
}

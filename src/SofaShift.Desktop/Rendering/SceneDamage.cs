using System.Numerics;
using SofaShift.Engine.Rendering;
using EngineMaterial = SofaShift.Engine.Rendering.Material;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Finds the parts of the 3D picture that changed since the last frame, so software GL can draw only
/// those again and leave the rest of the window as it was. A mesh renderer that moved, changed its
/// mesh or material, or shows a render target drawn again this frame dirties its screen rectangle
/// before and after; one that came or went dirties where it is or was. Anything that touches the whole
/// picture (the camera, the lighting, the size, the UI, the screen pass) asks for a full repaint, and
/// so does damage spread too wide, and every <see cref="RefreshFrames"/> frames a full repaint is made
/// anyway. The rectangles are in the scene picture's pixels, origin at the bottom left.
/// <para>
/// A slow change may be shown late: when asked to hold what moves less than some pixels, a camera
/// whose view moved that little since the picture was drawn keeps the drawn view (<see cref="DrawnView"/>),
/// and a mesh renderer that only moved that little keeps its drawn place (<see cref="TryHeldWorld"/>),
/// until the distance from what is drawn grows past it; then they are drawn where they are.
/// </para>
/// </summary>
public sealed class SceneDamage
{
    /// <summary>
    /// Most rectangles of the 3D picture drawn again in one frame: the renderer draws them all with one
    /// pass over the scene's geometry, so more of them cost little more than their pixels.
    /// </summary>
    public const int MaxRects = 16;

    /// <summary>Most window rectangles a partial frame copies and paints the UI in: each walks the UI once.</summary>
    public const int MaxWindowRects = 8;

    /// <summary>Above this share of the picture a full repaint costs hardly more than the rectangles.</summary>
    public const double MaxShare = 0.4;

    /// <summary>A full repaint at least this often, so nothing missed could stay on screen for long.</summary>
    public const int RefreshFrames = 120;

    /// <summary>Pixels added around a mesh's projected bounds for rasterising at their edge.</summary>
    public const int EdgeMargin = 2;

    private Dictionary<MeshRenderer, Entry> _last = new();
    private Dictionary<MeshRenderer, Entry> _now = new();
    private readonly List<PixelRect> _rects = new();
    private readonly Dictionary<MeshRenderer, Mat4> _held = new();
    private SceneView? _lastView;
    private SceneView _comparedView;
    private int _sinceFull;

    /// <summary>The view the picture is drawn with this frame: the camera's own, or the one held from an earlier frame.</summary>
    public SceneView DrawnView { get; private set; }

    /// <summary>Whether the last <see cref="Compare"/> kept the view or any mesh where it was drawn before.</summary>
    public bool Holds => _held.Count > 0 || (_lastView is { } v && v != _comparedView);

    /// <summary>The place a mesh renderer is drawn at this frame when it is held where it was drawn before.</summary>
    public bool TryHeldWorld(MeshRenderer renderer, out Mat4 world) => _held.TryGetValue(renderer, out world);

    /// <summary>The rectangles of the last <see cref="RepaintKind.Rects"/> answer, at most <see cref="MaxRects"/>.</summary>
    public IReadOnlyList<PixelRect> Rects => _rects;

    /// <summary>Forgets the last frame: the next one is repainted whole (the window was drawn by someone else).</summary>
    public void Invalidate() => _lastView = null;

    /// <summary>
    /// Compares this frame's view and mesh renderers (those the camera shows) with the last frame's
    /// and says how much must be drawn again. <paramref name="redrawnTargets"/> are the render targets
    /// drawn this frame; <paramref name="mustRepaint"/> is the caller's own reason for a full repaint;
    /// <paramref name="alsoChanged"/> are picture rectangles the caller knows changed (moving effects).
    /// </summary>
    /// <param name="batches">The static batches the camera shows (they count in whether a view can be held).</param>
    /// <param name="holdBelowPixels">Above 0: hold what moved less than this many pixels from where it is drawn (see the class remarks).</param>
    public RepaintKind Compare(in SceneView view, IReadOnlyList<MeshRenderer> renderers, IReadOnlyCollection<RenderTarget> redrawnTargets, bool mustRepaint,
        IReadOnlyList<PixelRect>? alsoChanged = null, IReadOnlyList<StaticBatch>? batches = null, float holdBelowPixels = 0f)
    {
        _rects.Clear();
        _held.Clear();
        _comparedView = view;
        if (alsoChanged is not null)
        {
            foreach (var r in alsoChanged) Add(r);
        }
        var hold = holdBelowPixels > 0f && !mustRepaint && _sinceFull + 1 < RefreshFrames;
        var drawn = view;
        if (hold && _lastView is { } lastView && ViewHold.CanHold(lastView, view, renderers, batches ?? [], holdBelowPixels)) drawn = lastView;
        var whole = mustRepaint || _lastView is not { } last || last != drawn || ++_sinceFull >= RefreshFrames;
        if (whole) drawn = view;
        DrawnView = drawn;
        _now.Clear();
        var viewProjection = drawn.View * drawn.Projection;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var e = EntryOf(r, viewProjection, drawn);
            if (whole || !_last.TryGetValue(r, out var before))
            {
                _now[r] = e;
                if (!whole) Add(e.Rect);
                continue;
            }
            var redrawn = r.Material!.Texture is { } t && Contains(redrawnTargets, t);
            if (before.SameLook(e) && !redrawn) _now[r] = e;
            else if (hold && !redrawn && before.SamePlaceAside(e)
                && ViewHold.Within(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, before.World * viewProjection, e.World * viewProjection, drawn.Width, drawn.Height, holdBelowPixels))
            {
                // Moved too little to show yet: it stays drawn where it was.
                _now[r] = before;
                _held[r] = before.World;
            }
            else
            {
                _now[r] = e;
                Add(before.Rect.Union(e.Rect));
            }
        }
        if (!whole)
        {
            foreach (var (r, before) in _last)
            {
                if (!_now.ContainsKey(r)) Add(before.Rect);
            }
        }
        (_last, _now) = (_now, _last);
        _lastView = drawn;
        if (whole) return Full();

        Merge(_rects, MaxRects);
        long area = 0;
        foreach (var rect in _rects) area += rect.Area;
        if (area > MaxShare * view.Width * view.Height)
        {
            // Drawn whole, so drawn as things are: nothing stays held.
            _held.Clear();
            DrawnView = view;
            _lastView = view;
            var vp = view.View * view.Projection;
            for (var i = 0; i < renderers.Count; i++) _last[renderers[i]] = EntryOf(renderers[i], vp, view);
            return Full();
        }
        return _rects.Count == 0 ? RepaintKind.None : RepaintKind.Rects;
    }

    private static Entry EntryOf(MeshRenderer r, in Mat4 viewProjection, in SceneView view)
    {
        var m = r.Material!;
        var e = new Entry(r.Mesh!.Id, r.Transform.WorldMatrix, m, m.Color, m.Shading, m.Texture, Rect: default);
        return e with { Rect = ScreenRect(r.Mesh, e.World * viewProjection, view.Width, view.Height) };
    }

    private RepaintKind Full()
    {
        _rects.Clear();
        _sinceFull = 0;
        return RepaintKind.All;
    }

    private void Add(PixelRect r)
    {
        if (!r.IsEmpty) _rects.Add(r);
    }

    private static bool Contains(IReadOnlyCollection<RenderTarget> targets, RenderTarget t)
    {
        foreach (var x in targets)
        {
            if (ReferenceEquals(x, t)) return true;
        }
        return false;
    }

    /// <summary>
    /// The picture pixels a mesh can cover: its bounding box projected through the matrix (mesh to
    /// clip space), grown by <see cref="EdgeMargin"/>. A box reaching behind the camera covers the whole picture.
    /// </summary>
    public static PixelRect ScreenRect(Engine.Rendering.Mesh mesh, in Mat4 meshToClip, int width, int height) =>
        ScreenRect(mesh.BoundsMin, mesh.BoundsMax, meshToClip, width, height);

    /// <summary>The picture pixels a box (from <paramref name="lo"/> to <paramref name="hi"/>, projected by the matrix) can cover.</summary>
    public static PixelRect ScreenRect(Vec3 lo, Vec3 hi, in Mat4 meshToClip, int width, int height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var c = 0; c < 8; c++)
        {
            var p = new Vector4((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z, 1f);
            var clip = Vector4.Transform(p, meshToClip);
            if (clip.W <= 1e-4f) return new PixelRect(0, 0, width, height);
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (clip.Y / clip.W * 0.5f + 0.5f) * height;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        if (maxX < -EdgeMargin || maxY < -EdgeMargin || minX > width + EdgeMargin || minY > height + EdgeMargin) return default;
        var x0 = (int)MathF.Floor(Math.Clamp(minX, -1f, width + 1f)) - EdgeMargin;
        var y0 = (int)MathF.Floor(Math.Clamp(minY, -1f, height + 1f)) - EdgeMargin;
        var x1 = (int)MathF.Ceiling(Math.Clamp(maxX, -1f, width + 1f)) + EdgeMargin;
        var y1 = (int)MathF.Ceiling(Math.Clamp(maxY, -1f, height + 1f)) + EdgeMargin;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0).ClampTo(width, height);
    }

    /// <summary>
    /// Joins overlapping or touching rectangles, then the pairs whose union adds the least area until
    /// at most <paramref name="max"/> are left. The result covers every input rectangle.
    /// </summary>
    public static void Merge(List<PixelRect> rects, int max)
    {
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < rects.Count && !joined; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    if (!Touch(rects[i], rects[j])) continue;
                    rects[i] = rects[i].Union(rects[j]);
                    rects.RemoveAt(j);
                    joined = true;
                    break;
                }
            }
        }
        while (rects.Count > max)
        {
            var (bi, bj, best) = (0, 1, long.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var added = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                    if (added < best) (bi, bj, best) = (i, j, added);
                }
            }
            rects[bi] = rects[bi].Union(rects[bj]);
            rects.RemoveAt(bj);
            // A union can reach rectangles it did not touch before.
            Merge(rects, int.MaxValue);
        }
    }

    private static bool Touch(PixelRect a, PixelRect b) => a.X <= b.Right && b.X <= a.Right && a.Y <= b.Top && b.Y <= a.Top;

    /// <summary>What a renderer's pixels depend on, and where they were.</summary>
    private readonly record struct Entry(int MeshId, Mat4 World, EngineMaterial Material, Rgba Color, ShadingModel Shading, RenderTarget? Texture, PixelRect Rect)
    {
        public bool SameLook(in Entry o) => World == o.World && SamePlaceAside(o);

        /// <summary>The same in everything but the place.</summary>
        public bool SamePlaceAside(in Entry o) =>
            MeshId == o.MeshId && ReferenceEquals(Material, o.Material) && Color == o.Color && Shading == o.Shading && ReferenceEquals(Texture, o.Texture);
    }
}

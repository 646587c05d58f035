using Raylib_cs;
using SofaShift.Desktop.Ui;
using SofaShift.Engine.Rendering;
using EngineMaterial = SofaShift.Engine.Rendering.Material;
using EngineMesh = SofaShift.Engine.Rendering.Mesh;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Draws the scene from each of its cameras with the engine's own view and projection matrices, so
/// <see cref="Camera.WorldToScreenPoint"/> and the picture agree: cameras into render targets first,
/// then cameras on the screen, each by depth. Per camera: opaque meshes, transparent meshes back to
/// front, particles and trails, world-space UI. A camera with a target then runs its own screen pass.
/// The screen's cameras draw into one scene picture (smaller than the window on a slow renderer;
/// multisampled and then resolved when the profile multisamples) that a single screen pass scales up,
/// smooths and runs the screen-pass material of the last screen camera that has one over; only a
/// profile that neither scales, smooths nor multisamples, with no camera asking for a pass, draws
/// straight onto the screen.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's face names: the engine winds outward faces clockwise on screen, which GL calls back faces.
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly RenderTargetCache _targets;
    private readonly StaticBatcher _batcher = new();
    private readonly ScreenPass _screenPass;
    private readonly EffectsPainter _effects;
    private readonly UiPainter _ui;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _static = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<MeshRenderer> _shown = new();
    private readonly List<RenderTarget> _redrawnTargets = new();
    private readonly List<PixelRect> _passRects = new();
    private readonly List<PixelRect> _windowRects = new();
    private readonly SceneDamage _damage = new();
    private readonly List<PixelRect> _effectRects = new();
    private Dictionary<Engine.Scene.Component, PixelRect> _lastEffectRects = new();
    private Dictionary<Engine.Scene.Component, PixelRect> _nowEffectRects = new();
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _litPerVertexMaterial;
    private Raylib_cs.Material _litTexturedMaterial;
    private Raylib_cs.Material _unlitMaterial;
    private Raylib_cs.Material _unlitTexturedMaterial;
    private Raylib_cs.Material _flatMaterial;
    private readonly Texture2D _white;
    private long _frame;
    // The view the screen camera's 3D is drawn with this frame when it is not the camera's own, and
    // whether any mesh is drawn where it was before rather than where it is (see HoldBelowPixels).
    private SceneView? _drawView;
    private bool _holding;

    public SceneRenderer(RenderTargetCache targets, FontSet fonts, UiPainter ui)
    {
        _targets = targets;
        _screenPass = new ScreenPass(targets.Pictures);
        _ui = ui;
        _effects = new EffectsPainter(fonts);
        _litMaterial = MaterialWith(_shader.Lit);
        _litPerVertexMaterial = MaterialWith(_shader.LitPerVertex);
        _litTexturedMaterial = MaterialWith(_shader.LitTextured);
        _unlitMaterial = MaterialWith(_shader.Unlit);
        _unlitTexturedMaterial = MaterialWith(_shader.UnlitTextured);
        _flatMaterial = MaterialWith(_shader.Flat);
        _white = _litMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture;
    }

    private static Raylib_cs.Material MaterialWith(Raylib_cs.Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public GpuMeshCache Meshes => _meshes;
    public StaticBatcher Batcher => _batcher;

    /// <summary>Mesh draw calls in the last frame (one per mesh chunk).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh renderers drawn as their far stand-in in the last frame, over all its cameras.</summary>
    public int DistantDraws { get; private set; }

    public LitShader Shader => _shader;

    /// <summary>How the scene is drawn: multisampling, internal resolution, edge smoothing.</summary>
    public RenderProfile Profile { get; set; } = RenderProfile.For(RenderQuality.High, null);

    /// <summary>The size the screen's cameras drew the 3D scene at in the last frame.</summary>
    public (int Width, int Height) LastSceneSize { get; private set; }

    /// <summary>
    /// Whether the window's picture survives showing it, so a frame may draw only what changed
    /// (software GL's window does; the host checks it once).
    /// </summary>
    public bool WindowKeepsLastFrame { get; set; }

    /// <summary>Frames so far that drew everything, some rectangles, nothing (by <see cref="RepaintKind"/>).</summary>
    public long[] RepaintCounts { get; } = new long[3];

    /// <summary>How much of the window the last frame drew again.</summary>
    public RepaintKind LastRepaint { get; private set; }

    /// <summary>
    /// A camera or a mesh that moved less than this many scene pixels from where it is drawn (a sway, a
    /// slow drift after the player, drifting clouds) stays drawn there until it has moved farther: the
    /// picture is drawn whole again only every few frames behind a slowly moving camera, and a slow mesh
    /// costs nothing until it has moved half a pixel. At the low profile's scale that is at most a
    /// window pixel; a screenshot always shows things where they are.
    /// </summary>
    public const float HoldBelowPixels = 0.5f;

    /// <summary>Frames so far that kept the view or a mesh where it was drawn before (see <see cref="HoldBelowPixels"/>).</summary>
    public long HeldFrames { get; private set; }

    /// <summary>The window rectangles the last frame drew again when it drew only some (GL's pixels, origin at the bottom left); they never overlap.</summary>
    public IReadOnlyList<PixelRect> RepaintedRects => _windowRects;

    /// <summary>
    /// Renders every camera of the scene; the screen must be being drawn (between BeginDrawing and
    /// EndDrawing). <paramref name="overlay"/> is a signature of what is drawn over the picture (the
    /// UI as a whole) and <paramref name="overlayChanges"/> the window rectangles where it changed: when
    /// the overlay and the rest of the view are as in the last frame, only the parts of the 3D picture
    /// that changed and those rectangles are drawn again (see <see cref="LastRepaint"/>), and the overlay
    /// must be painted again in <see cref="RepaintedRects"/> only.
    /// </summary>
    /// <param name="exact">This frame must show everything where it is (a screenshot): nothing is held.</param>
    public RepaintKind Render(Engine.Scene.Scene scene, int screenWidth, int screenHeight, ulong overlay = 0, IReadOnlyList<PixelRect>? overlayChanges = null, bool exact = false)
    {
        _frame++;
        DrawCalls = 0;
        DistantDraws = 0;
        Gather(scene);
        _batcher.Update(_static);

        var background = Rgba.Black;
        Camera? screenCamera = null;
        var screenCameras = 0;
        Engine.Rendering.Material? screenMaterial = null;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is not null) continue;
            if (screenCameras++ == 0)
            {
                background = cam.ClearColor;
                screenCamera = cam;
            }
            if (cam.ScreenPassMaterial is { } m) screenMaterial = m;
        }
        var (sceneWidth, sceneHeight) = Profile.SceneSize(screenWidth, screenHeight);
        var throughPass = sceneWidth != screenWidth || sceneHeight != screenHeight || Profile.Smooth || Profile.Msaa || screenMaterial is not null;
        LastSceneSize = (sceneWidth, sceneHeight);

        // Off-screen cameras first, so pictures of their targets show this frame.
        _redrawnTargets.Clear();
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is null) continue;
            RenderTargetCamera(scene, cam);
            _redrawnTargets.Add(cam.TargetTexture);
            cam.MarkRendered();
            scene.AfterRender(cam);
        }

        var repaint = RepaintKind.All;
        // Drawing only what changed needs the scene picture scaled up through the pass (its pixels are
        // kept between frames) and one plain screen camera.
        if (WindowKeepsLastFrame && Profile.PartialRepaint && throughPass && (sceneWidth, sceneHeight) != (screenWidth, screenHeight)
            && screenCameras == 1 && screenCamera!.ReplacementMaterial is null && screenCamera.RenderOnly is null)
        {
            var view = new SceneView(screenCamera, screenCamera.ViewMatrix, screenCamera.ProjectionMatrix, sceneWidth, sceneHeight,
                Lighting.For(scene, screenCamera), RestOfView(screenCamera, screenMaterial, screenWidth, screenHeight, overlay));
            _shown.Clear();
            foreach (var r in _renderers)
            {
                if ((screenCamera.CullingMask & (1 << (r.Layer & 31))) != 0) _shown.Add(r);
            }
            EffectRects(scene, view);
            repaint = _damage.Compare(view, _shown, _redrawnTargets, mustRepaint: false, _effectRects, _batcher.Batches, exact ? 0f : HoldBelowPixels);
            _holding = _damage.Holds;
            if (_holding) HeldFrames++;
            _drawView = _damage.DrawnView != view ? _damage.DrawnView : null;
        }
        else
        {
            _damage.Invalidate();
            _lastEffectRects.Clear();
            _drawView = null;
            _holding = false;
        }
        _windowRects.Clear();
        _passRects.Clear();
        if (repaint != RepaintKind.All) repaint = PlanRects(screenWidth, screenHeight, overlayChanges);
        LastRepaint = repaint;
        RepaintCounts[(int)repaint]++;

        if (!Profile.Msaa) _screenPass.ReleaseMultisampled();
        if (repaint == RepaintKind.All)
        {
            RenderTexture2D? picture = null;
            MultisampledPicture? multisampled = null;
            RenderTexture2D? drawInto = null;
            if (throughPass)
            {
                picture = _screenPass.ScenePicture(sceneWidth, sceneHeight);
                // A multisampled profile draws the scene into a multisampled picture and resolves it into the
                // scene picture the pass reads; where GL cannot make one, the pass smooths the edges instead.
                multisampled = Profile.Msaa ? _screenPass.MultisampledScene(sceneWidth, sceneHeight, Profile.Samples) : null;
                drawInto = multisampled?.Target ?? picture;
                Raylib.BeginTextureMode(drawInto.Value);
                Raylib.ClearBackground(RaylibConvert.ToColor(background));
                Raylib.EndTextureMode();
            }
            else
            {
                // Only a scene drawn straight onto the screen clears it: the pass replaces every pixel of it.
                Raylib.ClearBackground(RaylibConvert.ToColor(background));
            }
            foreach (var cam in _cameras)
            {
                if (cam.TargetTexture is not null) continue;
                RenderScreenCamera(scene, cam, drawInto, screenHeight);
                cam.MarkRendered();
                scene.AfterRender(cam);
            }
            if (picture is { } p)
            {
                multisampled?.ResolveInto(p);
                _screenPass.Draw(p, screenMaterial, screenWidth, screenHeight, Profile.Smooth || (Profile.Msaa && multisampled is null));
            }
        }
        else
        {
            if (repaint == RepaintKind.Rects) RepaintRects(scene, screenCamera!, screenMaterial, background, screenWidth, screenHeight);
            screenCamera!.MarkRendered();
            scene.AfterRender(screenCamera);
        }
        _meshes.EndFrame(_frame);
        _targets.EndFrame(_frame);
        return repaint;
    }

    /// <summary>
    /// The picture rectangles of the particles and trails, where they are and were: effects move every
    /// frame, so each one drawing now or last frame dirties both.
    /// </summary>
    private void EffectRects(Engine.Scene.Scene scene, in SceneView view)
    {
        _effectRects.Clear();
        _nowEffectRects.Clear();
        var viewProjection = view.View * view.Projection;
        foreach (var c in scene.ActiveComponents)
        {
            if (c is not (Engine.Effects.ParticleSystem or Engine.Effects.TrailEffect)) continue;
            if (!EffectsPainter.TryBounds(c, out var lo, out var hi)) continue;
            var r = SceneDamage.ScreenRect(lo, hi, viewProjection, view.Width, view.Height);
            _nowEffectRects[c] = r;
            _effectRects.Add(_lastEffectRects.TryGetValue(c, out var before) ? before.Union(r) : r);
        }
        foreach (var (c, before) in _lastEffectRects)
        {
            if (!_nowEffectRects.ContainsKey(c)) _effectRects.Add(before);
        }
        (_lastEffectRects, _nowEffectRects) = (_nowEffectRects, _lastEffectRects);
    }

    /// <summary>Everything besides the camera's matrices and the lighting that changes the whole picture, as one signature.</summary>
    private ulong RestOfView(Camera cam, Engine.Rendering.Material? screenMaterial, int screenWidth, int screenHeight, ulong overlay)
    {
        var h = new Signature();
        h.Add(overlay);
        h.Add(screenWidth);
        h.Add(screenHeight);
        h.Add(cam.ClearColor);
        h.Add(cam.CullingMask);
        h.Add(_batcher.Rebuilds);
        h.Add(_batcher.Batches.Count);
        h.Add(Profile.GetHashCode());
        if (screenMaterial is not null)
        {
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(screenMaterial));
            h.Add(screenMaterial.ScreenEffect ?? "");
            h.Add(screenMaterial.Color);
            h.Add(screenMaterial.EffectStrength);
        }
        return h.Value;
    }

    /// <summary>
    /// Where a partial frame draws: the pass a little around each damaged rectangle of the 3D picture
    /// (the smoothing reads neighbours), the window around those (the scaling reads neighbours too) and
    /// where the overlay changed, joined so they never overlap (the overlay is painted once in each).
    /// Damage over too much of the window is drawn whole.
    /// </summary>
    private RepaintKind PlanRects(int screenWidth, int screenHeight, IReadOnlyList<PixelRect>? overlayChanges)
    {
        var (w, h) = LastSceneSize;
        foreach (var r in _damage.Rects) _passRects.Add(r.Grow(ScreenPass.SmoothingReach).ClampTo(w, h));
        float sx = screenWidth / (float)w, sy = screenHeight / (float)h;
        foreach (var r in _passRects) _windowRects.Add(r.Grow(1).Scale(sx, sy).ClampTo(screenWidth, screenHeight));
        if (overlayChanges is not null)
        {
            foreach (var r in overlayChanges)
            {
                var c = r.ClampTo(screenWidth, screenHeight);
                if (!c.IsEmpty) _windowRects.Add(c);
            }
        }
        if (_windowRects.Count == 0) return RepaintKind.None;
        SceneDamage.Merge(_windowRects, SceneDamage.MaxWindowRects);
        long area = 0;
        foreach (var r in _windowRects) area += r.Area;
        if (area <= SceneDamage.MaxShare * screenWidth * screenHeight) return RepaintKind.Rects;
        _windowRects.Clear();
        _passRects.Clear();
        return RepaintKind.All;
    }

    /// <summary>
    /// Draws again only the planned rectangles: the 3D scene in the damaged ones, then the pass and the
    /// copy to the window in theirs. Where GL's depth clear can be reached, the scene's geometry is
    /// drawn once for all damaged rectangles: the depth buffer is cleared to the nearest depth outside
    /// them and to the farthest inside, so nothing lands outside them (the kept picture stays there) and
    /// the geometry costs once, however many rectangles there are. Otherwise it is drawn once per
    /// rectangle, scissored.
    /// </summary>
    private void RepaintRects(Engine.Scene.Scene scene, Camera cam, Engine.Rendering.Material? screenMaterial, Rgba background, int screenWidth, int screenHeight)
    {
        var picture = _screenPass.ScenePicture(LastSceneSize.Width, LastSceneSize.Height);
        Rlgl.DrawRenderBatchActive();
        if (_damage.Rects.Count > 0)
        {
            Raylib.BeginTextureMode(picture);
            if (GlCalls.Available)
            {
                Rlgl.DrawRenderBatchActive();
                GlCalls.ClearDepth(0.0);
                Rlgl.EnableScissorTest();
                var all = _damage.Rects[0];
                foreach (var r in _damage.Rects)
                {
                    Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
                    Raylib.ClearBackground(RaylibConvert.ToColor(background));
                    all = all.Union(r);
                }
                Rlgl.Scissor(all.X, all.Y, all.Width, all.Height);
                Draw3D(scene, cam, LastSceneSize.Height);
            }
            else
            {
                Rlgl.EnableScissorTest();
                foreach (var r in _damage.Rects)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
                    Raylib.ClearBackground(RaylibConvert.ToColor(background));
                    Draw3D(scene, cam, LastSceneSize.Height);
                }
            }
            Raylib.EndTextureMode();
        }
        else
        {
            Rlgl.EnableScissorTest();
        }
        _screenPass.DrawRegions(picture, screenMaterial, screenWidth, screenHeight, Profile.Smooth, _passRects, _windowRects);
        Rlgl.DisableScissorTest();
    }

    private void Gather(Engine.Scene.Scene scene)
    {
        _cameras.Clear();
        _renderers.Clear();
        _static.Clear();
        foreach (var c in scene.ActiveComponents)
        {
            if (!c.IsAttached || !c.Object.ActiveInHierarchy) continue;
            if (c is MeshRenderer r)
            {
                if (r.IsStatic) _static.Add(r);
                else if (r.Enabled && r.Mesh is not null && r.Material is not null) _renderers.Add(r);
            }
            else if (c is Camera cam && (cam.Enabled || cam.PendingRenders > 0))
            {
                _cameras.Add(cam);
            }
        }
        // Off-screen cameras first so pictures of their targets show this frame; then by depth; stable.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && Order(_cameras[j]) > Order(c))
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private static long Order(Camera c) => (c.TargetTexture is null ? 1L << 40 : 0L) + c.Depth;

    /// <summary>A screen camera, onto the screen or into the scene picture (already cleared to the background).</summary>
    private void RenderScreenCamera(Engine.Scene.Scene scene, Camera cam, RenderTexture2D? picture, int screenHeight)
    {
        if (picture is { } rt) Raylib.BeginTextureMode(rt);
        if (cam.ClearColorEnabled && cam != FirstScreenCamera()) Raylib.ClearBackground(RaylibConvert.ToColor(cam.ClearColor));
        Draw3D(scene, cam, picture?.Texture.Height ?? screenHeight);
        if (picture is not null) Raylib.EndTextureMode();
    }

    /// <summary>A camera with a render target, at the target's own size, through its own pass when it has one.</summary>
    private void RenderTargetCamera(Engine.Scene.Scene scene, Camera cam)
    {
        var target = _targets.Get(cam.TargetTexture!);
        var width = target.Texture.Width;
        var height = target.Texture.Height;
        var pass = cam.ScreenPassMaterial;
        var drawInto = pass is null ? target : _screenPass.Intermediate(width, height);

        Raylib.BeginTextureMode(drawInto);
        if (cam.ClearColorEnabled) Raylib.ClearBackground(RaylibConvert.ToColor(cam.ClearColor));
        // Targets of one size share a depth buffer: a camera that keeps its target's picture draws over
        // it with its depth cleared (what another target's camera left there means nothing here).
        else if (GlCalls.Available) GlCalls.ClearDepth(1.0);
        Draw3D(scene, cam, height);
        Raylib.EndTextureMode();

        if (pass is not null)
        {
            Raylib.BeginTextureMode(target);
            _screenPass.Draw(drawInto, pass, width, height, smooth: false);
            Raylib.EndTextureMode();
        }
    }

    private Camera? FirstScreenCamera()
    {
        foreach (var c in _cameras)
        {
            if (c.TargetTexture is null) return c;
        }
        return null;
    }

    /// <summary>A mesh with a stand-in is drawn as its stand-in where it looks smaller than this many pixels across.</summary>
    public const float DistantBelowPixels = 24f;

    private void Draw3D(Engine.Scene.Scene scene, Camera cam, int pictureHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        var drawn = _drawView is { } h && h.Camera == cam ? h : (SceneView?)null;
        var held = _holding && cam.TargetTexture is null;
        var view = drawn?.View ?? cam.ViewMatrix;
        var projection = drawn?.Projection ?? cam.ProjectionMatrix;
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);

        var lighting = drawn?.Lighting ?? Lighting.For(scene, cam);
        _shader.SetLighting(lighting);
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        var eye = lighting.CameraPosition;
        var replacement = cam.ReplacementMaterial;
        // A shadow camera films its own object's shadow casters and nothing else.
        var only = cam.RenderOnly;

        _opaque.Clear();
        _transparent.Clear();
        foreach (var r in _renderers)
        {
            if ((cam.CullingMask & (1 << (r.Layer & 31))) == 0) continue;
            if (only is not null && (!r.CastsShadow || !IsUnder(r.Object, only))) continue;
            var mesh = r.Mesh!;
            var world = held && _damage.TryHeldWorld(r, out var kept) ? kept : r.Transform.WorldMatrix;
            var (centre, radius) = Frustum.BoundingSphere(mesh.BoundsMin, mesh.BoundsMax, world);
            if (!frustum.Intersects(centre, radius)) continue;
            if (mesh.Distant is { } distant && Frustum.SpanPixels(centre, radius, viewProjection, projection.M22, pictureHeight) < DistantBelowPixels)
            {
                mesh = distant;
                DistantDraws++;
            }
            Add(new DrawItem(mesh, replacement ?? r.Material!, world, Vec3.DistanceSquared(centre, eye)));
        }
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var batches = _batcher.Batches;
        for (var i = 0; only is null && i < batches.Count; i++)
        {
            var b = batches[i];
            if ((cam.CullingMask & (1 << (b.Layer & 31))) == 0) continue;
            var (centre, radius) = Frustum.BoundingSphere(b.Mesh.BoundsMin, b.Mesh.BoundsMax, Mat4.Identity);
            if (!frustum.Intersects(centre, radius)) continue;
            Add(new DrawItem(b.Mesh, replacement ?? b.Material, Mat4.Identity, Vec3.DistanceSquared(centre, eye)));
        }

        foreach (var item in _opaque) DrawMesh(item);
        _transparent.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent) DrawMesh(item);

        Rlgl.DisableBackfaceCulling();
        if (only is null)
        {
            _effects.Draw(scene, cam);
            Rlgl.DrawRenderBatchActive();
            _ui.PaintWorld(scene, view);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private static bool IsUnder(Engine.Scene.SceneObject o, Engine.Scene.SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root) return true;
        }
        return false;
    }

    private void Add(in DrawItem item)
    {
        if (item.Material.IsTransparent) _transparent.Add(item);
        else _opaque.Add(item);
    }

    private void DrawMesh(in DrawItem item)
    {
        var textured = item.Material.Texture is not null;
        var m = item.Material.Shading switch
        {
            ShadingModel.Unlit => textured ? _unlitTexturedMaterial : _unlitMaterial,
            ShadingModel.Flat => _flatMaterial,
            _ => textured ? _litTexturedMaterial : Profile.LitPerVertex ? _litPerVertexMaterial : _litMaterial,
        };
        var map = &m.Maps[(int)MaterialMapIndex.Diffuse];
        map->Color = RaylibConvert.ToColor(item.Material.Color);
        map->Texture = item.Material.Texture is { } rt ? _targets.Get(rt).Texture : _white;
        var transform = RaylibConvert.ToRaylib(item.World);
        foreach (var chunk in _meshes.Get(item.Mesh, _frame))
        {
            Raylib.DrawMesh(chunk, m, transform);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _screenPass.Dispose();
        _effects.Dispose();
        _shader.Dispose();
        // The materials own only their maps array; their shaders are unloaded above.
        foreach (var m in new[] { _litMaterial, _litPerVertexMaterial, _litTexturedMaterial, _unlitMaterial, _unlitTexturedMaterial, _flatMaterial }) Raylib.MemFree(m.Maps);
    }

    private readonly record struct DrawItem(EngineMesh Mesh, EngineMaterial Material, Mat4 World, float DistanceSquared);
}

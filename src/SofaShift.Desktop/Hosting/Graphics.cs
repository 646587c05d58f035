using Raylib_cs;
using SofaShift.Desktop.Rendering;
using SofaShift.Desktop.Ui;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The drawing side of the host, made once the window exists: 3D renderer, UI painter and their
/// shared caches. With a profile that redraws only what changed, an early frame checks that the
/// window keeps its picture between frames (software GL's does); until then, and without it, every
/// frame is drawn whole.
/// </summary>
public sealed class Graphics : IDisposable
{
    private bool _keepChecked;
    private (int Width, int Height) _lastSize;
    private long _frame;

    /// <summary>The fonts start rasterising on a worker for the screen's size while the shaders compile here.</summary>
    public Graphics(RenderProfile profile, int width, int height)
    {
        var (regular, bold) = BundledFonts.Load();
        Fonts = new FontSet(regular, bold);
        Fonts.PrepareFor(UiPainter.ScaleFor(width, height));
        Targets = new RenderTargetCache();
        Ui = new UiPainter(Fonts, Targets);
        Renderer = new SceneRenderer(Targets, Fonts, Ui) { Profile = profile };
    }

    public FontSet Fonts { get; }
    public RenderTargetCache Targets { get; }
    public UiPainter Ui { get; }
    public SceneRenderer Renderer { get; }

    /// <summary>
    /// Draws one frame of the scene (between BeginDrawing and EndDrawing): all of it, or only what
    /// changed; an <paramref name="exact"/> frame (a screenshot) shows everything where it is this frame.
    /// </summary>
    public void Draw(Engine.Scene.Scene scene, int width, int height, bool exact = false)
    {
        _frame++;
        Ui.Prepare(width, height);
        var keeps = Renderer.WindowKeepsLastFrame;
        var overlay = keeps ? Ui.Compare(scene, height, _frame) : 0UL;
        switch (Renderer.Render(scene, width, height, overlay, keeps ? Ui.ChangedRects : null, exact))
        {
            case RepaintKind.All:
                Ui.PaintScreen(scene, height);
                break;
            case RepaintKind.Rects:
                Ui.PaintScreen(scene, height, Renderer.RepaintedRects);
                break;
        }
    }

    /// <summary>
    /// Draws the frame and shows it; <paramref name="beforeShow"/> runs on the finished picture
    /// (screenshots), then <paramref name="beforeSwap"/> just before the picture is put on the window
    /// (the first frame shows the window, so it never appears without a picture). With a profile that
    /// redraws only changes, the first frame shown at the size of the one before checks that the window
    /// keeps its picture: the back buffer read before and after showing it must match.
    /// </summary>
    public void Frame(Engine.Scene.Scene scene, int width, int height, Action? beforeShow = null, Action? beforeSwap = null)
    {
        Raylib.BeginDrawing();
        Draw(scene, width, height, exact: beforeShow is not null);
        beforeShow?.Invoke();
        if (beforeSwap is not null)
        {
            Rlgl.DrawRenderBatchActive();
            beforeSwap();
        }
        // Checked once the window has kept one size for a frame: a window still being put at its size
        // (going full screen) makes its picture again.
        var settled = (width, height) == _lastSize;
        _lastSize = (width, height);
        if (_keepChecked || !Renderer.Profile.PartialRepaint || !settled)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // A band across the middle of the picture, read before and after showing it: enough to tell a
        // window that keeps its picture from one that does not, for a few kilobytes.
        var before = BackBufferProbe.Read(width, height);
        Raylib.EndDrawing();
        var after = BackBufferProbe.Read(width, height);
        Renderer.WindowKeepsLastFrame = before.Length > 0 && before.AsSpan().SequenceEqual(after);
        _keepChecked = true;
        DebugLog.Log(Renderer.WindowKeepsLastFrame
            ? "The window keeps its picture between frames: frames redraw only what changed."
            : "The window does not keep its picture between frames: every frame is drawn whole.");
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Ui.Dispose();
        Targets.Dispose();
        Fonts.Dispose();
    }
}

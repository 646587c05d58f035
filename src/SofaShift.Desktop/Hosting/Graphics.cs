using SofaShift.Desktop.Rendering;
using SofaShift.Desktop.Ui;

namespace SofaShift.Desktop.Hosting;

/// <summary>The drawing side of the host, made once the window exists: 3D renderer, UI painter and their shared caches.</summary>
public sealed class Graphics : IDisposable
{
    /// <summary>The fonts start rasterising on a worker for the screen's size while the shaders compile here.</summary>
    public Graphics(RenderProfile profile, int width, int height)
    {
        var (regular, bold) = FontLocator.Find();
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

    /// <summary>Draws one frame of the scene (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Engine.Scene.Scene scene, int width, int height)
    {
        Ui.Prepare(width, height);
        Renderer.Render(scene, width, height);
        Ui.PaintScreen(scene, height);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Ui.Dispose();
        Targets.Dispose();
        Fonts.Dispose();
    }
}

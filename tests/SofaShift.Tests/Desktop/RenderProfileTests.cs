/*
 * Checks how a quality setting, the GL renderer's name and its sample limit become a render
 * profile, and how that profile sizes the scene for a window. The profile's log description is
 * checked for both outcomes of high quality. The last test covers the step before all this,
 * picking the renderer's name out of raylib's log lines. No window or GL context is opened; the
 * renderers are plain strings.
 */
using SofaShift.Desktop.Hosting;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

/// <summary>How the renderer draws for each quality on each kind of GL renderer and window.</summary>
public class RenderProfileTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Gpu = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    /// <summary>
    /// Auto goes by the name: the software renderers get the low settings whatever the letter case,
    /// while an unknown (null) name is treated like a GPU. A quality chosen by the player overrides
    /// the name, as medium on llvmpipe shows.
    /// </summary>
    public static TheoryData<RenderQuality, string?, int, int, int, int, bool, bool> Profiles => new()
    {
        // quality, GL renderer, its GL_MAX_SAMPLES; samples, scene size at 1920 x 1080, smoothed, lit per vertex
        { RenderQuality.Auto, Llvmpipe, 4, 1, 960, 540, true, true },
        { RenderQuality.Auto, "Gallium 0.4 on SOFTPIPE", 4, 1, 960, 540, true, true },
        { RenderQuality.Auto, "Mesa swrast", 0, 1, 960, 540, true, true },
        { RenderQuality.Auto, Gpu, 8, 4, 1920, 1080, false, false },
        { RenderQuality.Auto, null, 4, 4, 1920, 1080, false, false },
        { RenderQuality.Low, Gpu, 8, 1, 960, 540, true, true },
        { RenderQuality.Medium, Llvmpipe, 4, 1, 1920, 1080, true, false },
        { RenderQuality.High, Llvmpipe, 4, 4, 1920, 1080, false, false },
        // A renderer that offers fewer samples gets those; one without multisampling gets medium's
        // smoothed edges, never a multisampled picture it cannot make.
        { RenderQuality.High, Gpu, 2, 2, 1920, 1080, false, false },
        { RenderQuality.High, "Mesa swrast", 1, 1, 1920, 1080, true, false },
        { RenderQuality.High, Gpu, 0, 1, 1920, 1080, true, false },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Each_quality_picks_samples_scene_size_smoothing_and_where_light_is_worked_out(RenderQuality quality, string? renderer, int maxSamples, int samples, int w, int h, bool smooth, bool perVertex)
    {
        var p = RenderProfile.For(quality, renderer, maxSamples);
        Assert.Equal((samples, samples > 1, w, h, smooth, perVertex), (p.Samples, p.Msaa, p.SceneSize(1920, 1080).Width, p.SceneSize(1920, 1080).Height, p.Smooth, p.LitPerVertex));
        // Auto may settle on any quality here, but a named one must come back unchanged, even
        // where high has lost its multisampling.
        Assert.Equal(quality == RenderQuality.Auto ? p.Quality : quality, p.Quality);
    }

    /// <summary>
    /// 1280 x 720 shrinks to 960 x 540, which is 518,400 pixels, and 360 x 640 is small enough to
    /// stay whole. The two large windows stop at 0.35 of each side: 3440 x 1440 gives 1204 x 504.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 960, 540)]
    [InlineData(360, 640, 360, 640)]
    [InlineData(3440, 1440, 1204, 504)]
    [InlineData(3840, 2160, 1344, 756)]
    public void The_low_scene_keeps_the_window_shape_within_its_pixel_budget_and_never_below_its_smallest_share(int w, int h, int sw, int sh)
    {
        var low = RenderProfile.For(RenderQuality.Low, Llvmpipe);
        Assert.Equal((sw, sh), low.SceneSize(w, h));
        // A scene may exceed the budget only when the smallest share holds it up; the 1 allows for
        // rounding to whole pixels.
        Assert.True(sw * sh <= RenderProfile.LowScenePixels || sw >= w * RenderProfile.MinScale - 1);
    }

    [Fact]
    public void The_log_says_whether_high_multisamples_or_fell_back()
    {
        Assert.Contains("4x MSAA resolved before the screen pass", RenderProfile.For(RenderQuality.High, Llvmpipe, 4).Describe(Llvmpipe, 1920, 1080), StringComparison.Ordinal);
        var fallback = RenderProfile.For(RenderQuality.High, Gpu, 0).Describe(Gpu, 1920, 1080);
        Assert.Contains("no MSAA on this renderer, edges smoothed", fallback, StringComparison.Ordinal);
    }

    /// <summary>
    /// The name is what follows "Renderer:", trimmed, with or without the "GL:" prefix; other lines
    /// give null.
    /// </summary>
    [Theory]
    [InlineData("GL:   > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)", "llvmpipe (LLVM 15.0.6, 256 bits)")]
    [InlineData("    > Renderer:   Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)")]
    [InlineData("    > Vendor:   Mesa", null)]
    [InlineData("GL: OpenGL device information:", null)]
    public void The_renderer_name_is_read_from_raylibs_start_up_lines(string line, string? expected)
    {
        Assert.Equal(expected, RaylibLog.RendererIn(line));
    }
}

using SofaShift.Desktop.Hosting;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

/// <summary>How the renderer draws for each quality on each kind of GL renderer and window.</summary>
public class RenderProfileTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Gpu = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    public static TheoryData<RenderQuality, string?, bool, int, int, bool, bool> Profiles => new()
    {
        // quality, GL renderer, MSAA, scene size at 1920 x 1080, smoothed, lit per vertex
        { RenderQuality.Auto, Llvmpipe, false, 960, 540, true, true },
        { RenderQuality.Auto, "Gallium 0.4 on SOFTPIPE", false, 960, 540, true, true },
        { RenderQuality.Auto, "Mesa swrast", false, 960, 540, true, true },
        { RenderQuality.Auto, Gpu, true, 1920, 1080, false, false },
        { RenderQuality.Auto, null, true, 1920, 1080, false, false },
        { RenderQuality.Low, Gpu, false, 960, 540, true, true },
        { RenderQuality.Medium, Llvmpipe, false, 1920, 1080, true, false },
        { RenderQuality.High, Llvmpipe, true, 1920, 1080, false, false },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Each_quality_picks_multisampling_scene_size_smoothing_and_where_light_is_worked_out(RenderQuality quality, string? renderer, bool msaa, int w, int h, bool smooth, bool perVertex)
    {
        var p = RenderProfile.For(quality, renderer);
        Assert.Equal((msaa, w, h, smooth, perVertex), (p.Msaa, p.SceneSize(1920, 1080).Width, p.SceneSize(1920, 1080).Height, p.Smooth, p.LitPerVertex));
    }

    [Theory]
    [InlineData(1280, 720, 960, 540)]
    [InlineData(360, 640, 360, 640)]
    [InlineData(3440, 1440, 1204, 504)]
    [InlineData(3840, 2160, 1344, 756)]
    public void The_low_scene_keeps_the_window_shape_within_its_pixel_budget_and_never_below_its_smallest_share(int w, int h, int sw, int sh)
    {
        var low = RenderProfile.For(RenderQuality.Low, Llvmpipe);
        Assert.Equal((sw, sh), low.SceneSize(w, h));
        Assert.True(sw * sh <= RenderProfile.LowScenePixels || sw >= w * RenderProfile.MinScale - 1);
    }

    [Fact]
    public void A_quality_chosen_later_cannot_add_multisampling_to_a_window_made_without_it()
    {
        var high = RenderProfile.ForWindow(RenderQuality.High, Gpu, windowMultisampled: false);
        Assert.False(high.Msaa);
        Assert.True(high.Smooth);
        Assert.Equal((1920, 1080), high.SceneSize(1920, 1080));
        Assert.True(RenderProfile.ForWindow(RenderQuality.High, Gpu, windowMultisampled: true).Msaa);
    }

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

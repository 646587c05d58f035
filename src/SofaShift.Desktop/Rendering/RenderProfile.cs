using SofaShift.Engine.Rendering;
namespace SofaShift.Desktop.Rendering;

/// <summary>
/// How the renderer draws for a quality level: the samples a pixel of the 3D scene gets (more than
/// one: drawn into a multisampled picture that is resolved before the screen pass), the most pixels
/// the 3D scene of a screen camera is drawn at (the screen pass scales it up to the window), and edge
/// smoothing in that pass, whether a frame may draw again only what changed since the last one, and
/// whether untextured meshes are lit per vertex (both for software GL, which pays for every pixel it
/// draws and every value it interpolates). The UI is always drawn at the window's full resolution.
/// </summary>
public sealed record RenderProfile(RenderQuality Quality, int Samples, int MaxScenePixels, bool Smooth, bool PartialRepaint = false, bool LitPerVertex = false)
{
    /// <summary>The samples a pixel the high quality asks for (fewer where the renderer offers fewer).</summary>
    public const int HighSamples = 4;

    /// <summary>Whether the 3D scene is multisampled.</summary>
    public bool Msaa => Samples > 1;

    /// <summary>The scene of the low profile: about 960 × 540 pixels, what software GL fills at 60 fps here.</summary>
    public const int LowScenePixels = 960 * 540;

    /// <summary>The smallest share of the window's width and height the scene is ever drawn at.</summary>
    public const float MinScale = 0.35f;

    /// <summary>Renderer names of the software rasterisers (Mesa's llvmpipe, softpipe and swrast).</summary>
    public static readonly IReadOnlyList<string> SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    public static bool IsSoftware(string? glRenderer) =>
        glRenderer is not null && SoftwareRenderers.Any(n => glRenderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The profile of a quality; auto follows the GL renderer (unknown counts as a GPU).
    /// <paramref name="maxSamples"/> is the renderer's GL_MAX_SAMPLES: high multisamples with up to
    /// <see cref="HighSamples"/> of them, and on a renderer that offers fewer than two it falls back to
    /// full size with smoothed edges (what medium draws) rather than asking for a picture GL cannot make.
    /// </summary>
    public static RenderProfile For(RenderQuality quality, string? glRenderer, int maxSamples = HighSamples)
    {
        var q = quality == RenderQuality.Auto ? (IsSoftware(glRenderer) ? RenderQuality.Low : RenderQuality.High) : quality;
        var samples = Math.Min(HighSamples, maxSamples);
        return q switch
        {
            RenderQuality.Low => new(q, Samples: 1, LowScenePixels, Smooth: true, PartialRepaint: true, LitPerVertex: true),
            RenderQuality.Medium => new(q, Samples: 1, int.MaxValue, Smooth: true),
            _ when samples < 2 => new(RenderQuality.High, Samples: 1, int.MaxValue, Smooth: true),
            _ => new(RenderQuality.High, samples, int.MaxValue, Smooth: false),
        };
    }

    /// <summary>This profile, drawing every frame whole when asked (<c>--whole-frames</c>).</summary>
    public RenderProfile WithWholeFrames(bool whole) => whole ? this with { PartialRepaint = false } : this;

    /// <summary>The share of the window's width and height the 3D scene is drawn at: 1 when it fits the budget.</summary>
    public float SceneScale(int width, int height)
    {
        var pixels = (double)width * height;
        if (pixels <= MaxScenePixels) return 1f;
        return MathF.Max(MinScale, (float)Math.Sqrt(MaxScenePixels / pixels));
    }

    /// <summary>The internal size of the scene for a window, at least 1 × 1.</summary>
    public (int Width, int Height) SceneSize(int width, int height)
    {
        var s = SceneScale(width, height);
        if (s >= 1f) return (width, height);
        return (Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
    }

    /// <summary>"Render quality low on 'llvmpipe ...': scene 960x540 of 1920x1080, no MSAA, edges smoothed, ..." for the log.</summary>
    public string Describe(string? glRenderer, int width, int height)
    {
        var (sw, sh) = SceneSize(width, height);
        return $"Render quality {Quality.ToString().ToLowerInvariant()} on '{glRenderer ?? "unknown GL renderer"}': scene {sw}x{sh} of {width}x{height}, {(Msaa ? $"{Samples}x MSAA resolved before the screen pass" : Quality == RenderQuality.High ? "no MSAA on this renderer" : "no MSAA")}{(Smooth ? ", edges smoothed" : "")}{(PartialRepaint ? ", only changes redrawn" : "")}{(LitPerVertex ? ", lit per vertex" : "")}";
    }
}

using Raylib_cs;
using SofaShift.Engine.Diagnostics;
using EngineMaterial = SofaShift.Engine.Rendering.Material;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// The full-screen pass of a camera's picture. The 3D scene, drawn off screen (at a lower resolution
/// on slow renderers), goes through one small shader at the picture's own size that smooths its
/// edges (a light FXAA) and applies the camera's screen-pass material; when the picture is smaller
/// than the window, a plain copy then scales it up. Software GL pays for every shader instruction on
/// every pixel, so the window's own pixels get nothing but that copy. Effects by name: "tint" (the
/// default: multiply by the colour), "fade" (toward the colour), "grayscale", "vignette" and "grade"
/// (the game's own: a gentle colour grade with a soft vignette, warm highlights in the colour); the
/// material's strength scales each. Without a material the pass only smooths (and scales).
/// </summary>
public sealed class ScreenPass : IDisposable
{
    public static readonly IReadOnlyList<string> EffectNames = ["tint", "fade", "grayscale", "vignette", "grade"];

    /// <summary>How many picture pixels around a pixel the smoothing reads (neighbours, then along an edge).</summary>
    public const int SmoothingReach = 4;

    /// <summary>The shader's effect number for a pass without a material.</summary>
    private const int NoEffect = -1;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 passColor;
        uniform float strength;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // Edge smoothing: where the picture's four nearest neighbours disagree, blend along the edge's
        // direction. The neighbours are read texel by texel (a quarter of a filtered read's work), and
        // the filtered reads along the edge run only where there is an edge.
        vec3 smoothed(vec2 uv)
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 at = clamp(ivec2(uv * vec2(size)), ivec2(0), size - 1);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            // The lumas a texel before and after this one along u and along v.
            float u0 = luma(texelFetch(texture0, clamp(at - ivec2(1, 0), ivec2(0), size - 1), 0).rgb);
            float u1 = luma(texelFetch(texture0, clamp(at + ivec2(1, 0), ivec2(0), size - 1), 0).rgb);
            float v0 = luma(texelFetch(texture0, clamp(at - ivec2(0, 1), ivec2(0), size - 1), 0).rgb);
            float v1 = luma(texelFetch(texture0, clamp(at + ivec2(0, 1), ivec2(0), size - 1), 0).rgb);
            float lm = luma(m);
            float lo = min(lm, min(min(u0, u1), min(v0, v1)));
            float hi = max(lm, max(max(u0, u1), max(v0, v1)));
            if (hi - lo < max(0.04, hi * 0.1)) return m;
            // Across the luma's gradient: along the edge.
            vec2 dir = vec2(v1 - v0, u0 - u1) * 2.0;
            float reduce = max((u0 + u1 + v0 + v1) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-4.0), vec2(4.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            return (lb < lo || lb > hi) ? a : b;
        }

        void main()
        {
        #if SMOOTH
            vec3 c = smoothed(fragTexCoord);
        #else
            vec3 c = texture(texture0, fragTexCoord).rgb;
        #endif
        #if EFFECT == 0
            c = c * mix(vec3(1.0), passColor.rgb, strength);
        #elif EFFECT == 1
            c = mix(c, passColor.rgb, clamp(strength * passColor.a, 0.0, 1.0));
        #elif EFFECT == 2
            c = mix(c, vec3(dot(c, vec3(0.299, 0.587, 0.114))), strength) * passColor.rgb;
        #elif EFFECT == 3
            float d = distance(fragTexCoord, vec2(0.5));
            c = c * (1.0 - strength * smoothstep(0.35, 0.85, d)) * passColor.rgb;
        #elif EFFECT == 4
            // The game's grade: a little more saturation and contrast, shadows lifted toward the
            // sky's blue, warm highlights (the colour), and a soft vignette wider than tall.
            float l = luma(c);
            vec3 graded = mix(vec3(l), c, 1.0 + 0.12 * strength);
            graded = mix(graded, graded * graded * (3.0 - 2.0 * graded), 0.18 * strength);
            graded += vec3(0.010, 0.018, 0.035) * (1.0 - l) * strength;
            graded *= mix(vec3(1.0), passColor.rgb, l * strength);
            vec2 q = (fragTexCoord - vec2(0.5)) * vec2(1.0, 0.8);
            graded *= 1.0 - 0.18 * strength * smoothstep(0.3, 0.75, length(q));
            c = clamp(graded, 0.0, 1.0);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>One compiled program per effect (and one for the smoothing alone), made on first use.</summary>
    private readonly Dictionary<(int Effect, bool Smooth), Variant> _variants = new();
    private readonly HashSet<string> _warned = new();
    private RenderTexture2D _intermediate;
    private RenderTexture2D _scene;
    private RenderTexture2D _finished;
    private MultisampledPicture? _multisampled;
    private (int Width, int Height, int Samples) _refused;

    /// <summary>
    /// A program with its effect and smoothing fixed when it is compiled: software GL runs every branch
    /// of a shader for every pixel, so one program that chose by uniforms paid for all the effects.
    /// </summary>
    private sealed class Variant
    {
        public Variant(int effect, bool smooth)
        {
            Shader = ShaderSource.Compile(null, FragmentSource, "The screen-pass shader did not compile (see the raylib lines above).", $"EFFECT {effect}", $"SMOOTH {(smooth ? 1 : 0)}");
            ColorLoc = Raylib.GetShaderLocation(Shader, "passColor");
            StrengthLoc = Raylib.GetShaderLocation(Shader, "strength");
            TexelLoc = Raylib.GetShaderLocation(Shader, "texel");
        }

        public Shader Shader { get; }
        public int ColorLoc { get; }
        public int StrengthLoc { get; }
        public int TexelLoc { get; }
    }

    private readonly OffscreenPictures _pictures;

    public ScreenPass(OffscreenPictures pictures)
    {
        _pictures = pictures;
        // The pass every frame of the game uses on a software renderer, compiled with the others at start-up.
        Get(EffectIndex("grade"), smooth: true);
    }

    private Variant Get(int effect, bool smooth)
    {
        if (!_variants.TryGetValue((effect, smooth), out var v)) _variants[(effect, smooth)] = v = new Variant(effect, smooth);
        return v;
    }

    /// <summary>The index of a named effect; null or empty is "tint"; unknown names give -1.</summary>
    public static int EffectIndex(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        for (var i = 0; i < EffectNames.Count; i++)
        {
            if (string.Equals(EffectNames[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    /// <summary>An off-screen picture of the given size for a camera that renders into a target through a pass.</summary>
    public RenderTexture2D Intermediate(int width, int height) => Sized(ref _intermediate, width, height, depth: true);

    /// <summary>
    /// The off-screen picture the screen's cameras draw the 3D scene into, scaled up smoothly by the pass;
    /// without depth when it only receives a multisampled picture's resolved colour (<paramref name="resolvedInto"/>).
    /// </summary>
    public RenderTexture2D ScenePicture(int width, int height, bool resolvedInto = false) => Sized(ref _scene, width, height, depth: !resolvedInto);

    /// <summary>
    /// The multisampled picture the screen's cameras draw the 3D scene into before it is resolved into
    /// <see cref="ScenePicture"/>; null where GL cannot make one of that size (said once in the log),
    /// and the caller smooths the edges in the pass instead.
    /// </summary>
    public MultisampledPicture? MultisampledScene(int width, int height, int samples)
    {
        if (_multisampled is { } m && (m.Width, m.Height, m.Samples) == (width, height, samples)) return m;
        if (_refused == (width, height, samples)) return null;
        ReleaseMultisampled();
        _multisampled = MultisampledPicture.TryMake(width, height, samples);
        if (_multisampled is null)
        {
            _refused = (width, height, samples);
            DebugLog.LogWarning($"A {width}x{height} picture with {samples} samples a pixel could not be made; the scene is drawn without multisampling, its edges smoothed.");
        }
        return _multisampled;
    }

    /// <summary>Frees the multisampled picture (a profile without multisampling needs none).</summary>
    public void ReleaseMultisampled()
    {
        _multisampled?.Dispose();
        _multisampled = null;
    }

    /// <summary>
    /// The picture in <paramref name="rt"/>, made again at a new size; <paramref name="depth"/> where 3D
    /// is drawn into it (the finished picture only ever gets a full-screen quad and needs none).
    /// </summary>
    private RenderTexture2D Sized(ref RenderTexture2D rt, int width, int height, bool depth)
    {
        if (rt.Id == 0 || rt.Texture.Width != width || rt.Texture.Height != height || (rt.Depth.Id != 0) != depth)
        {
            _pictures.Release(rt);
            rt = default;
            if (!_pictures.TryMake(width, height, depth, out rt)) throw new InvalidOperationException($"Could not make a {width}x{height} picture for the screen pass.");
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        }
        return rt;
    }

    /// <summary>
    /// Draws <paramref name="source"/> over the current target (width × height) through the material
    /// (none: the picture as it is), smoothing its edges when asked. The picture's pixels replace the
    /// target's: it is opaque, and blending would only cost a read of every pixel under it.
    /// </summary>
    public void Draw(RenderTexture2D source, EngineMaterial? material, int width, int height, bool smooth)
    {
        var tex = source.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (tex.Width == width && tex.Height == height)
        {
            Pass(source, material, width, height, smooth);
        }
        else
        {
            var finished = Sized(ref _finished, tex.Width, tex.Height, depth: false);
            Raylib.BeginTextureMode(finished);
            Pass(source, material, tex.Width, tex.Height, smooth);
            Raylib.EndTextureMode();
            // Drawn into a render texture, the picture is upright in it; it is stored bottom row first again.
            Copy(finished.Texture, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Like <see cref="Draw"/> for a picture smaller than the target, but only in some rectangles: the
    /// pass in <paramref name="pictureRects"/> of the finished picture (kept from the last frame
    /// elsewhere), the copy in <paramref name="targetRects"/> of the target. Rectangles are GL pixels;
    /// the scissor test must be on.
    /// </summary>
    public void DrawRegions(RenderTexture2D source, EngineMaterial? material, int width, int height, bool smooth, IReadOnlyList<PixelRect> pictureRects, IReadOnlyList<PixelRect> targetRects)
    {
        var tex = source.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var finished = Sized(ref _finished, tex.Width, tex.Height, depth: false);
        Raylib.BeginTextureMode(finished);
        foreach (var r in pictureRects)
        {
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
            Pass(source, material, tex.Width, tex.Height, smooth);
        }
        Raylib.EndTextureMode();
        foreach (var r in targetRects)
        {
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
            Copy(finished.Texture, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The finished picture scaled to the target by the texture's own filtering, through raylib's plain shader.</summary>
    private static void Copy(Texture2D tex, int width, int height)
    {
        // Render textures are stored bottom row first: a negative source height turns them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vec2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void Pass(RenderTexture2D source, EngineMaterial? material, int width, int height, bool smooth)
    {
        var effect = NoEffect;
        if (material is not null)
        {
            effect = EffectIndex(material.ScreenEffect);
            if (effect < 0)
            {
                if (_warned.Add(material.ScreenEffect!)) DebugLog.LogWarning($"Unknown screen effect '{material.ScreenEffect}'; drawing it as \"tint\".");
                effect = 0;
            }
        }
        var v = Get(effect, smooth);
        if (material is not null)
        {
            var c = material.Color;
            Raylib.SetShaderValue(v.Shader, v.ColorLoc, new System.Numerics.Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(v.Shader, v.StrengthLoc, material.EffectStrength, ShaderUniformDataType.Float);
        }
        var tex = source.Texture;
        if (v.TexelLoc >= 0) Raylib.SetShaderValue(v.Shader, v.TexelLoc, new Vec2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(v.Shader);
        // Render textures are stored bottom row first: a negative source height turns them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vec2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        _pictures.Release(_intermediate);
        _pictures.Release(_scene);
        _pictures.Release(_finished);
        ReleaseMultisampled();
        foreach (var v in _variants.Values) Raylib.UnloadShader(v.Shader);
    }
}

using Raylib_cs;
using SofaShift.Engine.Diagnostics;
using EngineMaterial = SofaShift.Engine.Rendering.Material;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// The one full-screen pass of a camera's picture: the 3D scene, drawn off screen (at a lower
/// resolution on slow renderers), is scaled up to the window through a small shader that applies the
/// camera's screen-pass material. Edge smoothing (a light FXAA) runs before it at the scene picture's
/// own size, where it costs a quarter or less of what it would on the window's pixels. Effects by name: "tint" (the
/// default: multiply by the colour), "fade" (toward the colour), "grayscale", "vignette" and "grade"
/// (the game's own: a gentle colour grade with a soft vignette, warm highlights in the colour); the
/// material's strength scales each. Without a material the pass only scales and smooths.
/// </summary>
public sealed class ScreenPass : IDisposable
{
    public static readonly IReadOnlyList<string> EffectNames = ["tint", "fade", "grayscale", "vignette", "grade"];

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

        // Edge smoothing: where the four diagonal neighbours disagree, blend along the edge's direction.
        vec3 smoothed(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            float nw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float lm = luma(m);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.1)) return m;
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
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
    private RenderTexture2D _smoothed;

    /// <summary>
    /// A program with its effect and smoothing fixed when it is compiled: software GL runs every branch
    /// of a shader for every pixel, so one program that chose by uniforms paid for all the effects and the
    /// smoothing's nine texture reads on each of the window's pixels.
    /// </summary>
    private sealed class Variant
    {
        public Variant(int effect, bool smooth)
        {
            var defines = $"#version 330\n#define EFFECT {effect}\n#define SMOOTH {(smooth ? 1 : 0)}";
            Shader = Raylib.LoadShaderFromMemory(null, FragmentSource.Replace("#version 330", defines, StringComparison.Ordinal));
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("The screen-pass shader did not compile (see the raylib lines above).");
            }
            ColorLoc = Raylib.GetShaderLocation(Shader, "passColor");
            StrengthLoc = Raylib.GetShaderLocation(Shader, "strength");
            TexelLoc = Raylib.GetShaderLocation(Shader, "texel");
        }

        public Shader Shader { get; }
        public int ColorLoc { get; }
        public int StrengthLoc { get; }
        public int TexelLoc { get; }
    }

    public ScreenPass()
    {
        // The passes every frame uses on a software renderer, compiled with the others at start-up.
        Get(NoEffect, smooth: true);
        Get(EffectIndex("grade"), smooth: false);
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
    public RenderTexture2D Intermediate(int width, int height) => Sized(ref _intermediate, width, height);

    /// <summary>The off-screen picture the screen's cameras draw the 3D scene into, scaled up smoothly by the pass.</summary>
    public RenderTexture2D ScenePicture(int width, int height) => Sized(ref _scene, width, height);

    private static RenderTexture2D Sized(ref RenderTexture2D rt, int width, int height)
    {
        if (rt.Id == 0 || rt.Texture.Width != width || rt.Texture.Height != height)
        {
            if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
            rt = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(rt)) throw new InvalidOperationException($"Could not make a {width}x{height} picture for the screen pass.");
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        }
        return rt;
    }

    /// <summary>
    /// Draws <paramref name="source"/> over the current target (width × height) through the material
    /// (none: the picture as it is), smoothing its edges when asked.
    /// </summary>
    public void Draw(RenderTexture2D source, EngineMaterial? material, int width, int height, bool smooth)
    {
        if (smooth)
        {
            var tex = source.Texture;
            var smoothed = Sized(ref _smoothed, tex.Width, tex.Height);
            Raylib.BeginTextureMode(smoothed);
            Pass(source, null, tex.Width, tex.Height, smooth: true);
            Raylib.EndTextureMode();
            // Drawn into a render texture, the picture is upright in it; it is stored bottom row first again.
            source = smoothed;
        }
        Pass(source, material, width, height, smooth: false);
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
    }

    public void Dispose()
    {
        if (_intermediate.Id != 0) Raylib.UnloadRenderTexture(_intermediate);
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_smoothed.Id != 0) Raylib.UnloadRenderTexture(_smoothed);
        foreach (var v in _variants.Values) Raylib.UnloadShader(v.Shader);
    }
}

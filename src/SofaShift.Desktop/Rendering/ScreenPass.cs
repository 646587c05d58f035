using Raylib_cs;
using SofaShift.Engine.Diagnostics;
using EngineMaterial = SofaShift.Engine.Rendering.Material;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// The full-screen pass a camera's screen-pass material asks for: the finished picture drawn once
/// through a small shader. Effects by name: "tint" (the default: multiply by the colour), "fade"
/// (toward the colour), "grayscale" and "vignette"; the material's strength scales each.
/// </summary>
public sealed class ScreenPass : IDisposable
{
    public static readonly IReadOnlyList<string> EffectNames = ["tint", "fade", "grayscale", "vignette"];

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 passColor;
        uniform float strength;
        uniform int effect;
        out vec4 finalColor;
        void main()
        {
            vec4 src = texture(texture0, fragTexCoord);
            vec3 c = src.rgb;
            if (effect == 0) c = c * mix(vec3(1.0), passColor.rgb, strength);
            else if (effect == 1) c = mix(c, passColor.rgb, clamp(strength * passColor.a, 0.0, 1.0));
            else if (effect == 2) c = mix(c, vec3(dot(c, vec3(0.299, 0.587, 0.114))), strength) * passColor.rgb;
            else
            {
                float d = distance(fragTexCoord, vec2(0.5));
                c = c * (1.0 - strength * smoothstep(0.35, 0.85, d)) * passColor.rgb;
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _colorLoc, _strengthLoc, _effectLoc;
    private readonly HashSet<string> _warned = new();
    private RenderTexture2D _intermediate;

    public ScreenPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The screen-pass shader did not compile (see the raylib lines above).");
        }
        _colorLoc = Raylib.GetShaderLocation(_shader, "passColor");
        _strengthLoc = Raylib.GetShaderLocation(_shader, "strength");
        _effectLoc = Raylib.GetShaderLocation(_shader, "effect");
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

    /// <summary>An off-screen picture of the given size to render into before the pass.</summary>
    public RenderTexture2D Intermediate(int width, int height)
    {
        if (_intermediate.Id == 0 || _intermediate.Texture.Width != width || _intermediate.Texture.Height != height)
        {
            if (_intermediate.Id != 0) Raylib.UnloadRenderTexture(_intermediate);
            _intermediate = Raylib.LoadRenderTexture(width, height);
        }
        return _intermediate;
    }

    /// <summary>Draws <paramref name="source"/> over the current target (width × height) through the material.</summary>
    public void Draw(RenderTexture2D source, EngineMaterial material, int width, int height)
    {
        var effect = EffectIndex(material.ScreenEffect);
        if (effect < 0)
        {
            if (_warned.Add(material.ScreenEffect!)) DebugLog.LogWarning($"Unknown screen effect '{material.ScreenEffect}'; drawing it as \"tint\".");
            effect = 0;
        }
        var c = material.Color;
        Raylib.SetShaderValue(_shader, _colorLoc, new System.Numerics.Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _strengthLoc, material.EffectStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _effectLoc, effect, ShaderUniformDataType.Int);
        Raylib.BeginShaderMode(_shader);
        var tex = source.Texture;
        // Render textures are stored bottom row first: a negative source height turns them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vec2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_intermediate.Id != 0) Raylib.UnloadRenderTexture(_intermediate);
        Raylib.UnloadShader(_shader);
    }
}

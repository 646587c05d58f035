namespace SofaShift.Engine.Rendering;

public enum ShadingModel
{
    /// <summary>Directional light, sky/ground ambient and fog.</summary>
    Lit,
    /// <summary>Colour only (markers, effects, UI in the world).</summary>
    Unlit,
    /// <summary>The material's colour alone, ignoring vertex colours and textures: the flat silhouettes a shadow camera films.</summary>
    Flat,
}

/// <summary>A colour material. Alpha below 1 draws it in the transparent pass.</summary>
public sealed class Material
{
    public Material(Rgba color, ShadingModel shading = ShadingModel.Lit)
    {
        Color = color;
        Shading = shading;
    }

    public string Name { get; set; } = "";
    public Rgba Color { get; set; }
    public ShadingModel Shading { get; set; }

    /// <summary>Optional texture: a render target drawn with this material's colour as tint.</summary>
    public RenderTarget? Texture { get; set; }

    /// <summary>For screen-pass materials: the named full-screen effect and its strength.</summary>
    public string? ScreenEffect { get; set; }
    public float EffectStrength { get; set; } = 1f;

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>A separate material with the same settings, to change without touching the original.</summary>
    public Material Copy() => new(Color, Shading)
    {
        Name = Name,
        Texture = Texture,
        ScreenEffect = ScreenEffect,
        EffectStrength = EffectStrength,
    };
}

using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Actors;

/// <summary>A coloured floor marker showing where a sofa has to go.</summary>
public sealed class SofaTarget : Component
{
    public Rgba color = Rgba.White;
    public MeshRenderer? meshRenderer;

    /// <summary>Gives the marker its own material in <see cref="color"/>, keeping the material's alpha; markers that share a material stay independent.</summary>
    protected override void Start()
    {
        if (meshRenderer?.Material is not { } shared) return;
        meshRenderer.Material = new Material(new Rgba(color.R, color.G, color.B, shared.Color.A), shared.Shading)
        {
            Name = shared.Name,
            Texture = shared.Texture,
        };
    }

    /// <summary>Design-time helper: takes the red, green and blue of a material that is not white into <see cref="color"/>.</summary>
    public void SetColor()
    {
        if (meshRenderer?.Material is not { } m) return;
        var c = m.Color;
        if (c.R == 1f && c.G == 1f && c.B == 1f) return;
        color = new Rgba(c.R, c.G, c.B, color.A);
    }
}

using SofaShift.Engine.Rendering;

namespace SofaShift.Engine.UI;

/// <summary>A filled shape, a vertical gradient, a five-pointed star or a render target, filling its rect.</summary>
public sealed class Picture : UiElement
{
    public PictureShape Shape { get; set; } = PictureShape.Rectangle;

    /// <summary>Corner radius in reference pixels, for rounded pictures.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Bottom colour of a gradient (the top is <see cref="UiElement.Color"/>).</summary>
    public Rgba GradientBottom { get; set; } = Rgba.White;

    /// <summary>Soft drop shadow size in reference pixels, 0 for none.</summary>
    public float ShadowSize { get; set; }

    /// <summary>
    /// Clockwise turn on screen about the rect's centre, in degrees; only a plain rectangle turns (a
    /// leaning stick). The rect itself stays upright: layout and hit tests do not see the turn.
    /// </summary>
    public float Rotation { get; set; }

    public RenderTarget? Texture { get; set; }
}

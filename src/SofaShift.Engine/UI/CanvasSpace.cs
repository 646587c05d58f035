namespace SofaShift.Engine.UI;

public enum CanvasSpace
{
    /// <summary>Positions are screen pixels (origin bottom-left, y up), laid out against the reference resolution.</summary>
    Screen,
    /// <summary>Positions are world units; one reference pixel is <see cref="Canvas.WorldUnitsPerPixel"/> units.</summary>
    World,
}

namespace SofaShift.Engine.Rendering;

/// <summary>The renderer quality asked for: chosen by the host from its GL renderer (auto) or fixed.</summary>
public enum RenderQuality
{
    /// <summary>High on a GPU, low on a software rasteriser.</summary>
    Auto,

    /// <summary>No multisampling; the 3D scene at a reduced internal resolution, smoothed as it is scaled up.</summary>
    Low,

    /// <summary>No multisampling; the 3D scene at full resolution, edges smoothed in the screen pass.</summary>
    Medium,

    /// <summary>4× multisampling at full resolution.</summary>
    High,
}

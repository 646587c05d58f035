namespace SofaShift.Engine.Mathematics;

/// <summary>How a curve passes through a key.</summary>
public enum CurveKeyMode
{
    /// <summary>Straight lines meet at the key.</summary>
    Linear,
    /// <summary>The curve passes the key smoothly: its slope there is that of its neighbours (flat at the ends).</summary>
    Smooth,
}

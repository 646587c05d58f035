namespace SofaShift.Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>
    /// An offset added to the rest position: local units for a scene object, reference pixels for a
    /// UI rect (added to its layout offset, so layout and animation do not fight).
    /// </summary>
    PositionOffset,
    /// <summary>A factor on the rest local scale, per axis.</summary>
    Scale,
    /// <summary>Euler degrees (z, then x, then y) applied on top of the rest local rotation.</summary>
    Rotation,
    /// <summary>The alpha of the target's UI group (a group is added when the target has none); x only.</summary>
    GroupAlpha,
    /// <summary>The opacity of every UI element on the target; x only.</summary>
    Opacity,
}

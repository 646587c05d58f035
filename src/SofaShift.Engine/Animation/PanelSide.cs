namespace SofaShift.Engine.Animation;

/// <summary>The screen side a panel slides from or to.</summary>
public enum PanelSide
{
    Left,
    Right,
    Top,
    Bottom,
}

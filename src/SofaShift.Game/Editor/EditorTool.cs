namespace SofaShift.Game.Editor;

/// <summary>What a press on a tile does in the editor.</summary>
public enum EditorTool
{
    /// <summary>Turns a floor tile into furniture (a disabled tile) and back.</summary>
    Furniture,
    Player,
    Sofa,

    /// <summary>Places the markers of the chosen sofa.</summary>
    Markers,
    Erase,
}

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>What hangs on a room's back wall.</summary>
public enum WindowStyle
{
    /// <summary>Square sash windows with a cross of glazing bars.</summary>
    Sash,
    /// <summary>Wide shop-front panes.</summary>
    Wide,
    /// <summary>Tall round-topped windows of coloured glass.</summary>
    Stained,
    /// <summary>No windows: framed film posters.</summary>
    Posters,
}

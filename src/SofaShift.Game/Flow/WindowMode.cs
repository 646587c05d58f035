namespace SofaShift.Game.Flow;

/// <summary>How the game's window is shown at launch.</summary>
public enum WindowMode
{
    FullScreen,
    Windowed,
}

namespace SofaShift.Game.Flow;

/// <summary>Where the way out of the level in play leads: the city map, the rooms list, or the editor a test play came from.</summary>
public enum WayBack
{
    City,
    Rooms,
    Editor,
}

namespace SofaShift.Game.Content;

/// <summary>The place of the city a room belongs to; it chooses the room's floor, walls and fittings.</summary>
public enum RoomTheme
{
    Home,
    Clinic,
    Bar,
    BusStation,
    Cinema,
    Church,
    Park,
}

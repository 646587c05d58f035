namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>The kinds of places in the city a room can be.</summary>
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

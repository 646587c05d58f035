namespace SofaShift.Puzzle.Levels;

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

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>The buildings and spots of the city, five for each setting.</summary>
public enum PlaceKind
{
    Cottage, TownHouse, Bungalow, Villa, Flats,
    Surgery, Pharmacy, AmbulanceBay, ClinicWing, Hospital,
    Pub, CornerBar, BeerGarden, CocktailBar, JazzClub,
    BusStop, TicketKiosk, BusShelter, BusDepot, BusTerminal,
    TicketBooth, Billboard, PicturePalace, DriveIn, Multiplex,
    Chapel, BellTower, ParishHall, Cloister, Church,
    Playground, Bandstand, Fountain, PicnicLawn, PondPier,
}

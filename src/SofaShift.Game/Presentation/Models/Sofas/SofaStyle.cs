namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>The build of a sofa look: which parts it has and how they are shaped.</summary>
public enum SofaStyle
{
    /// <summary>Upholstered sofa: base on short legs, two seat cushions, backrest, two armrests.</summary>
    Upholstered,
    /// <summary>Bar banquette: plinth, padded seat, tall buttoned backrest, no arms.</summary>
    ButtonedBench,
    /// <summary>Metal frame with wooden slats for seat and back (bus stop).</summary>
    SlatBench,
    /// <summary>Park bench: painted slats on cast-iron ends with armrests.</summary>
    ParkBench,
    /// <summary>Two cinema seats side by side with shared armrests.</summary>
    CinemaSeats,
    /// <summary>Wooden church pew: solid end panels, plank seat, tall plank back, book ledge.</summary>
    Pew,
}

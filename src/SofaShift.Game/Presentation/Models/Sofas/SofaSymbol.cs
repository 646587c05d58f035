namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>The mark each sofa of a room carries on its cushions and markers, so colour is never the only cue.</summary>
public enum SofaSymbol
{
    Dot,
    Stripe,
    Ring,
    Star,
}

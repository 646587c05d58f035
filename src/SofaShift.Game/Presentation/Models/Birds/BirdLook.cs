namespace SofaShift.Game.Presentation.Models.Birds;

/// <summary>The colours of one kind of bird: back and wings, belly, beak and legs, and the wing tips.</summary>
public sealed record BirdLook(string Name, Rgba Back, Rgba Belly, Rgba Beak, Rgba WingTip);

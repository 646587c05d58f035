using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Birds;

/// <summary>The birds of the game: soft pastel songbirds for the city and the rooms, a grey pigeon for squares and stations.</summary>
public static class BirdLooks
{
    public static readonly BirdLook BlueTit = new("blue tit", Tint.Hex("#6FA8DC"), Tint.Hex("#FFE08A"), Tint.Hex("#F29E4C"), Tint.Hex("#3D6FA8"));
    public static readonly BirdLook Sparrow = new("sparrow", Tint.Hex("#C89F7A"), Tint.Hex("#F5E6D3"), Tint.Hex("#F2B134"), Tint.Hex("#8A6447"));
    public static readonly BirdLook Robin = new("robin", Tint.Hex("#A68A6D"), Tint.Hex("#F4845F"), Tint.Hex("#4A3428"), Tint.Hex("#7A5F48"));
    public static readonly BirdLook Pigeon = new("pigeon", Tint.Hex("#A9B4C2"), Tint.Hex("#D9DEE6"), Tint.Hex("#F28B9B"), Tint.Hex("#6B7A8F"));

    /// <summary>Every look, for flocks that mix them.</summary>
    public static readonly IReadOnlyList<BirdLook> All = [BlueTit, Sparrow, Robin, Pigeon];
}

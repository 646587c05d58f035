/*
 * Supplies the shared colours that PlaceShapes and CityPieces paint with, each parsed from a hex
 * string by Tint.Hex once, when the class is initialised. The arrays are read by position,
 * sometimes with a wrapped index and sometimes with a fixed one such as Roofs[3] or Brights[4].
 * Reordering an array therefore recolours buildings, and shortening one can make a fixed index
 * fail.
 */
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>The city's colours: soft pastels for walls, warmer tones for roofs, glowing window light.</summary>
public static class CityPalette
{
    public static readonly Rgba Sea = Tint.Hex("#5FB7E0");
    /// <summary>
    /// Shared beyond the sea: the fountain's jet uses it too, so a change here shows in the park as
    /// well.
    /// </summary>
    public static readonly Rgba SeaShine = Tint.Hex("#9ED8F2");
    public static readonly Rgba Sand = Tint.Hex("#F1D9A6");
    public static readonly Rgba Cliff = Tint.Hex("#D9B98A");
    public static readonly Rgba Grass = Tint.Hex("#93CF6C");
    public static readonly Rgba GrassDark = Tint.Hex("#7DBE5A");
    public static readonly Rgba GrassEdge = Tint.Hex("#6FA94E");
    public static readonly Rgba Road = Tint.Hex("#7E8791");
    public static readonly Rgba RoadLine = Tint.Hex("#F5F1E6");
    public static readonly Rgba Pavement = Tint.Hex("#D8D2C6");
    public static readonly Rgba Water = Tint.Hex("#6CC3E8");
    public static readonly Rgba Trunk = Tint.Hex("#8A5A3B");
    public static readonly Rgba Leaves = Tint.Hex("#5DAA4E");
    public static readonly Rgba LeavesLight = Tint.Hex("#7CC45F");
    public static readonly Rgba LeavesAutumn = Tint.Hex("#E8A23C");
    public static readonly Rgba Cloud = Tint.Hex("#FFFFFF");
    public static readonly Rgba CloudShade = Tint.Hex("#DCE7F5");
    /// <summary>
    /// Passed to WindowRow as the pane, which goes into the glowing mesh, while Frame goes into the
    /// lit mesh behind it.
    /// </summary>
    public static readonly Rgba Window = Tint.Hex("#FFF1BF");
    public static readonly Rgba Glass = Tint.Hex("#BFE6FF");
    public static readonly Rgba Frame = Tint.Hex("#FFFFFF");
    public static readonly Rgba Wood = Tint.Hex("#A8744A");
    public static readonly Rgba DarkWood = Tint.Hex("#7A5235");
    public static readonly Rgba Metal = Tint.Hex("#8D99A6");
    public static readonly Rgba Stone = Tint.Hex("#D9CDB5");
    public static readonly Rgba StoneDark = Tint.Hex("#B7AB97");
    /// <summary>
    /// Paints the house chimneys as well as the whole body of the corner bar.
    /// </summary>
    public static readonly Rgba Brick = Tint.Hex("#C8643C");
    public static readonly Rgba White = Tint.Hex("#FAFAF7");
    public static readonly Rgba Red = Tint.Hex("#E0524F");
    public static readonly Rgba Gold = Tint.Hex("#F2C14E");

    /// <summary>Wall colours of the houses, in turn.</summary>
    public static readonly Rgba[] Walls = new[] { "#FFE9C7", "#FFD3B5", "#CDEFD9", "#CFE6FF", "#E6D9FF", "#FFF4E0" }.Select(Tint.Hex).ToArray();

    /// <summary>Roof colours, in turn.</summary>
    public static readonly Rgba[] Roofs = new[] { "#E07A5F", "#C95D4A", "#5E7FA8", "#3D9991", "#8E5B8A" }.Select(Tint.Hex).ToArray();

    /// <summary>Bright colours for signs, awnings and playthings.</summary>
    public static readonly Rgba[] Brights = new[] { "#FF70A6", "#FFD166", "#06D6A0", "#4EA8DE", "#FF9F1C", "#B18CFF" }.Select(Tint.Hex).ToArray();
}

using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Screens.Rooms;

/// <summary>The colours and marks the editor's plan draws tiles with: the theme's furniture, the sofas in their look's colour.</summary>
public static class TileLooks
{
    public static readonly Rgba Floor = Rgba.FromHex("#F4EDE1");
    public static readonly Rgba PlayerColor = Rgba.FromHex("#5B9BD5");
    public static readonly Rgba Cursor = Rgba.FromHex("#2F6FD6");

    /// <summary>The furniture of a theme's rooms, as the plan shows a disabled tile: its colour and its mark (in the game font's plain characters).</summary>
    public static (Rgba Color, string Mark) Furniture(RoomTheme theme) => theme switch
    {
        RoomTheme.Clinic => (Rgba.FromHex("#9FC9C2"), "+"),
        RoomTheme.Bar => (Rgba.FromHex("#8A5A3C"), "="),
        RoomTheme.BusStation => (Rgba.FromHex("#7D8CA3"), "H"),
        RoomTheme.Cinema => (Rgba.FromHex("#6B3B5E"), "%"),
        RoomTheme.Church => (Rgba.FromHex("#A08660"), "T"),
        RoomTheme.Park => (Rgba.FromHex("#5E9A57"), "Y"),
        _ => (Rgba.FromHex("#A3937E"), "#"),
    };

    /// <summary>The colour of a sofa look, close to the colour its model is made in.</summary>
    public static Rgba Sofa(SofaImage look) => look switch
    {
        SofaImage.Blue => Rgba.FromHex("#4F7FC4"),
        SofaImage.Brown or SofaImage.BrownBar => Rgba.FromHex("#8B5E3C"),
        SofaImage.Red or SofaImage.CinemaRed => Rgba.FromHex("#C4473F"),
        SofaImage.WhiteDefault or SofaImage.WhiteClinic => Rgba.FromHex("#D9DEE3"),
        SofaImage.Black => Rgba.FromHex("#3A3D42"),
        _ => Rgba.FromHex("#B08A5A"),
    };

    /// <summary>The marker colour of sofa <paramref name="k"/>: each sofa's markers in a colour of their own, as in the room.</summary>
    public static Rgba Marker(int k) => k switch
    {
        0 => Rgba.FromHex("#F5B833"),
        1 => Rgba.FromHex("#5DBB63"),
        2 => Rgba.FromHex("#E07AB8"),
        _ => Rgba.FromHex("#5BC0D5"),
    };
}

namespace SofaShift.Puzzle.Levels;

/// <summary>The sofa looks that belong in a theme's rooms, as the shipped levels use them; the first is the theme's own.</summary>
public static class ThemeLooks
{
    public static IReadOnlyList<SofaImage> Of(RoomTheme theme) => theme switch
    {
        RoomTheme.Clinic => [SofaImage.WhiteClinic, SofaImage.WhiteDefault],
        RoomTheme.Bar => [SofaImage.BrownBar, SofaImage.Black],
        RoomTheme.BusStation => [SofaImage.BenchBusStation],
        RoomTheme.Cinema => [SofaImage.CinemaRed],
        RoomTheme.Church => [SofaImage.BenchChurch],
        RoomTheme.Park => [SofaImage.BenchDefault],
        _ => [SofaImage.Blue, SofaImage.Brown, SofaImage.Red, SofaImage.WhiteDefault, SofaImage.Black],
    };
}

namespace SofaShift.Puzzle.Levels;

/// <summary>The sofa pictures a level brief can show; also the look of the level's sofas.</summary>
public enum SofaImage
{
    Blue = 0,
    Brown = 1,
    Red = 2,
    WhiteDefault = 3,
    WhiteClinic = 4,
    Black = 5,
    BrownBar = 6,
    BenchBusStation = 7,
    CinemaRed = 8,
    BenchChurch = 9,
    BenchDefault = 10,
}

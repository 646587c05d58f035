using System.Globalization;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// What the generator searches for: rooms between two sizes with some furniture, a number of sofas,
/// an optimum in a range; how many rooms to try, how many candidates to write and the threads to use.
/// <see cref="Arguments"/> writes the settings back as the level tool's command line that gives the same search.
/// </summary>
public sealed record GeneratorSettings
{
    /// <summary>The machine is shared: the generator never takes more worker threads than this.</summary>
    public const int MostThreads = 6;

    public int Seed { get; init; } = 1;
    public int Sofas { get; init; } = 1;
    public int MinMoves { get; init; } = 8;
    public int MaxMoves { get; init; } = 12;
    public int MinWidth { get; init; } = 5;
    public int MinHeight { get; init; } = 5;
    public int MaxWidth { get; init; } = 6;
    public int MaxHeight { get; init; } = 6;
    public int MinFurniture { get; init; }
    public int MaxFurniture { get; init; } = 4;
    public int Tries { get; init; } = 100;
    public int Count { get; init; } = 3;
    public int StateCap { get; init; } = 1_500_000;
    public RoomTheme Theme { get; init; } = RoomTheme.Home;
    public int Threads { get; init; } = Math.Min(MostThreads, Environment.ProcessorCount);

    /// <summary>The options that reproduce this search (threads left out: they change the time, not the result).</summary>
    public string Arguments => string.Create(CultureInfo.InvariantCulture,
        $"--seed {Seed} --sofas {Sofas} --moves {MinMoves}-{MaxMoves} --size {MinWidth}x{MinHeight}-{MaxWidth}x{MaxHeight} " +
        $"--furniture {MinFurniture}-{MaxFurniture} --tries {Tries} --count {Count} --cap {StateCap} --theme {RoomThemes.NameOf(Theme)}");

    /// <summary>The largest side of a generated room: what a screen shows comfortably.</summary>
    public const int MostSide = 12;
}

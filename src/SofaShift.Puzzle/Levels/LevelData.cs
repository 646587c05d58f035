namespace SofaShift.Puzzle.Levels;

/// <summary>
/// A level as read from its file: the texts and numbers the screens show, the camera pose, the room's
/// theme, the tile grid (row-major, ids 0 … width × height − 1), the blocks on their start tiles and the
/// accepted target arrangements. Every element keeps its place in the file for error messages.
/// </summary>
public sealed record LevelData
{
    public required string SourceName { get; init; }
    public required string Number { get; init; }
    public required string Name { get; init; }
    public required int Gold { get; init; }
    public required int SofaCount { get; init; }
    public required SofaImage SofaImage { get; init; }
    public required string Speech { get; init; }
    public required int Track { get; init; }
    public required RoomTheme Theme { get; init; }
    public required LevelCamera Camera { get; init; }

    /// <summary>Where the sleeping cat lies in the room's frame, or none.</summary>
    public Vec3? Cat { get; init; }

    public required int Width { get; init; }
    public required int Height { get; init; }
    public required IReadOnlyList<LevelTile> Tiles { get; init; }
    public required IReadOnlyList<LevelBlock> Blocks { get; init; }
    public required IReadOnlyList<LevelArrangement> Arrangements { get; init; }

    /// <summary>The header of the start grid.</summary>
    public SourceSpot StartSpot { get; init; } = new(1, 1);

    /// <summary>Where each key was written.</summary>
    public IReadOnlyDictionary<string, SourceSpot> KeySpots { get; init; } = new Dictionary<string, SourceSpot>();

    /// <summary>The number of sofas standing in the start grid.</summary>
    public int SofasInGrid => Blocks.Where(b => CellType.IsSofa(b.Code)).Select(b => LevelAlphabet.SofaIndexOf(b.Code)).Distinct().Count();

    public SourceSpot SpotOfKey(string key) => KeySpots.TryGetValue(key, out var s) ? s : StartSpot;
}

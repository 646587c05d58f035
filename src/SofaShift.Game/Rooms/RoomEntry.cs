using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Rooms;

/// <summary>
/// One file of the rooms folder as the list shows it: a valid room with its level, or a refused file
/// with the first fault that keeps it out (its line and column).
/// </summary>
public sealed record RoomEntry(string Path, LevelData? Data, LevelIssue? Refusal)
{
    public string FileName => System.IO.Path.GetFileName(Path);

    public bool IsRefused => Data is null;

    /// <summary>The room's name, or the file's name for a refused file.</summary>
    public string Name => Data?.Name ?? FileName;

    /// <summary>"5 × 4": the room's size in tiles.</summary>
    public string Size => Data is { } d ? $"{d.Width} × {d.Height}" : "";

    /// <summary>"line 3, column 7: …" for a refused file.</summary>
    public string RefusalText => Refusal is { } r ? $"line {r.Spot.Line}, column {r.Spot.Column}: {r.Message}" : "";
}

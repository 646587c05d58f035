using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Levels;

/// <summary>
/// A checked level's start position as board values, one per target arrangement, built from the file's
/// records alone: the same boards a room in the game builds from its tiles and blocks.
/// </summary>
public static class LevelBoards
{
    /// <summary>The start position of <paramref name="data"/> for arrangement <paramref name="arrangement"/>.</summary>
    public static BoardState Of(LevelData data, int arrangement)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(arrangement);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(arrangement, data.Arrangements.Count);
        var nCols = data.Width + 2;
        var size = nCols * (data.Height + 2);
        var board = Filled(size, CellTypes.Wall);
        var dest = Filled(size, CellTypes.Wall);
        var player = Int2.Zero;
        var blockOn = new Dictionary<int, CellTypes>();
        foreach (var b in data.Blocks.OrderBy(b => b.Code)) blockOn.TryAdd(b.TileId, b.Code);
        var targetOn = new Dictionary<int, CellTypes>();
        foreach (var t in data.Arrangements[arrangement].Targets) targetOn.TryAdd(t.TileId, t.Code);

        foreach (var tile in data.Tiles)
        {
            var cell = new Int2(tile.Column + 1, tile.Row + 1);
            var i = cell.y * nCols + cell.x;
            if (blockOn.TryGetValue(tile.Id, out var code))
            {
                board[i] = code;
                if (code == CellTypes.Player) player = cell;
            }
            else
            {
                board[i] = tile.Disabled ? CellTypes.Wall : CellTypes.Empty;
            }
            // A disabled tile is empty on the destination board: only targets are read there.
            dest[i] = targetOn.TryGetValue(tile.Id, out var half) ? half + (CellTypes.SolvedSofa1 - CellTypes.Sofa1) : CellTypes.Empty;
        }
        return new BoardState(BoardState.ToText(board), BoardState.ToText(dest), nCols, player);
    }

    /// <summary>The start position for every arrangement, in file order.</summary>
    public static IReadOnlyList<BoardState> All(LevelData data) =>
        Enumerable.Range(0, data.Arrangements.Count).Select(a => Of(data, a)).ToList();

    private static CellTypes[] Filled(int size, CellTypes code)
    {
        var cells = new CellTypes[size];
        Array.Fill(cells, code);
        return cells;
    }
}

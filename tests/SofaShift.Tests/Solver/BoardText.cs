namespace SofaShift.Tests.Solver;

/// <summary>
/// A board written as its rows, frame included, separated by spaces ("aaaa acba aaaa"), with its row
/// length and the cell of the player ("c"), or (0, 0) when there is none.
/// </summary>
internal sealed record BoardText(string Board, int NCols, Int2 Player)
{
    public static BoardText Parse(string rows)
    {
        var parts = rows.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p.Length != parts[0].Length))
            throw new ArgumentException($"Rows of unequal length: {rows}", nameof(rows));
        var board = string.Concat(parts);
        var nCols = parts[0].Length;
        var player = board.IndexOf('c');
        return new BoardText(board, nCols, player < 0 ? Int2.Zero : new Int2(player % nCols, player / nCols));
    }
}

namespace SofaShift.Puzzle.Rules;

/// <summary>
/// A room's position as a value: the current board and the destination board of one target
/// arrangement (one character a cell, a frame of walls around the grid, rows of <see cref="NCols"/>),
/// and the player's cell on the current board, frame included.
/// </summary>
public sealed record BoardState(string Board, string Destination, int NCols, Int2 Player)
{
    /// <summary>Why the state cannot be searched, or null when it can: two boards of whole rows of one size, the player on a grid cell.</summary>
    public string? SearchProblem()
    {
        if (Board.Length == 0) return "its boards are empty (a tile of its grid has id -1)";
        if (NCols < 3 || Board.Length % NCols != 0 || Destination.Length != Board.Length)
            return $"its boards have {Board.Length} and {Destination.Length} cells, which are not whole rows of {NCols}";
        var rows = Board.Length / NCols;
        if (Player.x < 1 || Player.x > NCols - 2 || Player.y < 1 || Player.y > rows - 2 || Board[Player.y * NCols + Player.x] != CellType.CellTypeToChar(CellTypes.Player))
            return "the player stands on no tile of its grid";
        return null;
    }

    /// <summary>True when every sofa half stands on its target of this arrangement.</summary>
    public bool IsSolved => MoveRules.IsSolvedWithSolver(Board, Destination);

    /// <summary>The board text of a list of codes.</summary>
    public static string ToText(IReadOnlyList<CellTypes> codes) => string.Create(codes.Count, codes, static (span, list) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = CellType.CellTypeToChar(list[i]);
    });
}

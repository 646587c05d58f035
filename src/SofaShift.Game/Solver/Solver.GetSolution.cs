using System.Diagnostics;
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;

namespace SofaShift.Game.Solver;

public sealed partial class Solver
{
    public const string ElapsedLine = "Elapsed Milliseconds: ";

    /// <summary>
    /// Solves the room's present position for target arrangement <paramref name="solutionIndex"/>
    /// without playing the answer: the move string, or null when the search found none or the room's
    /// boards cannot be searched (a grid tile with id -1 leaves them empty).
    /// </summary>
    public static string? GetSolution(Room room, int solutionIndex)
    {
        var playerX = 0;
        var playerY = 0;
        var curr = new List<CellTypes>();
        var dest = new List<CellTypes>();
        Room.RoomToStrings(room, ref playerX, ref playerY, ref curr, ref dest, solutionIndex);
        var tiles = room.tiles!;
        var nCols = tiles.width + 2;

        if (SearchableProblem(curr, dest, nCols, tiles.height + 2, playerX, playerY) is { } problem)
        {
            DebugLog.LogWarning($"Cannot solve room '{RoomName(room)}': {problem}.");
            return null;
        }

        var solver = new Solver(ToBoard(dest), ToBoard(curr), nCols, playerX, playerY);
        var stopwatch = Stopwatch.StartNew();
        var answer = solver.Solve();
        stopwatch.Stop();
        DebugLog.Log(ElapsedLine + stopwatch.ElapsedMilliseconds);
        return answer;
    }

    /// <summary>
    /// Why the two boards cannot be searched, or null when they can: the search needs two boards of
    /// the grid's size with the player on a grid cell, so that it never reads outside them.
    /// </summary>
    private static string? SearchableProblem(List<CellTypes> curr, List<CellTypes> dest, int nCols, int nRows, int playerX, int playerY)
    {
        if (curr.Count == 0) return "its boards are empty (a tile of its grid has id -1)";
        if (curr.Count != nCols * nRows || dest.Count != curr.Count)
            return $"its boards have {curr.Count} and {dest.Count} cells where its grid needs {nCols * nRows}";
        if (playerX < 1 || playerX > nCols - 2 || playerY < 1 || playerY > nRows - 2 || curr[playerY * nCols + playerX] != CellTypes.Player)
            return "the player stands on no tile of its grid";
        return null;
    }

    private static string ToBoard(List<CellTypes> codes) => string.Create(codes.Count, codes, static (span, list) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = CellType.CellTypeToChar(list[i]);
    });

    private static string RoomName(Room room) => room.IsAttached ? room.Object.Name : "(not in a scene)";
}

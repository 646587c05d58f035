using SofaShift.Puzzle.Rules;
using SofaShift.Puzzle.Search;

namespace SofaShift.Game.Board;

public sealed partial class Room
{
    /// <summary>
    /// The room's present position for target arrangement <paramref name="solutionIndex"/> as a value
    /// the puzzle can search. A grid holding a tile with id -1 gives empty boards.
    /// </summary>
    public BoardState BoardsOf(int solutionIndex)
    {
        var playerX = 0;
        var playerY = 0;
        var curr = new List<CellTypes>();
        var dest = new List<CellTypes>();
        RoomToStrings(this, ref playerX, ref playerY, ref curr, ref dest, solutionIndex);
        return new BoardState(BoardState.ToText(curr), BoardState.ToText(dest), RequireTiles().width + 2, new Int2(playerX, playerY));
    }

    /// <summary>
    /// Solves the room's present position for target arrangement <paramref name="solutionIndex"/>
    /// without playing the answer: the move string, or null when the search found none or the room's
    /// boards cannot be searched (a grid tile with id -1 leaves them empty, which is logged).
    /// </summary>
    public string? GetSolution(int solutionIndex)
    {
        var state = BoardsOf(solutionIndex);
        return FitsGrid(state) ? Solver.GetSolution(state, DisplayName) : null;
    }

    /// <summary>
    /// The room's present position for every target arrangement, in their order (the first alone for
    /// a room without any); null, with the reason logged, when the boards do not fit the grid.
    /// </summary>
    public IReadOnlyList<BoardState>? BoardsOfAll()
    {
        var states = new BoardState[Math.Max(1, solutions.Count)];
        for (var i = 0; i < states.Length; i++)
        {
            states[i] = BoardsOf(i);
            if (!FitsGrid(states[i])) return null;
        }
        return states;
    }

    /// <summary>The room's name in the search's log lines.</summary>
    public string SearchName => DisplayName;

    /// <summary>
    /// Solves the room's present position for all of its arrangements in one search, on the calling
    /// thread: the shortest answer over all of them, or null.
    /// </summary>
    public string? GetBestSolution(ArrangementSearch search, CancellationToken cancel = default) =>
        BoardsOfAll() is { } states ? Solver.GetBestSolution(states, DisplayName, search, cancel) : null;

    /// <summary>A grid with fewer tiles than its size leaves short boards: false, said in the grid's own terms.</summary>
    private bool FitsGrid(BoardState state)
    {
        var grid = RequireTiles();
        var cells = (grid.width + 2) * (grid.height + 2);
        if (state.Board.Length == 0 || (state.Board.Length == cells && state.Destination.Length == cells)) return true;
        Puzzle.Diagnostics.PuzzleLog.LogWarning($"Cannot solve room '{DisplayName}': its boards have {state.Board.Length} and {state.Destination.Length} cells where its grid needs {cells}.");
        return false;
    }
}

using System.Runtime.CompilerServices;

namespace SofaShift.Puzzle.Rules;

/// <summary>
/// The pure move rules on board strings. They read only the cells a move names and allocate at most
/// the one board they return. A rule refuses, without an exception and without reading outside the
/// string, a board that is not whole rows of <c>nCols</c> with a frame, a player cell that is on the
/// frame or does not hold the player, a step that is not one of the four unit steps, and cells whose
/// characters are not the ones a move needs. The rules the solver runs millions of times are
/// compiled fully optimised at their first call.
/// </summary>
public static class MoveRules
{
    private const char EmptyChar = 'b';
    private const char PlayerChar = 'c';
    private const char OutsideChar = '\0';

    private static readonly Int2[] DiagonalOffsets = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    /// <summary>
    /// Picks and applies the rule for a move: a walk unless the front cell holds a sofa half, then a
    /// turn back for a diagonal sofa or a push for a straight one. Null when the move is refused.
    /// </summary>
    public static string? ApplyMoveRule(Int2 pos, Int2 d, string trialBoard, bool checkPushThrough, int nCols, out bool isPushing) =>
        TryMoveRule(pos, d, trialBoard, nCols, out isPushing, out var change) ? change.ApplyTo(trialBoard) : null;

    /// <summary>
    /// The rule <see cref="ApplyMoveRule"/> picks and applies, told as the cells it rewrites instead of
    /// a new board, so that a caller can move on a board it holds in its own buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryMoveRule(Int2 pos, Int2 d, ReadOnlySpan<char> board, int nCols, out bool isPushing, out BoardChange change)
    {
        isPushing = false;
        change = default;
        if (nCols <= 0) return false;
        var front = Index(pos + d, nCols);
        if (front < 0 || front >= board.Length) return false;
        if (!CellType.IsSofaChar(board[(int)front])) return TryWalk(pos, d, board, nCols, out change);
        isPushing = true;
        var dd = Int2.Zero;
        return IsSofaDiagonal(pos, d, board, ref dd, nCols)
            ? TryRotateSofa(pos, d, board, dd, nCols, out change)
            : TryPushSofa(pos, d, board, nCols, out change);
    }

    public static string? Walk(Int2 pos, Int2 d, string trialBoard, int nCols) =>
        TryWalk(pos, d, trialBoard, nCols, out var change) ? change.ApplyTo(trialBoard) : null;

    public static string? PushSofa(Int2 pos, Int2 d, string trialBoard, bool checkPushThrough, int nCols)
    {
        _ = checkPushThrough; // kept for the callers' signature; it does not change the result
        return TryPushSofa(pos, d, trialBoard, nCols, out var change) ? change.ApplyTo(trialBoard) : null;
    }

    public static string? RotateSofa(Int2 pos, Int2 d, string trialBoard, Int2 dd, bool checkPushThrough, int nCols)
    {
        _ = checkPushThrough;
        return TryRotateSofa(pos, d, trialBoard, dd, nCols, out var change) ? change.ApplyTo(trialBoard) : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryWalk(Int2 pos, Int2 d, ReadOnlySpan<char> board, int nCols, out BoardChange change)
    {
        change = default;
        if (!TryStepCells(pos, d, board, nCols, out var player, out var front) || board[front] != EmptyChar) return false;
        change = new BoardChange(player, EmptyChar, front, PlayerChar);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryPushSofa(Int2 pos, Int2 d, ReadOnlySpan<char> board, int nCols, out BoardChange change)
    {
        change = default;
        if (!TryFrontSofa(pos, d, board, nCols, out var player, out var front, out var e)) return false;
        var p = CellType.CellTypeToChar(GetLchr(CellType.CharToCellType(e)));
        var second = IndexIn(pos + d * 2, nCols, board);
        if (second < 0) return false;
        if (board[second] == p)
        {
            // Along the push: the whole sofa slides one cell and the player follows.
            var third = IndexIn(pos + d * 3, nCols, board);
            if (third < 0 || board[third] != EmptyChar) return false;
            change = new BoardChange(player, EmptyChar, front, PlayerChar, second, e, third, p);
            return true;
        }
        // Across the push: only the pushed half moves; the sofa now stands diagonally.
        if (board[second] != EmptyChar) return false;
        change = new BoardChange(player, EmptyChar, front, PlayerChar, second, e);
        return true;
    }

    /// <summary>Whether the sofa half in front of the player has its partner on a diagonal; sets <paramref name="dd"/> to that offset.</summary>
    public static bool IsSofaDiagonal(Int2 pos, Int2 d, string trialBoard, ref Int2 dd, int nCols) =>
        IsSofaDiagonal(pos, d, trialBoard.AsSpan(), ref dd, nCols);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsSofaDiagonal(Int2 pos, Int2 d, ReadOnlySpan<char> board, ref Int2 dd, int nCols)
    {
        var frontCell = pos + d;
        var front = IndexIn(frontCell, nCols, board);
        if (front < 0 || !CellType.IsSofaChar(board[front])) return false;
        dd = Int2.Zero;
        var p = CellType.CellTypeToChar(GetLchr(CellType.CharToCellType(board[front])));
        foreach (var offset in DiagonalOffsets)
        {
            var i = IndexIn(frontCell + offset, nCols, board);
            if (i >= 0 && board[i] == p)
            {
                dd = offset;
                return true;
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryRotateSofa(Int2 pos, Int2 d, ReadOnlySpan<char> board, Int2 dd, int nCols, out BoardChange change)
    {
        change = default;
        if (!TryFrontSofa(pos, d, board, nCols, out var player, out var front, out var e)) return false;
        // Only a sofa whose partner stands at dd turns; any other dd would tear the sofa apart.
        var partner = IndexIn(pos + d + dd, nCols, board);
        if (partner < 0 || board[partner] != CellType.CellTypeToChar(GetLchr(CellType.CharToCellType(e)))) return false;
        // The target is checked as a cell, so a half at the edge of a row can never land in the next row.
        var t = IndexIn(NewSofaCell(GetDirD(d), GetDirDD(dd), pos, d) ?? Int2.Zero, nCols, board);
        if (t < 0 || t == player || t == front || board[t] != EmptyChar) return false;
        change = new BoardChange(player, EmptyChar, front, PlayerChar, t, e);
        return true;
    }

    /// <summary>Board index of the cell a diagonal sofa's pushed half moves into; 0 (a frame cell) for an impossible pair.</summary>
    public static int GetNewSofaPos(Direction dir, Direction ldir, Int2 pos, Int2 d, int nCols)
    {
        return NewSofaCell(dir, ldir, pos, d) is { } c ? c.y * nCols + c.x : 0;
    }

    /// <summary>The cell a diagonal sofa's pushed half moves into: one of the two cells touching both halves; null for an impossible pair.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Int2? NewSofaCell(Direction dir, Direction ldir, Int2 pos, Int2 d)
    {
        var f = pos + d;
        return (dir, ldir) switch
        {
            (Direction.left, Direction.topLeft or Direction.bottomLeft) => new Int2(f.x - 1, f.y),
            (Direction.left, Direction.topRight) => new Int2(f.x, f.y - 1),
            (Direction.left, Direction.bottomRight) => new Int2(f.x, f.y + 1),
            (Direction.right, Direction.topRight or Direction.bottomRight) => new Int2(f.x + 1, f.y),
            (Direction.right, Direction.topLeft) => new Int2(f.x, f.y - 1),
            (Direction.right, Direction.bottomLeft) => new Int2(f.x, f.y + 1),
            (Direction.top, Direction.topLeft or Direction.topRight) => new Int2(f.x, f.y - 1),
            (Direction.top, Direction.bottomLeft) => new Int2(f.x - 1, f.y),
            (Direction.top, Direction.bottomRight) => new Int2(f.x + 1, f.y),
            (Direction.bottom, Direction.bottomLeft or Direction.bottomRight) => new Int2(f.x, f.y + 1),
            (Direction.bottom, Direction.topLeft) => new Int2(f.x - 1, f.y),
            (Direction.bottom, Direction.topRight) => new Int2(f.x + 1, f.y),
            _ => null,
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Direction GetDirD(Int2 d)
    {
        if (d.y != 0)
        {
            if (d.x != 0) return Direction.left;
            return d.y == 1 ? Direction.bottom : Direction.top;
        }
        return d.x == 1 ? Direction.right : Direction.left;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Direction GetDirDD(Int2 dd) => dd.x switch
    {
        -1 => dd.y == 1 ? Direction.bottomLeft : Direction.topLeft,
        1 => dd.y == 1 ? Direction.bottomRight : Direction.topRight,
        _ => Direction.topRight,
    };

    /// <summary>The partner of a sofa code; <see cref="CellTypes.Wall"/> for any other code.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CellTypes GetLchr(CellTypes chr) => chr switch
    {
        >= CellTypes.Sofa1 and <= CellTypes.Sofa8 => (byte)chr % 2 == 1 ? chr + 1 : chr - 1,
        _ => CellTypes.Wall,
    };

    /// <summary>The partner of a destination code; <see cref="CellTypes.Wall"/> for any other code.</summary>
    public static CellTypes GetSolutionLchr(CellTypes chr) => chr switch
    {
        >= CellTypes.SolvedSofa1 and <= CellTypes.SolvedSofa8 => (byte)chr % 2 == 1 ? chr + 1 : chr - 1,
        _ => CellTypes.Wall,
    };

    /// <summary>True when every destination code of <paramref name="destBoard"/> has its sofa code at the same index of <paramref name="trialBoard"/>.</summary>
    /// <remarks>Boards of different lengths belong to different rooms and never meet.</remarks>
    public static bool IsSolvedWithSolver(string trialBoard, string destBoard)
    {
        if (trialBoard.Length != destBoard.Length) return false;
        for (var i = 0; i < destBoard.Length; i++)
        {
            var c = destBoard[i];
            if (c < 'l' || c > 's') continue;
            if (trialBoard[i] != (char)(c - 8)) return false;
        }
        return true;
    }

    /// <summary>
    /// The opening of every rule: the player's index and the index of the cell in front of it, when
    /// the player stands where it says and the step is one of the four unit steps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryStepCells(Int2 pos, Int2 d, ReadOnlySpan<char> board, int nCols, out int player, out int front)
    {
        player = PlayerIndex(pos, board, nCols);
        front = IsUnitStep(d) ? IndexIn(pos + d, nCols, board) : -1;
        return player >= 0 && front >= 0 && player != front;
    }

    /// <summary>The opening of a push or a turn: <see cref="TryStepCells"/> with a sofa half in front, and that half's character.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryFrontSofa(Int2 pos, Int2 d, ReadOnlySpan<char> board, int nCols, out int player, out int front, out char half)
    {
        half = OutsideChar;
        if (!TryStepCells(pos, d, board, nCols, out player, out front)) return false;
        half = board[front];
        return CellType.IsSofaChar(half);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Index(Int2 cell, int nCols) => (long)cell.y * nCols + cell.x;

    /// <summary>Index of a cell that lies inside its row and the board, else -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int IndexIn(Int2 cell, int nCols, ReadOnlySpan<char> board)
    {
        if (nCols <= 0 || cell.x < 0 || cell.x >= nCols || cell.y < 0) return -1;
        var i = Index(cell, nCols);
        return i < board.Length ? (int)i : -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsUnitStep(Int2 d) => Math.Abs((long)d.x) + Math.Abs((long)d.y) == 1;

    /// <summary>
    /// Index of the player's cell when the board is whole rows of <paramref name="nCols"/> (at least
    /// three of each), the cell lies inside the frame and holds the player; else -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int PlayerIndex(Int2 pos, ReadOnlySpan<char> board, int nCols)
    {
        if (nCols < 3 || board.Length % nCols != 0) return -1;
        var rows = board.Length / nCols;
        if (rows < 3 || pos.x < 1 || pos.x > nCols - 2 || pos.y < 1 || pos.y > rows - 2) return -1;
        var i = pos.y * nCols + pos.x;
        return board[i] == PlayerChar ? i : -1;
    }
}

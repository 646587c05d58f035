using System.Runtime.CompilerServices;

using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// How a search holds its boards: a move only moves the player's and the sofas' characters ("c" to
/// "k") among cells, so every board of a run is the start board's other cells (walls, floor, anything
/// else) with those pieces placed on it. A board is held as the cell index of each piece, in a fixed
/// order of slots: by character, and by cell index among pieces of one character, so that one board
/// has exactly one form and two boards are equal exactly when their cells are.
/// </summary>
internal sealed class BoardLayout
{
    private const char FirstPiece = 'c';
    private const char LastPiece = 'k';
    private const char Floor = 'b';

    private readonly char[] _background;
    private readonly char[] _pieceChars;

    // Slot range of each piece character: _groupStart[ch - 'c'] .. _groupStart[ch - 'c' + 1].
    private readonly int[] _groupStart = new int[LastPiece - FirstPiece + 2];
    private readonly bool _hasRepeats;

    public BoardLayout(string start, int nCols)
    {
        NCols = nCols;
        _background = start.ToCharArray();
        var counts = new int[_groupStart.Length];
        foreach (var c in start)
        {
            if (IsPiece(c)) counts[c - FirstPiece]++;
        }
        for (var g = 0; g < counts.Length - 1; g++)
        {
            _groupStart[g + 1] = _groupStart[g] + counts[g];
            _hasRepeats |= counts[g] > 1;
        }
        _pieceChars = new char[_groupStart[^1]];
        for (var g = 0; g < counts.Length - 1; g++) _pieceChars.AsSpan(_groupStart[g], counts[g]).Fill((char)(FirstPiece + g));
        for (var i = 0; i < _background.Length; i++)
        {
            if (IsPiece(_background[i])) _background[i] = Floor;
        }
    }

    public int NCols { get; }

    /// <summary>Cells in a board.</summary>
    public int Length => _background.Length;

    /// <summary>Pieces on every board of the run: the length of a board's cell list.</summary>
    public int Pieces => _pieceChars.Length;

    /// <summary>The start board without its pieces; its walls are every board's walls.</summary>
    public ReadOnlySpan<char> Background => _background;

    public static bool IsPiece(char c) => c is >= FirstPiece and <= LastPiece;

    /// <summary>The slots of the pieces with character <paramref name="c"/> (empty for any other character).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Range SlotsOf(char c) => IsPiece(c) ? _groupStart[c - FirstPiece].._groupStart[c - FirstPiece + 1] : 0..0;

    /// <summary>
    /// The cells of <paramref name="board"/>'s pieces; false when it is not a board of this run (another
    /// length, other walls or floor, another count of some piece).
    /// </summary>
    public bool TryEncode(ReadOnlySpan<char> board, Span<int> cells)
    {
        if (board.Length != _background.Length || cells.Length != Pieces) return false;
        Span<int> next = stackalloc int[_groupStart.Length];
        _groupStart.CopyTo(next);
        for (var i = 0; i < board.Length; i++)
        {
            var c = board[i];
            if (!IsPiece(c))
            {
                if (c != _background[i]) return false;
                continue;
            }
            if (_background[i] != Floor) return false;
            var g = c - FirstPiece;
            if (next[g] == _groupStart[g + 1]) return false;
            cells[next[g]++] = i;
        }
        for (var g = 0; g < next.Length - 1; g++)
        {
            if (next[g] != _groupStart[g + 1]) return false;
        }
        return true;
    }

    /// <summary>The board string of a cell list: made only for answers and for tests.</summary>
    public string Decode(ReadOnlySpan<int> cells)
    {
        var board = (char[])_background.Clone();
        Place(board, cells);
        return new string(board);
    }

    /// <summary>Puts the pieces on a copy of <see cref="Background"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(Span<char> board, ReadOnlySpan<int> cells)
    {
        for (var s = 0; s < cells.Length; s++) board[cells[s]] = _pieceChars[s];
    }

    /// <summary>Takes the pieces off again, leaving <see cref="Background"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lift(Span<char> board, ReadOnlySpan<int> cells)
    {
        foreach (var cell in cells) board[cell] = Floor;
    }

    /// <summary>
    /// The cells after <paramref name="change"/> is made on <paramref name="board"/>, which holds the
    /// pieces at <paramref name="cells"/>: each piece on a rewritten cell goes to the rewritten cell
    /// that now holds its character.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(ReadOnlySpan<int> cells, ReadOnlySpan<char> board, in BoardChange change, Span<int> into)
    {
        cells.CopyTo(into);
        Span<int> moved = stackalloc int[4];
        var count = 0;
        for (var k = 0; k < change.Count; k++)
        {
            var at = change[k].Index;
            var slots = SlotsOf(board[at]);
            for (var s = slots.Start.Value; s < slots.End.Value; s++)
            {
                if (cells[s] != at) continue;
                moved[count++] = s;
                break;
            }
        }
        for (var k = 0; k < change.Count; k++)
        {
            var (at, c) = change[k];
            if (!IsPiece(c)) continue;
            for (var m = 0; m < count; m++)
            {
                var s = moved[m];
                if (s < 0 || _pieceChars[s] != c) continue;
                into[s] = at;
                moved[m] = -1;
                break;
            }
        }
        if (_hasRepeats) SortGroups(into);
    }

    private void SortGroups(Span<int> cells)
    {
        for (var g = 0; g < _groupStart.Length - 1; g++) cells[_groupStart[g].._groupStart[g + 1]].Sort();
    }
}

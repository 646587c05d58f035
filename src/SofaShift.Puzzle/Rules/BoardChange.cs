using System.Runtime.CompilerServices;

namespace SofaShift.Puzzle.Rules;

/// <summary>
/// The cells one accepted move rewrites: two to four (an index of -1 is unused), each with its new
/// character. Every move only moves characters among these cells, so a board keeps its walls and
/// its count of each character.
/// </summary>
public readonly record struct BoardChange(int I0, char C0, int I1, char C1, int I2 = -1, char C2 = '\0', int I3 = -1, char C3 = '\0')
{
    /// <summary>The number of cells rewritten.</summary>
    public int Count => I3 >= 0 ? 4 : I2 >= 0 ? 3 : 2;

    /// <summary>Cell <paramref name="k"/> of the change (0 to <see cref="Count"/> - 1) and its new character.</summary>
    public (int Index, char Char) this[int k]
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => k switch
        {
            0 => (I0, C0),
            1 => (I1, C1),
            2 => (I2, C2),
            3 => (I3, C3),
            _ => throw new ArgumentOutOfRangeException(nameof(k), k, "A change has at most four cells."),
        };
    }

    /// <summary>A copy of <paramref name="board"/> with the change made; the only allocation of a rule.</summary>
    public string ApplyTo(string board) => string.Create(board.Length, (board, this), static (span, s) =>
    {
        s.board.AsSpan().CopyTo(span);
        s.Item2.ApplyTo(span);
    });

    /// <summary>Makes the change in place.</summary>
    public void ApplyTo(Span<char> board)
    {
        board[I0] = C0;
        board[I1] = C1;
        if (I2 >= 0) board[I2] = C2;
        if (I3 >= 0) board[I3] = C3;
    }
}

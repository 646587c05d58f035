using System.Runtime.CompilerServices;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// The move strings of a run as a tree: each entry is one move (two bits) and the entry of the moves
/// before it, so a node's moves cost one integer whatever their number, and a string is made only for
/// the answer. Entry -1 stands for no moves.
/// </summary>
public sealed class MoveTrail : IDisposable
{
    public const int NoMoves = -1;

    private PooledInts _entries = new(1 << 12);

    public int Count { get; private set; }

    /// <summary>The moves of <paramref name="before"/> followed by direction index <paramref name="move"/> (0 to 3).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Append(int before, int move)
    {
        _entries.Ensure(Count + 1, Count);
        _entries[Count] = ((before + 1) << 2) | (move & 3);
        return Count++;
    }

    /// <summary>Appends a whole move string written in solution characters; the entry of its last move.</summary>
    public int Append(string moves)
    {
        var entry = NoMoves;
        foreach (var label in moves) entry = Append(entry, Solver.DirectionOfLabel(label));
        return entry;
    }

    /// <summary>The solution characters of <paramref name="entry"/>'s moves, oldest first, then <paramref name="last"/> when it is one.</summary>
    public string ToMoves(int entry, int last = NoMoves)
    {
        var length = last == NoMoves ? 0 : 1;
        for (var e = entry; e != NoMoves; e = (_entries[e] >> 2) - 1) length++;
        return string.Create(length, (this, entry, last), static (span, s) =>
        {
            var i = span.Length;
            if (s.last != NoMoves) span[--i] = Solver.LabelOf(s.last);
            for (var e = s.entry; e != NoMoves; e = (s.Item1._entries[e] >> 2) - 1) span[--i] = Solver.LabelOf(s.Item1._entries[e] & 3);
        });
    }

    public void Dispose() => _entries.Dispose();
}

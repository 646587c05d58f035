using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Puzzle.Exact;

/// <summary>
/// The same plain breadth-first search as <see cref="ExactSolver"/> (directions up, right, down, left;
/// the first arrangement met ends it), on positions packed into one 128-bit key instead of board
/// strings: some 40 bytes a position instead of several hundred, so the game can prove a large room
/// without holding a gigabyte. The moves are the generator's <see cref="PuzzleMoves"/>, which the tests
/// hold to the game's rules.
/// </summary>
public static class PackedExactSolver
{
    public static ExactResult Solve(LevelData data, int stateCap = ExactSolver.DefaultStateCap, Action<int>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(data);
        var (room, start) = PuzzleRoom.Of(data);
        var met = room.MetArrangement(start);
        if (met >= 0) return new ExactResult(0, "", 1, false, met);

        var startKey = room.Pack(start);
        var parents = new Dictionary<UInt128, (UInt128 Parent, byte Dir)> { [startKey] = (startKey, 0) };
        var queue = new Queue<UInt128>();
        queue.Enqueue(startKey);
        Span<int> position = stackalloc int[room.Slots];
        Span<int> next = stackalloc int[room.Slots];
        while (queue.Count > 0)
        {
            var key = queue.Dequeue();
            room.Unpack(key, position);
            for (var dir = 0; dir < 4; dir++)
            {
                if (PuzzleMoves.Apply(room, position, dir, next) == MoveKind.Refused) continue;
                var nextKey = room.Pack(next);
                if (parents.ContainsKey(nextKey)) continue;
                if (parents.Count >= stateCap) return new ExactResult(null, "", parents.Count, true, -1);
                parents[nextKey] = (key, (byte)dir);
                if (parents.Count % ExactSolver.ReportEvery == 0)
                {
                    cancel.ThrowIfCancellationRequested();
                    progress?.Invoke(parents.Count);
                }
                met = room.MetArrangement(next);
                if (met >= 0)
                {
                    var path = PathTo(nextKey, startKey, parents);
                    return new ExactResult(path.Length, path, parents.Count, false, met);
                }
                queue.Enqueue(nextKey);
            }
        }
        return new ExactResult(null, "", parents.Count, false, -1);
    }

    private static string PathTo(UInt128 key, UInt128 start, Dictionary<UInt128, (UInt128 Parent, byte Dir)> parents)
    {
        var letters = new List<char>();
        for (var k = key; k != start; k = parents[k].Parent) letters.Add(PuzzleMoves.Letters[parents[k].Dir]);
        letters.Reverse();
        return new string(letters.ToArray());
    }
}

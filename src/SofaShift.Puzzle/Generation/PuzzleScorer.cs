namespace SofaShift.Puzzle.Generation;

/// <summary>Scores one start position of a room against the distances to its goal.</summary>
public static class PuzzleScorer
{
    /// <summary>
    /// The score of <paramref name="start"/>, or null when no arrangement can be reached within the
    /// known distances. <paramref name="toGoal"/> must know every position at least
    /// <see cref="PuzzleScore.NearSlack"/> moves beyond the start's optimum for the spread to be exact.
    /// </summary>
    public static PuzzleScore? Score(PuzzleRoom room, ReadOnlySpan<int> start, Distances toGoal, int stateCap)
    {
        if (toGoal.DepthOf(room.Pack(start)) is not { } optimum) return null;

        var (answer, kinds, path) = ShortestAnswer(room, start, toGoal, optimum);
        var slides = kinds.Count(k => k == MoveKind.Slide);
        var across = kinds.Count(k => k == MoveKind.Across);
        var turnBacks = kinds.Count(k => k == MoveKind.TurnBack);

        var detours = 0;
        Span<int> p = stackalloc int[room.Slots];
        Span<int> next = stackalloc int[room.Slots];
        var away = TargetDistance(room, start);
        var traps = new HashSet<UInt128>();
        foreach (var key in path)
        {
            room.Unpack(key, p);
            var now = TargetDistance(room, p);
            if (now > away) detours++;
            away = now;
            for (var dir = 0; dir < 4; dir++)
            {
                var kind = PuzzleMoves.Apply(room, p, dir, next);
                if (kind is MoveKind.Refused or MoveKind.Walk) continue;
                var k = room.Pack(next);
                if (toGoal.DepthOf(k) is null && toGoal.Complete) traps.Add(k);
            }
        }

        var spread = Spread(room, start, toGoal, optimum, path, stateCap);
        return new PuzzleScore(optimum, answer, slides, across, turnBacks, detours, traps.Count, spread);
    }

    /// <summary>One shortest answer: at every position the first direction (up, right, down, left) that comes one move nearer.</summary>
    public static (string Answer, List<MoveKind> Kinds, List<UInt128> Path) ShortestAnswer(PuzzleRoom room, ReadOnlySpan<int> start, Distances toGoal, int optimum)
    {
        Span<int> p = stackalloc int[room.Slots];
        Span<int> next = stackalloc int[room.Slots];
        start.CopyTo(p);
        var letters = new char[optimum];
        var kinds = new List<MoveKind>(optimum);
        var path = new List<UInt128>(optimum + 1) { room.Pack(start) };
        for (var m = optimum; m > 0; m--)
        {
            var moved = false;
            for (var dir = 0; dir < 4 && !moved; dir++)
            {
                var kind = PuzzleMoves.Apply(room, p, dir, next);
                if (kind == MoveKind.Refused || toGoal.DepthOf(room.Pack(next)) != m - 1) continue;
                letters[optimum - m] = PuzzleMoves.Letters[dir];
                kinds.Add(kind);
                next.CopyTo(p);
                path.Add(room.Pack(p));
                moved = true;
            }
            if (!moved) throw new InvalidOperationException($"no move comes nearer to the goal from a position {m} moves away: the distances do not belong to this room");
        }
        return (new string(letters), kinds, path);
    }

    /// <summary>Sum over the sofas of the fewest tiles their halves lie from their targets in any arrangement.</summary>
    private static int TargetDistance(PuzzleRoom room, ReadOnlySpan<int> p)
    {
        var sum = 0;
        for (var k = 0; k < room.SofaCount; k++)
        {
            var best = int.MaxValue;
            foreach (var targets in room.Arrangements)
            {
                best = Math.Min(best, Manhattan(room, p[1 + 2 * k], targets[2 * k]) + Manhattan(room, p[2 + 2 * k], targets[2 * k + 1]));
            }
            sum += best;
        }
        return sum;
    }

    private static int Manhattan(PuzzleRoom room, int a, int b) =>
        Math.Abs(a % room.NCols - b % room.NCols) + Math.Abs(a / room.NCols - b / room.NCols);

    private static double Spread(PuzzleRoom room, ReadOnlySpan<int> start, Distances toGoal, int optimum, List<UInt128> path, int stateCap)
    {
        var fromStart = Distances.FromStart(room, start, optimum + PuzzleScore.NearSlack, stateCap);
        var near = new HashSet<UInt128>();
        for (var d = 0; d < fromStart.Layers.Count; d++)
        {
            foreach (var key in fromStart.Layers[d])
            {
                if (toGoal.DepthOf(key) is { } g && d + g <= optimum + PuzzleScore.NearSlack) near.Add(PuzzleRoom.SofasOf(key));
            }
        }
        var own = path.Select(PuzzleRoom.SofasOf).ToHashSet();
        return Math.Max(1.0, (double)near.Count / own.Count);
    }
}

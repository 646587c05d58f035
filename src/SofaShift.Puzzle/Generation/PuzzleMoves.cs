namespace SofaShift.Puzzle.Generation;

/// <summary>
/// The game's move rules on packed positions, without building board strings: walk, slide, push
/// across and turn back, chosen as a player's move chooses them. Directions are indexed as the
/// solver's: 0 up, 1 right, 2 down, 3 left. The tests hold these rules to the game's own on every
/// position of several rooms.
/// </summary>
public static class PuzzleMoves
{
    public static readonly int[] Dx = [0, 1, 0, -1];
    public static readonly int[] Dy = [-1, 0, 1, 0];
    public static readonly char[] Letters = ['U', 'R', 'D', 'L'];

    public static int Step(PuzzleRoom room, int dir) => Dy[dir] * room.NCols + Dx[dir];

    /// <summary>Writes the position after moving in <paramref name="dir"/> into <paramref name="next"/>; <see cref="MoveKind.Refused"/> leaves it undefined.</summary>
    public static MoveKind Apply(PuzzleRoom room, ReadOnlySpan<int> position, int dir, Span<int> next)
    {
        var step = Step(room, dir);
        var player = position[0];
        var front = player + step;
        var slot = room.SlotAt(position, front);
        if (slot < 0)
        {
            if (room.Wall[front]) return MoveKind.Refused;
            position.CopyTo(next);
            next[0] = front;
            return MoveKind.Walk;
        }

        var partner = PuzzleRoom.PartnerOf(slot);
        var other = position[partner];
        int ox = other % room.NCols - front % room.NCols, oy = other / room.NCols - front / room.NCols;
        MoveKind kind;
        int to;
        if (ox != 0 && oy != 0)
        {
            // Diagonal: the pushed half swings into a cell beside both halves, ahead when the partner
            // lies ahead, else sideways into the partner's row (or column).
            var ahead = ox * Dx[dir] + oy * Dy[dir] > 0;
            to = ahead ? front + step : Dx[dir] != 0 ? front + oy * room.NCols : front + ox;
            if (!room.IsFree(position, to)) return MoveKind.Refused;
            kind = MoveKind.TurnBack;
        }
        else if (other == front + step)
        {
            var third = other + step;
            if (!room.IsFree(position, third)) return MoveKind.Refused;
            position.CopyTo(next);
            next[0] = front;
            next[slot] = other;
            next[partner] = third;
            return MoveKind.Slide;
        }
        else
        {
            to = front + step;
            if (!room.IsFree(position, to)) return MoveKind.Refused;
            kind = MoveKind.Across;
        }
        position.CopyTo(next);
        next[0] = front;
        next[slot] = to;
        return kind;
    }

    /// <summary>
    /// Every position that moves onto <paramref name="position"/> in one step, with the direction of
    /// that step. Each candidate (the player one cell back, and the half it pushed, if any, one move
    /// back) is kept only when it is a well-formed position and the forward rule takes it here.
    /// </summary>
    public static void Predecessors(PuzzleRoom room, ReadOnlySpan<int> position, List<(UInt128 Key, int Dir)> into)
    {
        into.Clear();
        Span<int> candidate = stackalloc int[room.Slots];
        Span<int> check = stackalloc int[room.Slots];
        var player = position[0];
        for (var dir = 0; dir < 4; dir++)
        {
            var step = Step(room, dir);
            var back = player - step;
            if (!room.IsFree(position, back)) continue;

            position.CopyTo(candidate);
            candidate[0] = back;
            into.Add((room.Pack(candidate), dir)); // a walk: the cell left behind is free

            for (var slot = 1; slot < room.Slots; slot++)
            {
                var cell = position[slot];
                if (!room.AreNeighbours(cell, player)) continue;
                var partner = PuzzleRoom.PartnerOf(slot);
                position.CopyTo(candidate);
                candidate[0] = back;
                candidate[slot] = player;
                TryAdd(room, position, candidate, check, slot, partner, dir, into);
                if (cell == player + step && position[partner] == player + 2 * step)
                {
                    candidate[partner] = player + step;
                    TryAdd(room, position, candidate, check, slot, partner, dir, into);
                }
            }
        }
    }

    private static void TryAdd(PuzzleRoom room, ReadOnlySpan<int> position, Span<int> candidate, Span<int> check,
        int slot, int partner, int dir, List<(UInt128 Key, int Dir)> into)
    {
        if (!room.AreNeighbours(candidate[slot], candidate[partner])) return;
        if (Apply(room, candidate, dir, check) == MoveKind.Refused || !check.SequenceEqual(position)) return;
        into.Add((room.Pack(candidate), dir));
    }
}

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// Draws a random room for the generator: its size, disabled tiles as furniture (more often along the
/// walls, where furniture stands, than in the middle), and a straight target for every sofa, which
/// the room accepts either way round. All from one random source, so a seed gives the same room.
/// </summary>
public static class RoomSketcher
{
    private const int Attempts = 60;

    /// <summary>A room, or null when the dice gave none that holds the sofas with the floor in one piece.</summary>
    public static PuzzleRoom? Sketch(GeneratorSettings s, Random rng)
    {
        var width = rng.Next(s.MinWidth, s.MaxWidth + 1);
        var height = rng.Next(s.MinHeight, s.MaxHeight + 1);
        var furniture = rng.Next(s.MinFurniture, s.MaxFurniture + 1);
        var disabled = new HashSet<(int Row, int Column)>();
        for (var a = 0; a < Attempts * 4 && disabled.Count < furniture; a++)
        {
            var along = rng.NextDouble() < 0.6;
            var row = rng.Next(height);
            var column = rng.Next(width);
            if (along)
            {
                // Push the tile onto the nearest side: a shelf, a counter, a plant by the wall.
                switch (rng.Next(4))
                {
                    case 0: row = 0; break;
                    case 1: row = height - 1; break;
                    case 2: column = 0; break;
                    default: column = width - 1; break;
                }
            }
            disabled.Add((row, column));
        }
        var floor = width * height - disabled.Count;
        if (floor < 2 * s.Sofas + 3 || !InOnePiece(width, height, disabled)) return null;

        var used = new HashSet<(int, int)>(disabled);
        var pairs = new List<((int, int) First, (int, int) Second)>();
        for (var k = 0; k < s.Sofas; k++)
        {
            var placed = false;
            for (var a = 0; a < Attempts && !placed; a++)
            {
                var first = (rng.Next(height), rng.Next(width));
                var second = rng.Next(2) == 0 ? (first.Item1, first.Item2 + 1) : (first.Item1 + 1, first.Item2);
                if (second.Item1 >= height || second.Item2 >= width || used.Contains(first) || used.Contains(second)) continue;
                used.Add(first);
                used.Add(second);
                pairs.Add((first, second));
                placed = true;
            }
            if (!placed) return null;
        }

        // Both ways round for every sofa: the markers do not show which half goes where.
        var cellOf = (Func<(int Row, int Column), int>)(rc => (rc.Row + 1) * (width + 2) + rc.Column + 1);
        var arrangements = new List<int[]>();
        for (var mask = 0; mask < 1 << s.Sofas; mask++)
        {
            var cells = new int[2 * s.Sofas];
            for (var k = 0; k < s.Sofas; k++)
            {
                var (a, b) = (mask >> k & 1) == 0 ? (pairs[k].First, pairs[k].Second) : (pairs[k].Second, pairs[k].First);
                cells[2 * k] = cellOf(a);
                cells[2 * k + 1] = cellOf(b);
            }
            arrangements.Add(cells);
        }
        return new PuzzleRoom(width, height, disabled, s.Sofas, arrangements);
    }

    private static bool InOnePiece(int width, int height, HashSet<(int Row, int Column)> disabled)
    {
        var free = new List<(int, int)>();
        for (var r = 0; r < height; r++)
            for (var c = 0; c < width; c++)
            {
                if (!disabled.Contains((r, c))) free.Add((r, c));
            }
        var seen = new HashSet<(int, int)> { free[0] };
        var stack = new Stack<(int R, int C)>();
        stack.Push(free[0]);
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            foreach (var n in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
            {
                if (n.Item1 < 0 || n.Item2 < 0 || n.Item1 >= height || n.Item2 >= width || disabled.Contains(n) || !seen.Add(n)) continue;
                stack.Push(n);
            }
        }
        return seen.Count == free.Count;
    }
}

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// Distances in moves over the positions of one room, found breadth-first layer by layer: from the
/// goal (every arrangement with the player on any free cell) backwards through
/// <see cref="PuzzleMoves.Predecessors"/>, or from one start forwards. A search that would grow past
/// its cap stops after a whole layer; <see cref="KnownDepth"/> is then the depth up to which every
/// position is known, beyond it a missing position may still lie further out.
/// </summary>
public sealed class Distances
{
    private readonly Dictionary<UInt128, int> _depth;

    private Distances(Dictionary<UInt128, int> depth, List<List<UInt128>> layers, bool complete)
    {
        _depth = depth;
        Layers = layers;
        Complete = complete;
    }

    /// <summary>The positions of each depth, in the order found.</summary>
    public IReadOnlyList<List<UInt128>> Layers { get; }

    /// <summary>Whether the search ran out of positions rather than into its cap or radius.</summary>
    public bool Complete { get; }

    public int KnownDepth => Complete ? int.MaxValue : Layers.Count - 1;

    public int Count => _depth.Count;

    public int? DepthOf(UInt128 key) => _depth.TryGetValue(key, out var d) ? d : null;

    /// <summary>Moves from each position to the nearest arrangement.</summary>
    public static Distances ToGoal(PuzzleRoom room, int stateCap)
    {
        var depth = new Dictionary<UInt128, int>();
        var first = new List<UInt128>();
        Span<int> position = stackalloc int[room.Slots];
        foreach (var targets in room.Arrangements)
        {
            if (targets.Any(c => room.Wall[c])) continue; // a target on a disabled tile is never reached
            for (var s = 1; s < room.Slots; s++) position[s] = targets[s - 1];
            foreach (var cell in room.FloorCells())
            {
                if (targets.Contains(cell)) continue;
                position[0] = cell;
                var key = room.Pack(position);
                if (depth.TryAdd(key, 0)) first.Add(key);
            }
        }
        var found = new List<(UInt128 Key, int Dir)>();
        return Grow(depth, first, stateCap, int.MaxValue, (key, add) =>
        {
            Span<int> p = stackalloc int[room.Slots];
            room.Unpack(key, p);
            PuzzleMoves.Predecessors(room, p, found);
            foreach (var (k, _) in found) add(k);
        });
    }

    /// <summary>Moves from <paramref name="start"/> to every position within <paramref name="radius"/> moves.</summary>
    public static Distances FromStart(PuzzleRoom room, ReadOnlySpan<int> start, int radius, int stateCap)
    {
        var key0 = room.Pack(start);
        var depth = new Dictionary<UInt128, int> { [key0] = 0 };
        return Grow(depth, [key0], stateCap, radius, (key, add) =>
        {
            Span<int> p = stackalloc int[room.Slots];
            Span<int> next = stackalloc int[room.Slots];
            room.Unpack(key, p);
            for (var dir = 0; dir < 4; dir++)
            {
                if (PuzzleMoves.Apply(room, p, dir, next) != MoveKind.Refused) add(room.Pack(next));
            }
        });
    }

    private static Distances Grow(Dictionary<UInt128, int> depth, List<UInt128> first, int stateCap, int radius,
        Action<UInt128, Action<UInt128>> neighbours)
    {
        var layers = new List<List<UInt128>> { first };
        while (true)
        {
            var current = layers[^1];
            if (current.Count == 0)
            {
                layers.RemoveAt(layers.Count - 1);
                return new Distances(depth, layers, complete: true);
            }
            if (layers.Count - 1 >= radius || depth.Count >= stateCap) return new Distances(depth, layers, complete: false);
            var d = layers.Count;
            var next = new List<UInt128>();
            foreach (var key in current)
            {
                neighbours(key, k =>
                {
                    if (depth.TryAdd(k, d)) next.Add(k);
                });
            }
            layers.Add(next);
        }
    }
}

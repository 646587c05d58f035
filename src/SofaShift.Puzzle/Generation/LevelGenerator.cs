namespace SofaShift.Puzzle.Generation;

/// <summary>
/// Searches rooms for puzzles. Each try sketches a room from its own random source (the seed and the
/// try's number), measures every position's distance to the goal backwards from the targets, and
/// scores a few natural start positions (sofas standing straight, none on its target) from the
/// deepest layers within the wanted optimum. The tries run on worker threads; the best candidates, one
/// per room, are then checked with the in-game solver in order of score until enough pass. The
/// result depends on the settings alone, never on the threads.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Start positions scored per room.</summary>
    public const int StartsPerRoom = 6;

    /// <summary>
    /// A start whose positions within its optimum less two already outnumber this is left out before
    /// scoring: the in-game solver expands them all and stops at its limit long before.
    /// </summary>
    public const int BallLimit = SofaShift.Puzzle.Search.Solver.StepsLimit * 3 / 2;

    public static IReadOnlyList<GeneratedLevel> Run(GeneratorSettings s, TextWriter? progress = null)
    {
        var found = new GeneratedLevel?[s.Tries];
        var outcomes = new TryOutcome[s.Tries];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(s.Threads, 1, GeneratorSettings.MostThreads) };
        Parallel.For(0, s.Tries, options, i => found[i] = TryRoom(s, i, out outcomes[i]));

        var ranked = found.OfType<GeneratedLevel>().OrderByDescending(c => c.Score.Total).ThenBy(c => c.Try).ToList();
        var tally = string.Join(", ", outcomes.GroupBy(o => o).OrderBy(g => g.Key).Select(g => $"{g.Count()} {Describe(g.Key)}"));
        progress?.WriteLine($"{ranked.Count} of {s.Tries} rooms gave a candidate ({tally}); checking them with the in-game solver");
        var chosen = new List<GeneratedLevel>();
        foreach (var c in ranked)
        {
            if (chosen.Count == s.Count) break;
            var end = EndArrangement(c);
            var steps = InGameCheck.Steps(c.Room, c.Start, c.Score.Optimum, end);
            if (steps is null)
            {
                progress?.WriteLine($"  try {c.Try}: refused, the in-game solver does not prove its optimum of {c.Score.Optimum}");
                continue;
            }
            chosen.Add(c with { InGameSteps = steps });
        }
        return chosen;
    }

    /// <summary>The random source of one try: the same seed and try always draw the same room.</summary>
    public static Random SourceOf(int seed, int tryIndex) => new(unchecked((int)((uint)seed * 2654435761u ^ (uint)tryIndex * 40503u)));

    /// <summary>The best candidate of one try's room, or null.</summary>
    public static GeneratedLevel? TryRoom(GeneratorSettings s, int tryIndex, out TryOutcome outcome)
    {
        var rng = SourceOf(s.Seed, tryIndex);
        outcome = TryOutcome.NoRoom;
        if (RoomSketcher.Sketch(s, rng) is not { } room) return null;
        var toGoal = Distances.ToGoal(room, s.StateCap);
        outcome = toGoal.Complete ? TryOutcome.TooShallow : TryOutcome.TooLarge;
        // The spread reads distances a little beyond the optimum; they must be known there.
        var deepest = Math.Min(s.MaxMoves, Math.Min(toGoal.Layers.Count - 1, toGoal.KnownDepth - PuzzleScore.NearSlack));

        GeneratedLevel? best = null;
        var scored = 0;
        Span<int> p = stackalloc int[room.Slots];
        for (var d = deepest; d >= s.MinMoves && scored < StartsPerRoom; d--)
        {
            var layer = toGoal.Layers[d];
            var picks = new HashSet<UInt128>();
            for (var a = 0; a < 40 && picks.Count < 3; a++)
            {
                var key = layer[rng.Next(layer.Count)];
                room.Unpack(key, p);
                if (IsNatural(room, p)) picks.Add(key);
            }
            foreach (var key in picks.Order())
            {
                room.Unpack(key, p);
                var start = p.ToArray();
                scored++;
                var ball = Distances.FromStart(room, start, d - 2, BallLimit);
                if (!ball.Complete && ball.Count >= BallLimit)
                {
                    outcome = TryOutcome.TooWide;
                    continue;
                }
                if (PuzzleScorer.Score(room, start, toGoal, s.StateCap) is not { } score) continue;
                var candidate = new GeneratedLevel(tryIndex, room, start, score);
                if (best is null || score.Total > best.Score.Total) best = candidate;
            }
        }
        if (best is not null) outcome = TryOutcome.Candidate;
        return best;
    }

    private static string Describe(TryOutcome o) => o switch
    {
        TryOutcome.NoRoom => "drew no room that holds the sofas",
        TryOutcome.TooLarge => "had more positions than the cap before the wanted optimum",
        TryOutcome.TooShallow => "had no natural start that far from the goal",
        TryOutcome.TooWide => "had too many positions near the start for the in-game solver",
        _ => "gave a candidate",
    };

    /// <summary>A start a designer would set: every sofa straight and none already on its target.</summary>
    public static bool IsNatural(PuzzleRoom room, ReadOnlySpan<int> p)
    {
        for (var k = 0; k < room.SofaCount; k++)
        {
            int a = p[1 + 2 * k], b = p[2 + 2 * k];
            var dx = Math.Abs(a % room.NCols - b % room.NCols);
            var dy = Math.Abs(a / room.NCols - b / room.NCols);
            if (dx + dy != 1) return false;
            foreach (var targets in room.Arrangements)
            {
                if (targets[2 * k] == a && targets[2 * k + 1] == b) return false;
            }
        }
        return true;
    }

    /// <summary>The arrangement the scored shortest answer ends on.</summary>
    private static int EndArrangement(GeneratedLevel c)
    {
        Span<int> p = stackalloc int[c.Room.Slots];
        c.Start.CopyTo(p);
        Span<int> next = stackalloc int[c.Room.Slots];
        foreach (var letter in c.Score.Answer)
        {
            PuzzleMoves.Apply(c.Room, p, Array.IndexOf(PuzzleMoves.Letters, letter), next);
            next.CopyTo(p);
        }
        return Math.Max(0, c.Room.MetArrangement(p));
    }
}

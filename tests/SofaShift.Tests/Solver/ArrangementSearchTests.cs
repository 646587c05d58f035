/*
 * Checks the joint search against a reference that runs the single-arrangement solver on each
 * arrangement in turn and keeps the best result. Seeded random rooms, expanded into variants by
 * swapping sofa halves, supply most of the comparisons, and the level files supply the rest.
 * Answers from the random and hand-drawn rooms are also replayed through the move rules, so an
 * answer has to solve its arrangement and not merely match the reference. Further tests cover
 * pruning, node counts, cancellation and refused input.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;
using SofaShift.Puzzle.Levels;
using SofaShift.Puzzle.Rules;
using SofaShift.Puzzle.Search;
using SofaShift.Tests.Content;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>
/// The one search over all of a level's arrangements against the design's search run once per
/// arrangement: the same answer (the shortest, ties to the first arrangement), the same failures,
/// on seeded random rooms and on every level.
/// </summary>
[StartFirst]
public class ArrangementSearchTests
{
    private const int Rooms = 2500;
    /// <summary>
    /// Both sides get the same limit, since a room solved by one and given up by the other would
    /// count as a mismatch.
    /// </summary>
    private const int Limit = 1500;

    /// <summary>The best of the per-arrangement searches: the shortest answer, the first arrangement among equals.</summary>
    private static (string? Moves, int Arrangement, bool AnyHitLimit) BestOfEach(IReadOnlyList<BoardState> states, int limit)
    {
        string? best = null;
        int arrangement = -1;
        var hitLimit = false;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            var solver = new BoardSolver(s.Destination, s.Board, s.NCols, s.Player.x, s.Player.y) { HelperThreads = 0, NodeLimit = limit };
            var answer = solver.Solve();
            // A solver that found an answer does not count as having hit the limit, even if its
            // steps reached it; one unanswered arrangement at the limit is enough to set the flag
            // for the whole room.
            hitLimit |= answer is null && solver.LastSteps >= limit;
            // The strict comparison keeps the earlier arrangement on a tie: lengths 9, 7, 7 give
            // arrangement 1, not 2. With no answer at all the index stays -1.
            if (answer is not null && (best is null || answer.Length < best.Length)) (best, arrangement) = (answer, i);
        }
        return (best, arrangement, hitLimit);
    }

    /// <summary>Every order of swapping the two halves' targets of the sofas that have targets: the arrangements a level file may list.</summary>
    private static List<BoardState> HalfSwaps(string start, string dest, int nCols, Int2 player, Random random)
    {
        // Sofa k has the targets 'l' + 2k and 'm' + 2k, so k = 0 looks for l and m, and k = 2 for
        // p and q. A sofa with only one of its two targets present is left out, as there is
        // nothing to swap.
        var sofas = Enumerable.Range(0, 4).Where(k => dest.Contains((char)('l' + 2 * k)) && dest.Contains((char)('m' + 2 * k))).ToList();
        var variants = new List<BoardState>();
        // Each bit of the mask stands for one sofa in the list. With sofas 0 and 2 there are four
        // variants: mask 0 leaves the board alone, mask 2 swaps only p and q, and mask 3 swaps
        // both pairs. Without sofas the loop still yields the one unchanged board.
        for (var mask = 0; mask < 1 << sofas.Count; mask++)
        {
            var cells = dest.ToCharArray();
            for (var b = 0; b < sofas.Count; b++)
            {
                if ((mask & (1 << b)) == 0) continue;
                char first = (char)('l' + 2 * sofas[b]), second = (char)(first + 1);
                // The positions come from the unchanged dest, and each sofa has its own letters,
                // so one swap cannot disturb another.
                int i = dest.IndexOf(first), j = dest.IndexOf(second);
                (cells[i], cells[j]) = (second, first);
            }
            variants.Add(new BoardState(start, new string(cells), nCols, player));
        }
        // Levels list their arrangements in any order.
        return [.. variants.OrderBy(_ => random.Next())];
    }

    [Fact]
    public void Random_rooms_with_several_arrangements_get_the_best_of_the_per_arrangement_searches()
    {
        // The fixed seed makes room n the same on each run, so a number in a failure message can
        // be looked up again. The room and the shuffle draw from the same sequence, and an extra
        // draw in either changes the rooms after it.
        var random = new Random(23_2026);
        // One object serves all the rooms, so anything a search left behind would show up as a
        // wrong answer in a later room.
        var search = new ArrangementSearch { NodeLimit = Limit };
        int answered = 0, notFirst = 0, failed = 0, several = 0;
        for (var n = 0; n < Rooms; n++)
        {
            var (start, dest, nCols, player) = SolverPropertyTests.RandomRoom(random);
            var states = HalfSwaps(start, dest, nCols, player, random);
            var note = $"room {n}: start {start}, {states.Count} arrangements, first dest {states[0].Destination}, row {nCols}";
            var (expected, arrangement, hitLimit) = BestOfEach(states, Limit);

            var answer = search.Search(states);

            Assert.True(expected == answer.Moves, $"{note}: {answer.Moves ?? "none"} against {expected ?? "none"}");
            // This holds for rooms without an answer too: the search must then report -1, as the
            // reference does.
            Assert.True(arrangement == answer.Arrangement, $"{note}: arrangement {answer.Arrangement} against {arrangement}");
            if (expected is null)
            {
                // The flag is compared only here, because an answered room may still have had
                // other arrangements that ran into the limit.
                Assert.True(hitLimit == answer.HitLimit, $"{note}: hit the limit {answer.HitLimit}, the searches {hitLimit}");
                failed++;
                continue;
            }
            // The replay goes through the string rules, independently of both solvers, and the end
            // is held against the arrangement that was named rather than the first one.
            var end = PlainSearch.Replay(new BoardText(start, nCols, player), expected);
            Assert.True(end is not null && Room.IsSolvedWithSolver(end, states[arrangement].Destination), $"{note}: {expected} does not solve arrangement {arrangement}");
            answered++;
            if (arrangement > 0) notFirst++;
            if (states.Count > 1) several++;
        }
        // Guards against a generator that stops producing the interesting cases: with 2500 rooms,
        // more than 625 must be answered, 125 failed, 125 answered by a later arrangement and 500
        // answered with several to choose from.
        Assert.True(answered > Rooms / 4 && failed > Rooms / 20 && notFirst > Rooms / 20 && several > Rooms / 5,
            $"answered {answered}, failed {failed}, answered by a later arrangement {notFirst}, with several arrangements {several}");
    }

    [Fact]
    public void With_one_arrangement_it_expands_as_many_nodes_as_the_design_search()
    {
        var random = new Random(7_23);
        var search = new ArrangementSearch { NodeLimit = Limit };
        for (var n = 0; n < 600; n++)
        {
            var (start, dest, nCols, player) = SolverPropertyTests.RandomRoom(random);
            var solver = new BoardSolver(dest, start, nCols, player.x, player.y) { HelperThreads = 0, NodeLimit = Limit };
            var expected = solver.Solve();
            var answer = search.Search([new BoardState(start, dest, nCols, player)]);
            // Step counts must agree for rooms without an answer as well, where both move strings
            // are null.
            Assert.True(expected == answer.Moves && solver.LastSteps == answer.Steps,
                $"room {n} ({start} to {dest}): {answer.Moves ?? "none"} after {answer.Steps} against {expected ?? "none"} after {solver.LastSteps}");
        }
    }

    /// <summary>
    /// A sofa that must slide along the bottom wall to its first arrangement's target, while the
    /// second arrangement's target lies along the top: the second's rule calls the slide dead, the
    /// first's does not, so the joint search may not prune it.
    /// </summary>
    [Fact]
    public void A_position_is_pruned_only_when_every_arrangement_would_prune_it()
    {
        // Rows are seven cells wide. The sofa lies at x = 2 and 3 in row 4 with the player to its
        // right at (4, 4), and the bottom target is at x = 4 and 5, so the player has to walk
        // round and push it two tiles to the right.
        string[] start = ["aaaaaaa", "abbbbba", "abbbbba", "abbbbba", "abdecba", "aaaaaaa"];
        string[] bottom = ["aaaaaaa", "abbbbba", "abbbbba", "abbbbba", "abbblma", "aaaaaaa"];
        string[] top = ["aaaaaaa", "abblmba", "abbbbba", "abbbbba", "abbbbba", "aaaaaaa"];
        var board = string.Concat(start);
        var player = new Int2(4, 4);
        BoardState Towards(string[] dest) => new(board, string.Concat(dest), 7, player);
        var alone = BestOfEach([Towards(bottom)], BoardSolver.StepsLimit).Moves;
        Assert.NotNull(alone);
        Assert.Null(BestOfEach([Towards(top)], BoardSolver.StepsLimit).Moves); // the sofa starts against the bottom: dead for the top target

        // The hopeless arrangement comes first, so the expected index is 1 and its pruning rule is
        // the one that could wrongly cut off the slide.
        var answer = new ArrangementSearch().Search([Towards(top), Towards(bottom)]);

        Assert.Equal(alone.Length, answer.Moves?.Length);
        Assert.Equal(1, answer.Arrangement);
        var end = PlainSearch.Replay(new BoardText(board, 7, player), answer.Moves!);
        Assert.True(end is not null && Room.IsSolvedWithSolver(end, string.Concat(bottom)), answer.Moves);
    }

    [Fact]
    public void Every_level_gets_the_best_answer_of_its_arrangements_and_logs_one_search()
    {
        var search = new ArrangementSearch();
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);
        var differing = 0;
        foreach (var level in levels)
        {
            var states = LevelBoards.All(level);
            var (expected, arrangement, _) = BestOfEach(states, BoardSolver.StepsLimit);
            // Capturing starts after the reference searches, so their messages stay out of the
            // count of three below.
            using var log = DebugLog.Capture();

            var answer = BoardSolver.GetBestSolution(states, level.Name, search);

            Assert.True(expected == answer, $"level {level.Number}: {answer ?? "none"} against {expected ?? "none"} (arrangement {arrangement})");
            Assert.Equal(3, log.Messages.Count);
            Assert.StartsWith(BoardSolver.StepsCountLine, log.Messages[0], StringComparison.Ordinal);
            Assert.Equal(BoardSolver.StepsLimitLine + BoardSolver.StepsLimit, log.Messages[1]);
            Assert.StartsWith(BoardSolver.ElapsedLine, log.Messages[2], StringComparison.Ordinal);
            // Runs after the log checks, so nothing it logs can upset them. A missing answer
            // counts as a length of its own: 12, 12 and none make two distinct values.
            var lengths = states.Select(s => BoardSolver.GetSolution(s, level.Name)?.Length).Distinct().Count();
            if (lengths > 1) differing++;
        }
        // Levels whose arrangements need different numbers of moves are the ones a wrong pick shows on.
        Assert.True(differing >= 3, $"{differing} levels with arrangements of different lengths");
    }

    [Fact]
    public void A_cancelled_search_stops_and_the_next_one_on_the_same_object_answers_as_ever()
    {
        var level = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), "1")!;
        var states = LevelBoards.All(level);
        var search = new ArrangementSearch();
        using var cancelled = new CancellationTokenSource();
        // The token is cancelled before the search begins, so the outcome does not depend on
        // timing.
        cancelled.Cancel();

        Assert.Throws<OperationCanceledException>(() => search.Search(states, cancelled.Token));

        Assert.Equal(BestOfEach(states, BoardSolver.StepsLimit).Moves, search.Search(states).Moves);
    }

    /// <summary>
    /// The second case pairs two start boards, one with a sofa and one without, under the same
    /// destination; the search needs one common start.
    /// </summary>
    public static TheoryData<string, BoardState[]> Refused => new()
    {
        { "no arrangement", [] },
        { "boards of two positions", [new("aaaaaacdeaaaaaa", "aaaaaabbbaaaaaa", 5, new(1, 1)), new("aaaaaacbbaaaaaa", "aaaaaabbbaaaaaa", 5, new(1, 1))] },
        { "a player on the frame", [new("cbbbbbbbb", "bbbbbbbbb", 3, new(0, 0))] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Arrangements_that_cannot_be_searched_together_are_refused_with_a_reason(string name, BoardState[] states)
    {
        // Assert.Throws accepts only this exact type, so a derived exception such as
        // ArgumentNullException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => new ArrangementSearch().Search(states));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), name);
    }
}

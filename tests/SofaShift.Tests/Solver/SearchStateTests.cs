using SofaShift.Game.Solver;
using BoardSolver = SofaShift.Game.Solver.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>The seen-set and the node queue that the four directions of a node share.</summary>
public class SearchStateTests
{
    /// <summary>A distinct board-like string for each number: its digits as the letters b to k inside walls.</summary>
    private static string BoardOf(int n) => "aaaa" + string.Concat(n.ToString("D6").Select(c => (char)('b' + c - '0'))) + "aaaa";

    [Fact]
    public void The_set_keeps_every_board_through_growth_and_tells_new_from_seen()
    {
        var seen = new SeenBoards(1);
        for (var n = 0; n < 20_000; n++)
        {
            seen.Reserve(1);
            Assert.True(seen.Add(BoardOf(n)), $"board {n} was new");
        }
        for (var n = 0; n < 20_000; n += 7) Assert.False(seen.Add(new string(BoardOf(n))), $"board {n} was there");
        Assert.All(Enumerable.Range(0, 20_000), n => Assert.True(seen.Contains(new string(BoardOf(n)))));
        Assert.All(Enumerable.Range(20_000, 5_000), n => Assert.False(seen.Contains(BoardOf(n))));
        Assert.Equal(20_000, seen.Count);
    }

    [Fact]
    public void Four_threads_adding_at_once_lose_no_board()
    {
        const int perThread = 5_000;
        var seen = new SeenBoards(1);
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        for (var n = 0; n < perThread; n++)
        {
            seen.Reserve(4);
            var node = n;
            Parallel.For(0, 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, t =>
            {
                var id = node * 4 + t;
                if (!seen.Add(BoardOf(id))) wrong.Add($"{id} reported as seen");
            });
        }
        Assert.Empty(wrong);
        Assert.Equal(4 * perThread, seen.Count);
        Assert.All(Enumerable.Range(0, 4 * perThread), n => Assert.True(seen.Contains(BoardOf(n))));
    }

    [Fact]
    public void Adding_beyond_the_reserved_room_fails_instead_of_looping()
    {
        var seen = new SeenBoards(1);
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            for (var n = 0; n < 10_000; n++) seen.Add(BoardOf(n));
        });
        Assert.Contains("reserve", e.Message);
    }

    public static TheoryData<string, (int Lane, int Batch, string Board)[], string> Orders => new()
    {
        // name, additions in the order made, boards in the order taken out
        { "one lane keeps its order", [(0, 0, "p"), (0, 1, "q"), (0, 1, "r")], "pqr" },
        { "a batch comes out lane by lane", [(3, 0, "d"), (1, 0, "b"), (2, 0, "c"), (0, 0, "a")], "abcd" },
        { "an earlier batch first, whatever its lane", [(0, 1, "y"), (3, 0, "x"), (2, 2, "z"), (1, 1, "w")], "xywz" },
        { "lanes with gaps", [(2, 0, "a"), (2, 1, "c"), (2, 4, "f"), (0, 1, "b"), (1, 3, "e"), (0, 3, "d")], "abcdef" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Nodes_come_out_batch_by_batch_and_lane_by_lane(string name, (int Lane, int Batch, string Board)[] additions, string expected)
    {
        var open = new NodeQueue();
        Assert.True(open.IsEmpty);
        foreach (var (lane, batch, board) in additions) open.Enqueue(lane, new BoardSolver.Board(board, "", Int2.Zero), batch);
        var taken = "";
        while (open.TryDequeue(out var node)) taken += node.Cur;
        Assert.True(expected == taken, $"{name}: {taken}");
        Assert.True(open.IsEmpty);
    }

    [Fact]
    public void A_lane_takes_additions_after_its_first_chunks_were_taken_out()
    {
        // Taking the last entry of a chunk lets the chunk go; adding to the lane must not read it.
        var open = new NodeQueue();
        var batch = 0;
        for (var round = 0; round < 3; round++)
        {
            for (var n = 0; n < 1024; n++) open.Enqueue(2, new BoardSolver.Board($"{round}:{n}", "", Int2.Zero), batch++);
            for (var n = 0; n < 1024; n++)
            {
                Assert.True(open.TryDequeue(out var node));
                Assert.Equal($"{round}:{n}", node.Cur);
            }
            Assert.True(open.IsEmpty);
        }
        open.Enqueue(2, new BoardSolver.Board("last", "", Int2.Zero), batch);
        Assert.Throws<InvalidOperationException>(() => open.Enqueue(2, new BoardSolver.Board("late", "", Int2.Zero), batch - 1));
        Assert.True(open.TryDequeue(out var lastNode) && lastNode.Cur == "last");
    }

    [Fact]
    public void Additions_after_taking_are_seen_and_misuse_fails()
    {
        var open = new NodeQueue();
        open.Enqueue(1, new BoardSolver.Board("a", "", Int2.Zero), 0);
        Assert.True(open.TryDequeue(out _));
        Assert.True(open.IsEmpty);
        for (var n = 0; n < 1000; n++) open.Enqueue(n % 4, new BoardSolver.Board(n.ToString(), "", Int2.Zero), n);
        for (var n = 0; n < 1000; n++)
        {
            Assert.True(open.TryDequeue(out var node));
            Assert.Equal(n.ToString(), node.Cur);
        }
        Assert.False(open.TryDequeue(out _));

        Assert.Throws<ArgumentOutOfRangeException>(() => open.Enqueue(4, new BoardSolver.Board("x", "", Int2.Zero), 5000));
        open.Enqueue(0, new BoardSolver.Board("x", "", Int2.Zero), 2000);
        Assert.Throws<InvalidOperationException>(() => open.Enqueue(0, new BoardSolver.Board("y", "", Int2.Zero), 1999));
    }
}

/*
 * Tests the storage beneath the solver: the layout that turns a board string into an array of
 * piece cells, the queue that holds nodes, the trail that holds their moves, and the set that
 * recognises boards already met. The set is built on the queue and takes node numbers, so a board
 * is encoded, then queued, then added to the set. The piece form is checked against the string
 * rules, which serve as the reference, on random boards and moves.
 */
using SofaShift.Game.Board;
using SofaShift.Puzzle.Search;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>How a run holds its boards, its moves, its queue and its seen-set.</summary>
public class SearchStateTests
{
    private static readonly Int2[] Steps = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    /// <summary>Every board of a one-sofa room: the sofa lying at (x, 1)-(x+1, 1) and the player anywhere else.</summary>
    private static IEnumerable<string> BoardsOf(int width, int height)
    {
        var nCols = width + 2;
        // Stops one short of the width because the second half lies at sofa + 1.
        for (var sofa = 1; sofa < width; sofa++)
        {
            for (var y = 1; y <= height; y++)
            {
                for (var x = 1; x <= width; x++)
                {
                    // The player cannot stand on either half, so a 60 x 60 room gives 3600 - 2 =
                    // 3598 boards for each of its 59 sofa positions, no two alike.
                    if (y == 1 && (x == sofa || x == sofa + 1)) continue;
                    var cells = new char[nCols * (height + 2)];
                    for (var i = 0; i < cells.Length; i++)
                    {
                        int cx = i % nCols, cy = i / nCols;
                        cells[i] = cx == 0 || cy == 0 || cx == nCols - 1 || cy == height + 1 ? 'a' : 'b';
                    }
                    // Index nCols is the first cell of row 1, so adding x gives the cell (x, 1).
                    cells[nCols + sofa] = 'd';
                    cells[nCols + sofa + 1] = 'e';
                    cells[y * nCols + x] = 'c';
                    yield return new string(cells);
                }
            }
        }
    }

    [Fact]
    public void The_seen_set_keeps_every_board_through_growth_and_tells_new_from_seen()
    {
        var boards = BoardsOf(60, 60).Take(30_000).ToArray();
        var layout = new BoardLayout(boards[0], 62);
        using var open = new NodeQueue(layout);
        // Declared after the queue it reads from, and therefore disposed before it.
        using var seen = new SeenBoards(open);
        // The buffer is overwritten for each board, so finding the earlier boards again below must
        // not depend on what it holds by then.
        var cells = new int[layout.Pieces];
        foreach (var board in boards)
        {
            Assert.True(layout.TryEncode(board, cells));
            var node = open.Enqueue(MoveTrail.NoMoves, Int2.Zero, cells);
            Assert.True(seen.Add(node, SeenBoards.Hash(cells)), $"{node} was new");
        }
        Assert.Equal(boards.Length, seen.Count);
        // A second node with the board of an earlier one is refused; copies of the strings are found.
        for (var n = 0; n < boards.Length; n += 97)
        {
            // Steps of 97 through 30,000 boards queue 310 duplicates. They become nodes of the
            // queue, but the set's count must not move.
            layout.TryEncode(boards[n], cells);
            Assert.False(seen.Add(open.Enqueue(MoveTrail.NoMoves, Int2.Zero, cells), SeenBoards.Hash(cells)), $"board {n} was there");
        }
        Assert.All(boards, b => Assert.True(seen.Contains(new string(b))));
        // Boards 30,000 to 32,999 of the same sequence fit the layout but were never added.
        Assert.All(BoardsOf(60, 60).Skip(30_000).Take(3_000), b => Assert.False(seen.Contains(b)));
        Assert.Equal(boards.Length, seen.Count);
    }

    public static TheoryData<string, string, string> ForeignBoards => new()
    {
        // name, start board, a board that is not of its room
        { "another length", "aaaaa acdea aaaaa", "aaaaaaacdeaaaaaa" },
        { "another wall", "aaaaaa acdeba aaaaaa", "aaaaaaacdeaaaaaaaa" },
        { "a sofa half missing", "aaaaaa acdeba aaaaaa", "aaaaaaacdbbaaaaaaa" },
        { "a sofa half twice", "aaaaaa acdeba aaaaaa", "aaaaaaacddeaaaaaaa" },
        { "a piece on a wall", "aaaaaa acdeba aaaaaa", "daaaaaacbebaaaaaaa" },
    };

    [Theory]
    [MemberData(nameof(ForeignBoards))]
    public void A_board_of_another_room_is_refused(string name, string start, string foreign)
    {
        // The first space in the spaced rows comes after one full row, so its index is the row
        // length: 6 for "aaaaaa acdeba aaaaaa".
        var layout = new BoardLayout(start.Replace(" ", ""), start.IndexOf(' '));
        var cells = new int[layout.Pieces];
        // The room's own board must pass first, so that the refusal below is down to the foreign
        // board.
        Assert.True(layout.TryEncode(start.Replace(" ", ""), cells), name);
        Assert.False(layout.TryEncode(foreign, cells), name);
    }

    [Fact]
    public void Pieces_follow_every_accepted_move_exactly_as_the_string_rules_rewrite_the_board()
    {
        // Random boards, repeated characters and stray pieces included, and random moves: the cells
        // after a change must hold the board the string rule makes, in the one form of that board.
        var random = new Random(7_2026);
        int moves = 0, pushes = 0, repeats = 0;
        for (var n = 0; n < 3000; n++)
        {
            var (board, nCols, pos) = RandomBoard(random);
            var layout = new BoardLayout(board, nCols);
            var cells = new int[layout.Pieces];
            Assert.True(layout.TryEncode(board, cells));
            Assert.Equal(board, layout.Decode(cells));
            if (board.Count(c => c == 'd') > 1) repeats++;
            // Between rounds scratch holds only the background: Place writes the pieces in, and
            // Lift takes the same ones out on both the refused and the accepted path.
            var scratch = layout.Background.ToArray();
            for (var m = 0; m < 20; m++)
            {
                var d = Steps[random.Next(4)];
                layout.Place(scratch, cells);
                Assert.Equal(board, new string(scratch));
                // The same move goes through the string rule and the in-place rule, which must
                // agree on whether it is allowed.
                var next = Room.ApplyMoveRule(pos, d, board, true, nCols, out var pushing);
                var accepted = Room.TryMoveRule(pos, d, scratch, nCols, out _, out var change);
                Assert.Equal(next is not null, accepted);
                if (next is null)
                {
                    BoardLayout.Lift(scratch, cells);
                    continue;
                }
                var after = new int[cells.Length];
                // Runs while the pieces still stand in scratch at their old cells. The result goes
                // to a new array because Lift needs the old cells afterwards.
                layout.Apply(cells, scratch, change, after);
                BoardLayout.Lift(scratch, cells);
                Assert.Equal(layout.Background.ToString(), new string(scratch));
                Assert.True(next == layout.Decode(after), $"{board} moved by {d}");
                var expected = new int[cells.Length];
                Assert.True(layout.TryEncode(next, expected));
                // Decoding to the right board is not enough. The set hashes the cells, so a board
                // reached by moves must give the same array as one encoded from its string, even
                // when a sofa character occurs twice.
                Assert.Equal(expected, after);
                (board, cells, pos) = (next, after, pos + d);
                moves++;
                if (pushing) pushes++;
            }
        }
        // Up to 60,000 moves are tried, and these floors make sure that enough were accepted,
        // pushed a sofa or began with a repeated character.
        Assert.True(moves > 10_000 && pushes > 1_000 && repeats > 50, $"moves {moves}, pushes {pushes}, repeats {repeats}");
    }

    /// <summary>A room of up to 6 x 6 tiles with walls inside, the player and sofas; sometimes a sofa character twice.</summary>
    private static (string Board, int NCols, Int2 Player) RandomBoard(Random random)
    {
        int w = random.Next(2, 7), h = random.Next(2, 7), nCols = w + 2;
        var cells = new char[nCols * (h + 2)];
        for (var i = 0; i < cells.Length; i++)
        {
            int x = i % nCols, y = i / nCols;
            // The outer ring is solid wall, and each inner cell becomes a wall with a chance of
            // one in eight.
            cells[i] = x == 0 || y == 0 || x == nCols - 1 || y == h + 1 || random.Next(8) == 0 ? 'a' : 'b';
        }
        int RandomFloor()
        {
            // Gives up after 100 misses and returns -1, so a room with little or no floor cannot
            // loop for ever.
            for (var tries = 0; tries < 100; tries++)
            {
                var i = random.Next(cells.Length);
                if (cells[i] == 'b') return i;
            }
            return -1;
        }
        var player = RandomFloor();
        // The same random carries on, so the retry draws a different room.
        if (player < 0) return RandomBoard(random);
        cells[player] = 'c';
        var sofas = random.Next(1, 5);
        for (var k = 0; k < sofas; k++)
        {
            var first = RandomFloor();
            if (first < 0) break;
            // The second half goes to the right, below, or diagonally below; the diagonal makes
            // two stray pieces that do not form a proper sofa.
            var second = first + (random.Next(3) switch { 0 => 1, 1 => nCols, _ => nCols + 1 });
            // Nothing has been written yet, so skipping here leaves no half sofa behind.
            if (second >= cells.Length || cells[second] != 'b') continue;
            // One time in ten the sofa takes code 0 and so repeats d and e if those are already on
            // the board. Otherwise code 2, for example, gives h and i.
            var code = random.Next(10) == 0 ? 0 : k;
            cells[first] = (char)('d' + 2 * code);
            cells[second] = (char)('e' + 2 * code);
        }
        return (new string(cells), nCols, new Int2(player % nCols, player / nCols));
    }

    [Fact]
    public void Nodes_come_out_in_the_order_queued_with_their_boards_moves_and_cells()
    {
        const string start = "aaaaaa acdeba aaaaaa";
        var layout = new BoardLayout(start.Replace(" ", ""), 6);
        using var open = new NodeQueue(layout);
        string[] boards = ["aaaaaaacdebaaaaaaa", "aaaaaaabcdeaaaaaaa", "aaaaaaacbdeaaaaaaa"];
        var moves = open.Moves.Append("ab");
        for (var n = 0; n < boards.Length; n++)
        {
            var cells = new int[layout.Pieces];
            layout.TryEncode(boards[n], cells);
            // Each node extends the moves of the one before it. Indexes 0, 1 and 2 stand for a, c
            // and b, so the strings grow from "ab" to "aba", "abac" and "abacb".
            moves = open.Moves.Append(moves, n);
            // The position is deliberately not the cell of the c on the board: the first board has
            // it at (1, 1) but is queued with (0, 1), so a position worked out from the board
            // would fail.
            open.Enqueue(moves, new Int2(n, 1), cells);
        }
        // Reading a node by number must not remove it, as all three still have to come out below.
        Assert.Equal(new BoardSolver.Board(boards[1], "abac", new Int2(1, 1)), open.BoardAt(1));
        var taken = new List<BoardSolver.Board>();
        while (open.TryDequeue(out BoardSolver.Board node)) taken.Add(node);
        Assert.Equal(
            [new(boards[0], "aba", new Int2(0, 1)), new(boards[1], "abac", new Int2(1, 1)), new(boards[2], "abacb", new Int2(2, 1))],
            taken);
        Assert.True(open.IsEmpty);
    }

    [Fact]
    public void Move_strings_come_back_as_written_and_a_foreign_label_is_refused()
    {
        using var trail = new MoveTrail();
        Assert.Equal("", trail.ToMoves(MoveTrail.NoMoves));
        // The extra move index is added to the returned string only; nothing is appended to the
        // trail.
        Assert.Equal("d", trail.ToMoves(MoveTrail.NoMoves, 3));
        var random = new Random(5);
        var written = new string(Enumerable.Range(0, 300).Select(_ => "acbd"[random.Next(4)]).ToArray());
        var end = trail.Append(written);
        Assert.Equal(written, trail.ToMoves(end));
        Assert.Equal(written + "a", trail.ToMoves(end, 0));
        // A branch shares the moves before it.
        var branch = trail.Append(trail.Append(MoveTrail.NoMoves, 1), 2);
        Assert.Equal("cb", trail.ToMoves(branch));
        // Appending the branch must leave the long string's own chain intact.
        Assert.Equal(written, trail.ToMoves(end));
        // The first label is valid, so the refusal has to come from checking the ones after it as
        // well.
        Assert.Throws<ArgumentException>(() => trail.Append("ax"));
    }
}

/*
 * Checks how a Room turns its tiles, blocks and arrangements into two flat boards: the current
 * one, with the player and sofa halves, and the destination one, with the targets. TestRooms.Bare
 * builds a room from text and hands it back with its boards ready; tests that alter the room
 * afterwards must call Initialize again, or the boards stay as they were. Some tests call
 * Room.RoomToStrings directly to choose the arrangement or watch its ref arguments. The rest cover
 * damaged grids and arrangements, which end in empty boards or logged warnings, and a missing
 * grid, which throws.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

public class RoomBoardTests
{
    // Width 3, height 2, ids in row-major order, tile 3 disabled; the player on tile 0, Sofa1 on 1,
    // Sofa2 on 2; arrangement 0 puts Sofa1 on tile 4 and Sofa2 on tile 5.
    private const string ExampleGrid = "cde abb";
    private static readonly string[] ExampleTargets = ["bbb blm"];

    /// <summary>
    /// The second scheme gives the tiles ids 100, 103, 106 and so on, so code that uses an id as a
    /// list position, or the reverse, fails there while still passing the first.
    /// </summary>
    public static TheoryData<string, Func<int, int>> IdSchemes => new()
    {
        { "ids equal list positions", i => i },
        { "ids unlike list positions", i => 100 + 3 * i },
    };

    [Theory]
    [MemberData(nameof(IdSchemes))]
    public void The_worked_example_gives_the_printed_boards(string scheme, Func<int, int> idOf)
    {
        using var log = DebugLog.Capture();
        var room = TestRooms.Bare(ExampleGrid, ExampleTargets, idOf);
        // In rows of five this reads aaaaa, acdea, aabba, aaaaa: the 3 x 2 grid inside its frame,
        // with the disabled tile 3 as the 'a' at (1, 2).
        Assert.True(room.roomCurrBoard == "aaaaaacdeaaabbaaaaaa", $"{scheme}: {room.roomCurrBoard}");
        Assert.Equal("aaaaaabbbaablmaaaaaa", room.roomDestBoard);
        Assert.Equal(new Int2(1, 1), room.roomPlayerPos);
        Assert.Equal(5, room.roomNCols);
        // Position and board must agree: (1, 1) is index 1 * 5 + 1 = 6, the cell that holds 'c'.
        Assert.Equal('c', room.roomCurrBoard[room.roomPlayerPos.y * room.roomNCols + room.roomPlayerPos.x]);
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(1, 3)]
    [InlineData(5, 4)]
    public void Boards_are_framed_by_walls(int width, int height)
    {
        var rows = Enumerable.Range(0, height).Select(r => new string('b', width)).ToArray();
        // The player goes on the last tile, so the expected position is simply (width, height)
        // once the frame has shifted both coordinates by one.
        rows[height - 1] = rows[height - 1][..^1] + "c";
        var room = TestRooms.Bare(string.Join(' ', rows), ["" + string.Join(' ', rows).Replace('c', 'b')]);
        var nCols = width + 2;
        foreach (var board in new[] { room.roomCurrBoard, room.roomDestBoard })
        {
            Assert.Equal(nCols * (height + 2), board.Length);
            for (var i = 0; i < board.Length; i++)
            {
                int x = i % nCols, y = i / nCols;
                var onFrame = x == 0 || y == 0 || x == nCols - 1 || y == height + 1;
                // Tests both directions: each frame cell is a wall, and no inner cell is one,
                // since this grid has no disabled tiles.
                Assert.True(onFrame == (board[i] == 'a'), $"cell ({x}, {y}) of {board} is '{board[i]}'");
            }
        }
        Assert.Equal(new Int2(width, height), room.roomPlayerPos);
    }

    /// <summary>
    /// The disabled tiles 0, 1 and 3 hold c, d and e in this grid, so the block code wins over the
    /// wall code and no inner cell reads 'a'. In the destination tile 3 still shows its target 'l',
    /// and tiles 0 and 1 are free.
    /// </summary>
    [Fact]
    public void A_block_on_a_disabled_tile_shows_its_code_and_destinations_ignore_disabling()
    {
        // Tiles 0 (player), 1 (Sofa1) and 3 (free) are disabled too; only the free one reads "a".
        var room = TestRooms.Bare("cdb ebb", ["bbb lmb"], extraDisabledIds: [0, 1, 3]);
        Assert.Equal(TestRooms.Flat("aaaaa acdba aebba aaaaa"), room.roomCurrBoard);
        Assert.Equal(TestRooms.Flat("aaaaa abbba almba aaaaa"), room.roomDestBoard);
    }

    /// <summary>
    /// Sofa1's target lies on tile 0, under the player, and must read 'l' there. The player's own
    /// code has no place in a destination board.
    /// </summary>
    [Fact]
    public void The_players_tile_is_free_in_the_destination_unless_it_is_a_target()
    {
        var room = TestRooms.Bare("cde bbb", ["lbb mbb"]);
        Assert.Equal(TestRooms.Flat("aaaaa albba ambba aaaaa"), room.roomDestBoard);
        Assert.DoesNotContain('c', room.roomDestBoard);
    }

    [Fact]
    public void A_tile_named_twice_takes_its_first_entry()
    {
        var room = TestRooms.Bare(ExampleGrid, []);
        // The two lists run in parallel, and the second one holds positions in newblocks. Tile 4
        // is paired first with block 2, then with block 1; the first pair counts, so it reads 'm'
        // and tile 5 reads 'l'.
        room.solutions.Add(new SolutionVariant { solutionTilesIds = [4, 4, 5], solutionBlocksIndex = [2, 1, 1] });
        room.Initialize();
        Assert.Equal("aaaaaabbbaabmlaaaaaa", room.roomDestBoard);
    }

    [Theory]
    [InlineData(1, "aaaaaa abbbba abbmla aaaaaa", 0)]
    [InlineData(0, "aaaaaa abbbba ablmba aaaaaa", 0)]
    [InlineData(2, "aaaaaa abbbba ablmba aaaaaa", 8)]
    [InlineData(3, "aaaaaa abbbba ablmba aaaaaa", 8)]
    [InlineData(-1, "aaaaaa abbbba ablmba aaaaaa", 8)]
    public void An_index_beyond_the_arrangements_uses_arrangement_0_after_one_warning_per_tile(int index, string expectedDest, int warnings)
    {
        var room = TestRooms.Bare("cdeb bbbb", ["bbbb blmb", "bbbb bbml"]);
        // Opened after the room is built, so that only the warnings of the direct call below are
        // counted: eight for the eight tiles, or none when the index is 0 or 1.
        using var log = DebugLog.Capture();
        int x = 0, y = 0;
        var curr = new List<CellTypes>();
        var dest = new List<CellTypes>();
        Room.RoomToStrings(room, ref x, ref y, ref curr, ref dest, index);
        Assert.Equal(TestRooms.Flat(expectedDest), string.Concat(dest.Select(CellType.CellTypeToChar)));
        // The arrangement index affects the destination alone; the current board must equal the
        // one the room built for itself.
        Assert.Equal(room.roomCurrBoard, string.Concat(curr.Select(CellType.CellTypeToChar)));
        Assert.Equal(new Int2(1, 1), new Int2(x, y));
        Assert.Equal(warnings, log.Count("Solution index is too high!"));
        Assert.Equal(warnings, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    /// <summary>
    /// The player stands on tile 1, at (2, 1). With tile 4 broken the scan has already written that
    /// position before it stops; with tile 0 broken x and y keep the 7 and 9 they came in with. A
    /// caller must not take a changed position as a sign of success.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 1)]  // the scan found the player before the broken tile
    [InlineData(0, 7, 9)]  // the scan stopped before reaching the player
    public void A_tile_with_id_minus_1_stops_the_scan_and_leaves_the_lists(int brokenTile, int expectedX, int expectedY)
    {
        var room = TestRooms.Bare("bcde bbbb", ["bbbb blmb"]);
        room.tiles!.tilesList[brokenTile].id = -1;
        int x = 7, y = 9;
        var curr = new List<CellTypes> { CellTypes.Sofa8 };
        var dest = new List<CellTypes>();
        var (currBefore, destBefore) = (curr, dest);
        Room.RoomToStrings(room, ref x, ref y, ref curr, ref dest, 0);
        // The lists are passed by ref, so the test checks that neither the list objects nor their
        // contents were replaced.
        Assert.Same(currBefore, curr);
        Assert.Same(destBefore, dest);
        Assert.Equal([CellTypes.Sofa8], curr);
        Assert.Empty(dest);
        Assert.Equal((expectedX, expectedY), (x, y));

        room.Initialize();
        Assert.Equal("", room.roomCurrBoard);
        Assert.Equal("", room.roomDestBoard);
        // When the scan stops before the player, the position is zero and not the (2, 1) of the
        // earlier build, so Initialize does not carry the old value over.
        Assert.Equal(brokenTile > 1 ? new Int2(2, 1) : Int2.Zero, room.roomPlayerPos);
    }

    [Fact]
    public void A_grid_with_fewer_tiles_than_its_size_also_gives_empty_boards()
    {
        var room = TestRooms.Bare("cde bbb", ["bbb lmb"]);
        // Leaves five tiles for a 3 x 2 grid, so the scan runs out of tiles at the last cell.
        room.tiles!.tilesList.RemoveAt(5);
        room.Initialize();
        Assert.Equal("", room.roomCurrBoard);
    }

    /// <summary>
    /// With no board to index into, Move must answer false quietly, whether it is asked to make the
    /// move or only to test it.
    /// </summary>
    [Fact]
    public void A_room_with_empty_boards_refuses_every_move()
    {
        var room = TestRooms.Bare("cde bbb", ["bbb lmb"]);
        room.tiles!.tilesList[0].id = -1;
        room.Initialize();
        using var log = DebugLog.Capture();
        foreach (var dir in new[] { Direction.left, Direction.right, Direction.top, Direction.bottom })
        {
            Assert.False(room.Move(dir, makeMove: true));
            Assert.False(room.Move(dir, makeMove: false));
        }
        Assert.Equal("", room.roomCurrBoard);
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Tiles 4 and 5 are given properly to blocks 1 and 2 in each case; only the entry for tile 3
    /// is bad. Block 0 is the player, and 9 lies beyond the three blocks.
    /// </summary>
    public static TheoryData<string, SolutionVariant> BrokenArrangements => new()
    {
        { "names the player's block", new SolutionVariant { solutionTilesIds = [4, 5, 3], solutionBlocksIndex = [1, 2, 0] } },
        { "names a block that does not exist", new SolutionVariant { solutionTilesIds = [4, 5, 3], solutionBlocksIndex = [1, 2, 9] } },
        { "has fewer blocks than tiles", new SolutionVariant { solutionTilesIds = [4, 5, 3], solutionBlocksIndex = [1, 2] } },
    };

    [Theory]
    [MemberData(nameof(BrokenArrangements))]
    public void A_target_given_to_no_sofa_half_is_a_free_cell_with_a_warning(string name, SolutionVariant arrangement)
    {
        var room = TestRooms.Bare("cde bbb", []);
        room.solutions.Add(arrangement);
        // Building a room without arrangements logs a warning for each tile, so the capture starts
        // afterwards and sees only the second build.
        using var log = DebugLog.Capture();
        room.Initialize();
        Assert.True(room.roomDestBoard == "aaaaaabbbaablmaaaaaa", $"{name}: {room.roomDestBoard}");
        // Exactly one warning shows that the bad entry affects its own tile and the two good
        // targets still appear.
        Assert.Equal([new LogLine(LogLevel.Warning, "Shouldn't be reached!")], log.Lines);
    }

    [Fact]
    public void A_room_without_arrangements_has_a_free_destination()
    {
        using var log = DebugLog.Capture();
        var room = TestRooms.Bare("cde bbb", []);
        Assert.Equal("aaaaaabbbaabbbaaaaaa", room.roomDestBoard);
        Assert.Equal(6, log.Count("Solution index is too high!"));
    }

    /// <summary>
    /// Two blocks on one tile is not an error here: the lookup walks newblocks in order, so block 1
    /// hides block 2. An empty tile gives null.
    /// </summary>
    [Fact]
    public void The_block_in_a_tile_is_the_first_in_list_order()
    {
        var room = TestRooms.Bare("cde bbb", ["bbb lmb"]);
        Assert.Same(room.newblocks[1], room.GetBlockInTile(1));
        Assert.Null(room.GetBlockInTile(4));
        room.newblocks[2].currentTileId = 1;
        Assert.Same(room.newblocks[1], room.GetBlockInTile(1));
    }

    /// <summary>
    /// The position comes from the block whose code is 'c', on tile 4 and so at (2, 2), which means
    /// the boards can be built with no Player in the scene.
    /// </summary>
    [Fact]
    public void Without_a_player_actor_the_block_with_the_players_code_is_the_player()
    {
        var room = TestRooms.Bare("bde bcb", ["bbb lmb"]);
        Assert.Null(room.player);
        Assert.Equal(TestRooms.Flat("aaaaa abdea abcba aaaaa"), room.roomCurrBoard);
        Assert.Equal(new Int2(2, 2), room.roomPlayerPos);
    }

    [Fact]
    public void A_room_without_a_grid_says_so()
    {
        var room = new Room();
        var e = Assert.Throws<InvalidOperationException>(room.Initialize);
        Assert.Contains("no Tiles grid", e.Message);
    }
}

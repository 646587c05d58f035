/*
 * Checks Room's static move rules on boards written as text, one character per cell, rows parted
 * by spaces. ApplyMoveRule is tested as a whole: given a position, a step and a board, it must
 * return the new board, or null for a refusal. The later tests take the parts of a turn singly:
 * IsSofaDiagonal finds the partner's offset, GetDirD and GetDirDD name the step and that offset,
 * GetNewSofaPos picks the landing cell and RotateSofa builds the board. All work on flat strings
 * indexed by y * row length + x, so the row length must match the board. The tests share only
 * constants and case tables.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

/// <summary>The move rules on a 4 x 3 grid (row length 6): the worked examples, their refusals and the turn geometry.</summary>
public class MoveRuleExamplesTests
{
    /// <summary>
    /// Four open columns plus one frame column on each side, so cell (2, 3) lies at index 3 * 6 + 2
    /// = 20.
    /// </summary>
    private const int NCols = 6;

    /// <summary>
    /// Rows are counted downwards, so top lowers y. Diagonal directions throw, because the player
    /// moves along one axis at a time.
    /// </summary>
    internal static Int2 Step(Direction dir) => dir switch
    {
        Direction.left => new Int2(-1, 0),
        Direction.right => new Int2(1, 0),
        Direction.top => new Int2(0, -1),
        Direction.bottom => new Int2(0, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(dir)),
    };

    // name, player, direction, board before, board after (null = refused), is a push
    public static TheoryData<string, int, int, Direction, string, string?, bool> Examples => new()
    {
        { "1 slide", 1, 2, Direction.right, "aaaaaa abbbba acdeba abbbba aaaaaa", "aaaaaa abbbba abcdea abbbba aaaaaa", true },
        { "2 push across", 2, 3, Direction.top, "aaaaaa abbbba abdeba abcbba aaaaaa", "aaaaaa abdbba abceba abbbba aaaaaa", true },
        { "3 turn back", 2, 2, Direction.top, "aaaaaa abdbba abceba abbbba aaaaaa", "aaaaaa abcdba abbeba abbbba aaaaaa", true },
        { "4 diagonal, partner ahead", 1, 2, Direction.right, "aaaaaa abbeba acdbba abbbba aaaaaa", "aaaaaa abbeba abcdba abbbba aaaaaa", true },
        { "5 diagonal, partner on the player's side", 3, 2, Direction.left, "aaaaaa abbeba abdcba abbbba aaaaaa", "aaaaaa abdeba abcbba abbbba aaaaaa", true },
        { "walk", 1, 1, Direction.bottom, "aaaaaa acbbba abbbba abbbba aaaaaa", "aaaaaa abbbba acbbba abbbba aaaaaa", false },
        { "slide from the far half", 4, 2, Direction.left, "aaaaaa abbbba abdeca abbbba aaaaaa", "aaaaaa abbbba adecba abbbba aaaaaa", true },
        { "push the near end of a vertical sofa across", 2, 2, Direction.right, "aaaaaa abbkba abcjba abbbba aaaaaa", "aaaaaa abbkba abbcja abbbba aaaaaa", true },
        // 6: refusals
        { "6 slide into the frame", 2, 2, Direction.right, "aaaaaa abbbba abcdea abbbba aaaaaa", null, true },
        { "6 slide a vertical sofa up into the frame", 3, 3, Direction.top, "aaaaaa abbgba abbfba abbcba aaaaaa", null, true },
        { "6 slide a vertical sofa down into the frame", 3, 1, Direction.bottom, "aaaaaa abbcba abbgba abbfba aaaaaa", null, true },
        { "6 slide into a disabled tile", 1, 2, Direction.right, "aaaaaa abbbba acdeaa abbbba aaaaaa", null, true },
        { "6 slide into another sofa", 1, 2, Direction.right, "aaaaaa abbbba acdefa abbbga aaaaaa", null, true },
        { "6 across into the frame", 2, 2, Direction.top, "aaaaaa abdeba abcbba abbbba aaaaaa", null, true },
        { "6 across into another sofa", 2, 3, Direction.top, "aaaaaa abfgba abdeba abcbba aaaaaa", null, true },
        { "6 across into a disabled tile", 2, 3, Direction.top, "aaaaaa abaaba abdeba abcbba aaaaaa", null, true },
        { "6 walk into the frame", 1, 1, Direction.top, "aaaaaa acbbba abbbba abbbba aaaaaa", null, false },
        { "6 walk into a disabled tile", 1, 1, Direction.right, "aaaaaa acabba abbbba abbbba aaaaaa", null, false },
        { "6 turn onto a disabled tile", 1, 1, Direction.bottom, "aaaaaa acbbba adbbba aaebba aaaaaa", null, true },
        { "6 turn onto another sofa", 2, 2, Direction.top, "aaaaaa afdgba abceba abbbba aaaaaa", null, true },
    };

    /// <summary>
    /// Cases 2 and 3 follow on from each other. With the player at (2, 3) pushing up, half d goes
    /// from (2, 2) to (2, 1) while e stays at (3, 2), which leaves the sofa diagonal. Pushing up
    /// again from (2, 2) sends d sideways to (3, 1), above e, and the player takes (2, 1).
    /// </summary>
    [Theory]
    [MemberData(nameof(Examples))]
    public void Rule_gives_the_board_of_the_example(string name, int px, int py, Direction dir, string before, string? after, bool isPush)
    {
        using var log = DebugLog.Capture();
        // Both settings must give the same board in each of these cases, so a rule that starts to
        // depend on the flag here fails for one of the two passes.
        foreach (var checkPushThrough in new[] { false, true })
        {
            var result = Room.ApplyMoveRule(new Int2(px, py), Step(dir), TestRooms.Flat(before), checkPushThrough, NCols, out var isPushing);
            Assert.True(after is null ? result is null : TestRooms.Flat(after) == result, $"{name}: got {result ?? "no board"}");
            // The push flag is set for refused moves too: a blocked sofa still counts as a push, a
            // step into the frame does not.
            Assert.Equal(isPush, isPushing);
        }
        Assert.Empty(log.Messages);
    }

    // name, player, direction, board, whether diagonal, partner offset
    public static TheoryData<string, int, int, Direction, string, bool, int, int> Diagonals => new()
    {
        { "2: straight sofa", 2, 3, Direction.top, "aaaaaa abbbba abdeba abcbba aaaaaa", false, 0, 0 },
        { "3: partner below right", 2, 2, Direction.top, "aaaaaa abdbba abceba abbbba aaaaaa", true, 1, 1 },
        { "4: partner above right", 1, 2, Direction.right, "aaaaaa abbeba acdbba abbbba aaaaaa", true, 1, -1 },
        { "5: partner above right, pushed from the right", 3, 2, Direction.left, "aaaaaa abbeba abdcba abbbba aaaaaa", true, 1, -1 },
        { "partner below left", 3, 1, Direction.bottom, "aaaaaa abbcba abbgba abfbba aaaaaa", true, -1, 1 },
        { "partner above left", 3, 3, Direction.top, "aaaaaa abhbba abbiba abbcba aaaaaa", true, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Diagonals))]
    public void A_diagonal_partner_is_found_with_its_offset(string name, int px, int py, Direction dir, string board, bool diagonal, int ddx, int ddy)
    {
        // Starts from a value that no case expects, so the straight sofa's (0, 0) proves that the
        // method writes the offset even when it answers false.
        var dd = new Int2(9, 9);
        Assert.True(diagonal == Room.IsSofaDiagonal(new Int2(px, py), Step(dir), TestRooms.Flat(board), ref dd, NCols), name);
        Assert.Equal(new Int2(ddx, ddy), dd);
    }

    /// <summary>
    /// The cell in front is free, a wall and a target code in turn. None is a sofa half, so the
    /// method must return before it writes to the ref argument; callers cannot rely on it being
    /// reset.
    /// </summary>
    [Theory]
    [InlineData("aaaaaa acbbba abbbba abbbba aaaaaa")]
    [InlineData("aaaaaa acabba abbbba abbbba aaaaaa")]
    [InlineData("aaaaaa aclbba abbbba abbbba aaaaaa")]
    public void Without_a_sofa_in_front_the_offset_is_left_alone(string board)
    {
        var dd = new Int2(7, -7);
        Assert.False(Room.IsSofaDiagonal(new Int2(1, 1), Step(Direction.right), TestRooms.Flat(board), ref dd, NCols));
        Assert.Equal(new Int2(7, -7), dd);
    }

    /// <summary>
    /// Walk by itself refuses a cell holding a sofa half, while ApplyMoveRule accepts the same step
    /// because it can slide the sofa from (2, 1) and (3, 1) one cell to the right.
    /// </summary>
    [Fact]
    public void Walk_never_walks_onto_a_sofa_half()
    {
        var board = TestRooms.Flat("aaaaaa acdeba abbbba abbbba aaaaaa");
        Assert.Null(Room.Walk(new Int2(1, 1), Step(Direction.right), board, NCols));
        Assert.NotNull(Room.ApplyMoveRule(new Int2(1, 1), Step(Direction.right), board, false, NCols, out _));
    }

    /// <summary>Every push on a diagonal sofa in an open 5 x 5 grid: all four directions against all four partner sides.</summary>
    public static TheoryData<Direction, int, int> TurnCases()
    {
        var data = new TheoryData<Direction, int, int>();
        foreach (var dir in new[] { Direction.left, Direction.right, Direction.top, Direction.bottom })
        {
            foreach (var (x, y) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) }) data.Add(dir, x, y);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void A_turn_moves_the_pushed_half_into_a_cell_beside_both_halves(Direction dir, int ddx, int ddy)
    {
        // A 5 x 5 open area inside the frame. With the pushed half in the centre at (3, 3), the
        // player, the partner and both possible landing cells stay clear of the walls, so no turn
        // is refused for lack of room.
        const int n = 7;
        var d = Step(dir);
        var dd = new Int2(ddx, ddy);
        var front = new Int2(3, 3);
        var pos = front - d;
        var partner = front + dd;
        if (partner == pos) return; // the partner cannot stand where the player does
        var cells = Enumerable.Repeat('b', n * n).ToArray();
        // Draws the top row, bottom row, left column and right column of the frame in one pass.
        for (var i = 0; i < n; i++) cells[i] = cells[n * (n - 1) + i] = cells[i * n] = cells[i * n + n - 1] = 'a';
        cells[pos.y * n + pos.x] = 'c';
        cells[front.y * n + front.x] = 'd';
        cells[partner.y * n + partner.x] = 'e';
        var board = new string(cells);

        // The two cells that touch both halves along an edge; the one the player stands in is never taken.
        Int2 sideA = new(front.x + dd.x, front.y), sideB = new(front.x, front.y + dd.y);
        // Pushing up with the partner at (1, 1) puts the player on (3, 4), which is sideB, so the
        // half must go to sideA at (4, 3). With the partner at (1, -1) the player stands on
        // neither side cell, and the half goes straight ahead to (3, 2), which is then sideB
        // itself.
        var expected = sideA == pos ? sideB : sideB == pos ? sideA : front + d;

        var found = Int2.Zero;
        Assert.True(Room.IsSofaDiagonal(pos, d, board, ref found, n));
        Assert.Equal(dd, found);
        // The landing cell comes back as a flat index: (4, 3) is 3 * 7 + 4 = 25.
        Assert.Equal(expected.y * n + expected.x, Room.GetNewSofaPos(Room.GetDirD(d), Room.GetDirDD(dd), pos, d, n));
        var after = Room.RotateSofa(pos, d, board, dd, false, n);
        Assert.NotNull(after);
        Assert.Equal('c', after[front.y * n + front.x]);
        Assert.Equal('d', after[expected.y * n + expected.x]);
        Assert.Equal('e', after[partner.y * n + partner.x]);
        Assert.Equal('b', after[pos.y * n + pos.x]);
        // A distance of one along a single axis means the halves share an edge again, so a turn
        // always ends the diagonal state.
        var ex = expected - partner;
        Assert.True(Math.Abs(ex.x) + Math.Abs(ex.y) == 1, "the sofa stands straight again");
    }

    /// <summary>
    /// In the first three pairs either the step is not one of the four straight directions or the
    /// partner's side is not a diagonal. The answer is index 0 instead of an exception; on a framed
    /// board that cell is a wall, so a turn towards it cannot succeed.
    /// </summary>
    [Theory]
    [InlineData(Direction.left, Direction.left)]
    [InlineData(Direction.top, Direction.right)]
    [InlineData(Direction.topLeft, Direction.topLeft)]
    [InlineData(Direction.bottom, (Direction)9)]
    public void An_impossible_pair_points_at_the_top_left_corner_and_the_turn_is_refused(Direction dir, Direction ldir)
    {
        Assert.Equal(0, Room.GetNewSofaPos(dir, ldir, new Int2(2, 2), new Int2(0, -1), NCols));
    }

    /// <summary>
    /// The player at (2, 3) pushes d at (2, 2), and the partner e stands at (3, 3), offset (1, 1).
    /// The offset (-1, 1) would look for it at (1, 3), a free cell.
    /// </summary>
    [Theory]
    [InlineData(0, -1)] // not a diagonal
    [InlineData(0, 0)]
    [InlineData(-1, 1)] // a diagonal where the partner is not
    public void A_turn_with_an_offset_that_does_not_lead_to_the_partner_is_refused(int ddx, int ddy)
    {
        // Turning with any such offset would leave the two halves apart.
        var board = TestRooms.Flat("aaaaaa abbbba abdbba abceba aaaaaa");
        Assert.Null(Room.RotateSofa(new Int2(2, 3), Step(Direction.top), board, new Int2(ddx, ddy), false, NCols));
        // The same turn with the true offset works, so the refusal above is due to the offset and
        // not to the board.
        Assert.NotNull(Room.RotateSofa(new Int2(2, 3), Step(Direction.top), board, new Int2(1, 1), false, NCols));
    }

    /// <summary>
    /// The last four rows are not unit steps, yet they get a name instead of an error, and (3, 0)
    /// even reads left. A caller must therefore pass one of the four unit steps to get a meaningful
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, Direction.left)]
    [InlineData(1, 0, Direction.right)]
    [InlineData(0, -1, Direction.top)]
    [InlineData(0, 1, Direction.bottom)]
    [InlineData(1, 1, Direction.left)]
    [InlineData(0, 5, Direction.top)]
    [InlineData(3, 0, Direction.left)]
    [InlineData(0, 0, Direction.left)]
    public void Steps_name_their_direction(int x, int y, Direction expected) => Assert.Equal(expected, Room.GetDirD(new Int2(x, y)));

    /// <summary>
    /// The same holds for diagonals: (2, 1) reads topRight although y is 1, so only offsets made of
    /// 1 and -1 can be relied on.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, Direction.bottomLeft)]
    [InlineData(-1, -1, Direction.topLeft)]
    [InlineData(-1, 0, Direction.topLeft)]
    [InlineData(1, 1, Direction.bottomRight)]
    [InlineData(1, -1, Direction.topRight)]
    [InlineData(0, 0, Direction.topRight)]
    [InlineData(2, 1, Direction.topRight)]
    public void Diagonal_steps_name_their_direction(int x, int y, Direction expected) => Assert.Equal(expected, Room.GetDirDD(new Int2(x, y)));
}

/*
 * Plays seeded random rooms with random moves and checks that the board string kept by the move
 * rules, the block list and the two goal tests agree. The test method draws a room, checks it,
 * then tries 30 moves, checking again after each accepted one; a refused move must leave the board
 * as it was. The checker rebuilds the board from the blocks and tries each arrangement alone,
 * replacing the room's solution list for that moment. Counters passed by reference prove at the
 * end that enough cases of each kind came up.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

/// <summary>Random rooms played with random moves: the board the rules produce and the blocks never drift apart.</summary>
public class RoomPropertyTests
{
    private const int Rooms = 2500;
    private const int MovesPerRoom = 30;
    private static readonly Direction[] Directions = [Direction.left, Direction.right, Direction.top, Direction.bottom];
    /// <summary>
    /// The four straight steps must stay ahead of the four diagonal ones: the sofa placement draws
    /// an index below 4 when it wants a straight pair.
    /// </summary>
    private static readonly (int x, int y)[] Neighbours = [(1, 0), (0, 1), (-1, 0), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    [Fact]
    public void Boards_rebuilt_from_the_blocks_match_the_rules_and_both_goal_tests_agree()
    {
        using var log = DebugLog.Capture();
        // The fixed seed replays the same rooms and moves, so a failure can be repeated and the
        // minimum counts at the end hold from run to run.
        var random = new Random(20240611);
        int accepted = 0, refused = 0, pushes = 0, turns = 0, metCases = 0, unmetCases = 0;
        for (var n = 0; n < Rooms; n++)
        {
            var room = RandomRoom(random, out var seedNote);
            CheckRoom(room, seedNote, ref metCases, ref unmetCases);
            for (var m = 0; m < MovesPerRoom; m++)
            {
                // Board and diagonal test are both taken before the move, because Move changes the
                // board and the player cell they depend on.
                var before = room.roomCurrBoard;
                var dir = Directions[random.Next(4)];
                var dd = Int2.Zero;
                var diagonal = Room.IsSofaDiagonal(room.roomPlayerPos, MoveRuleExamplesTests.Step(dir), before, ref dd, room.roomNCols);
                if (!room.Move(dir, makeMove: true))
                {
                    refused++;
                    Assert.Equal(before, room.roomCurrBoard);
                    continue;
                }
                accepted++;
                if (Sofas(before) != Sofas(room.roomCurrBoard)) pushes++;
                if (diagonal) turns++;
                CheckRoom(room, $"{seedNote}, move {m} {dir} from {before}", ref metCases, ref unmetCases);
            }
        }
        Assert.Empty(log.Messages);
        // The run must have exercised every side of the checks.
        Assert.True(accepted > Rooms * MovesPerRoom / 4, $"accepted {accepted}");
        Assert.True(refused > Rooms, $"refused {refused}");
        Assert.True(pushes > Rooms / 2 && turns > Rooms / 10, $"pushes {pushes}, turns {turns}");
        Assert.True(metCases > Rooms && unmetCases > Rooms, $"met {metCases}, unmet {unmetCases}");
    }

    /// <summary>Where each sofa half stands, to tell a push from a walk.</summary>
    private static string Sofas(string board) => string.Concat(board.Select((c, i) => CellType.IsSofaChar(c) ? $"{c}{i}," : ""));

    private static void CheckRoom(Room room, string note, ref int met, ref int unmet)
    {
        var board = room.roomCurrBoard;
        Assert.True(Rebuild(room, 0, out var px, out var py, out _) == board, $"rebuilt board differs: {note}");
        Assert.True(room.roomPlayerPos == new Int2(px, py), $"player cell {room.roomPlayerPos} vs ({px}, {py}): {note}");
        // Boards are stored row by row: with 5 columns, cell (2, 1) is at index 1 * 5 + 2 = 7.
        Assert.Equal('c', board[py * room.roomNCols + px]);
        foreach (var b in room.newblocks)
        {
            // The positions compare without an offset because Bare leaves the room at the world
            // origin and turns the tile jitter off.
            Assert.True(VecMath.Approximately(room.tiles!.GetTilePos(b.currentTileId), b.position), $"block {b.cellType} position: {note}");
        }

        var arrangements = room.solutions;
        var anyMet = false;
        // Random targets seldom match where the sofas stand, so the current standing is added to
        // supply met cases, and its swapped twin as a near miss on which both tests must still
        // agree.
        var extra = new List<SolutionVariant>(arrangements) { Here(room, swapOne: false), Here(room, swapOne: true) };
        for (var k = 0; k < extra.Count; k++)
        {
            // With a single arrangement in the list, IsSolved answers for that one alone and index
            // 0 in Rebuild means the same one.
            room.solutions = [extra[k]];
            var solved = room.IsSolved();
            Rebuild(room, 0, out _, out _, out var dest);
            var onBoard = Room.IsSolvedWithSolver(board, dest);
            // The room's own list goes back before anything can fail, since the last check and the
            // following moves use it.
            room.solutions = arrangements;
            Assert.True(solved == onBoard, $"arrangement {k}: IsSolved {solved}, on the board {onBoard}, dest {dest}: {note}");
            if (k < arrangements.Count) anyMet |= solved;
            if (solved) met++;
            else unmet++;
        }
        // With the full list back, the room is solved exactly when at least one of its own
        // arrangements was met alone; the two added ones do not count.
        Assert.Equal(anyMet, room.IsSolved());
    }

    private static string Rebuild(Room room, int index, out int px, out int py, out string dest)
    {
        px = py = 0;
        var curr = new List<CellTypes>();
        var destList = new List<CellTypes>();
        Room.RoomToStrings(room, ref px, ref py, ref curr, ref destList, index);
        dest = string.Concat(destList.Select(CellType.CellTypeToChar));
        return string.Concat(curr.Select(CellType.CellTypeToChar));
    }

    /// <summary>The arrangement of where the sofa halves stand now; with <paramref name="swapOne"/> the first sofa's halves change places.</summary>
    private static SolutionVariant Here(Room room, bool swapOne)
    {
        var variant = new SolutionVariant();
        for (var i = 0; i < room.newblocks.Count; i++)
        {
            if (!CellType.IsSofa(room.newblocks[i].cellType)) continue;
            variant.solutionTilesIds.Add(room.newblocks[i].currentTileId);
            variant.solutionBlocksIndex.Add(i);
        }
        // Blocks are ordered by code, so the first two sofa entries are the halves of one sofa.
        // Only the tile ids trade places; the block indexes stay, which gives each half the
        // other's target.
        if (swapOne && variant.solutionTilesIds.Count >= 2)
        {
            var ids = variant.solutionTilesIds;
            (ids[0], ids[1]) = (ids[1], ids[0]);
        }
        return variant;
    }

    private static Room RandomRoom(Random random, out string note)
    {
        var width = random.Next(2, 8);
        var height = random.Next(2, 7);
        var cells = new char[height, width];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) cells[y, x] = random.NextDouble() < 0.12 ? 'a' : 'b';
        }
        bool Free(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && cells[y, x] == 'b';

        var free = Enumerable.Range(0, width * height).Where(i => Free(i % width, i / width)).ToList();
        // In a small grid every cell can come out disabled; one is freed so that the player has
        // somewhere to stand.
        if (free.Count == 0)
        {
            cells[0, 0] = 'b';
            free.Add(0);
        }
        var p = free[random.Next(free.Count)];
        cells[p / width, p % width] = 'c';

        var sofas = random.Next(1, 5);
        var code = 'd';
        // Each placed sofa uses two codes, so two sofas end at 'h' and four end after 'k'. The 40
        // attempts bound the loop: a crowded room may get fewer sofas than drawn, or none.
        for (var attempt = 0; attempt < 40 && code < 'd' + 2 * sofas; attempt++)
        {
            int x = random.Next(width), y = random.Next(height);
            var (dx, dy) = Neighbours[random.Next(random.NextDouble() < 0.75 ? 4 : 8)];
            if (!Free(x, y) || !Free(x + dx, y + dy)) continue;
            cells[y, x] = code;
            cells[y + dy, x + dx] = (char)(code + 1);
            code += (char)2;
        }

        var rows = Enumerable.Range(0, height).Select(y => new string(Enumerable.Range(0, width).Select(x => cells[y, x]).ToArray())).ToArray();
        var arrangements = new List<string>();
        for (var k = random.Next(1, 4); k > 0; k--)
        {
            var marks = Enumerable.Repeat('b', width * height).ToArray();
            // The shuffle covers every tile, so targets may be disabled, out of reach or apart
            // from their other half; removing used tiles keeps two marks off the same one.
            var tilesLeft = Enumerable.Range(0, width * height).OrderBy(_ => random.Next()).ToList();
            for (var c = 'd'; c < code && tilesLeft.Count > 0; c++)
            {
                // A target mark is its half's code plus 8: 'd' becomes 'l' and 'k' becomes 's'.
                marks[tilesLeft[0]] = (char)(c + 8);
                tilesLeft.RemoveAt(0);
            }
            arrangements.Add(string.Join(' ', marks.Chunk(width).Select(r => new string(r))));
        }
        // Shuffled ids from 40 up expose code that takes a list position for an id: a 3 by 2 room
        // has positions 0 to 5 but ids 40 to 45.
        var ids = Enumerable.Range(40, width * height).OrderBy(_ => random.Next()).ToArray();
        note = $"grid {string.Join(' ', rows)}, targets {string.Join(" | ", arrangements)}";
        return TestRooms.Bare(string.Join(' ', rows), arrangements.ToArray(), i => ids[i]);
    }
}

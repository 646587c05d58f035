/*
 * Compares two forms of the move rules: the generator's, on slot arrays packed into keys, and the
 * game's, on board strings. The two room tests collect positions with a forward search, unpack
 * each key into a reused array and build a board from it for the game's rule. The backward test
 * first maps every result to the moves that lead there, then holds Predecessors against that map.
 * The last test compares the starting boards and destinations that both sides build from the
 * shipped levels.
 */
using SofaShift.Game.Board;
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Generation;

/// <summary>
/// The generator's packed rules against the game's: on every position a fixture room can reach, each
/// move gives the board the game's rule gives, and the backward step finds exactly the positions that
/// move there.
/// </summary>
public class PuzzleMovesTests
{
    /// <summary>The first positions the search finds, near the start; the smaller fixtures are walked whole.</summary>
    private const int Cap = 60_000;

    [Theory]
    [MemberData(nameof(PuzzleRooms.Fixtures), MemberType = typeof(PuzzleRooms))]
    public void Every_move_of_every_reachable_position_matches_the_game_rule(string name, string start, string target)
    {
        var (room, first) = PuzzleRooms.Of(start, target);
        var all = Distances.FromStart(room, first, int.MaxValue, Cap);

        var kinds = new Dictionary<MoveKind, int>();
        var p = new int[room.Slots];
        var next = new int[room.Slots];
        foreach (var key in all.Layers.SelectMany(l => l))
        {
            room.Unpack(key, p);
            var board = room.CurrentBoard(p);
            // Slot 0 holds the player's cell, numbered row by row: with 7 columns, cell 16 is
            // column 2, row 2.
            var pos = new Int2(p[0] % room.NCols, p[0] / room.NCols);
            for (var dir = 0; dir < 4; dir++)
            {
                var kind = PuzzleMoves.Apply(room, p, dir, next);
                var game = Room.ApplyMoveRule(pos, new Int2(PuzzleMoves.Dx[dir], PuzzleMoves.Dy[dir]), board, true, room.NCols, out var pushing);
                // Counted before the refusal check, so that Refused also gets the count the
                // closing check asks of every kind.
                kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
                if (kind == MoveKind.Refused)
                {
                    Assert.True(game is null, $"{name}: {PuzzleMoves.Letters[dir]} from {board} is refused here but the game gives {game}");
                    continue;
                }
                // This also catches a move allowed here but refused by the game, since null
                // differs from a board.
                Assert.Equal(game, room.CurrentBoard(next));
                Assert.Equal(kind != MoveKind.Walk, pushing);
            }
        }
        // Each fixture exercises every kind of move.
        Assert.All(Enum.GetValues<MoveKind>(), k => Assert.True(kinds.GetValueOrDefault(k) > 0, $"{name}: no {k} among {all.Count} positions"));
    }

    [Theory]
    [MemberData(nameof(PuzzleRooms.Fixtures), MemberType = typeof(PuzzleRooms))]
    public void The_backward_step_finds_exactly_the_positions_that_move_onto_a_position(string name, string start, string target)
    {
        var (room, first) = PuzzleRooms.Of(start, target);
        var all = Distances.FromStart(room, first, int.MaxValue, Cap);
        var comesFrom = new Dictionary<UInt128, HashSet<(UInt128, int)>>();
        var p = new int[room.Slots];
        var next = new int[room.Slots];
        foreach (var key in all.Layers.SelectMany(l => l))
        {
            room.Unpack(key, p);
            for (var dir = 0; dir < 4; dir++)
            {
                if (PuzzleMoves.Apply(room, p, dir, next) == MoveKind.Refused) continue;
                var to = room.Pack(next);
                if (!comesFrom.TryGetValue(to, out var set)) comesFrom[to] = set = [];
                set.Add((key, dir));
            }
        }

        // The list is not cleared between positions here, so the test relies on Predecessors
        // replacing its contents; leftovers would fail the replay below.
        var found = new List<(UInt128 Key, int Dir)>();
        var pushed = 0;
        foreach (var (to, expected) in comesFrom)
        {
            room.Unpack(to, p);
            PuzzleMoves.Predecessors(room, p, found);
            // Predecessors outside the reachable set are fine; every reachable one must be found, and none twice.
            Assert.Equal(found.Count, found.Distinct().Count());
            // The superset comes first in this call: all expected moves must be among those found.
            Assert.Subset(found.ToHashSet(), expected);
            foreach (var (key, dir) in found)
            {
                // Replaying each move forwards also judges predecessors outside the reachable set,
                // which the subset check lets through. The array p still holds the position they
                // must reach.
                room.Unpack(key, next);
                var from = room.CurrentBoard(next);
                var game = Room.ApplyMoveRule(new Int2(next[0] % room.NCols, next[0] / room.NCols), new Int2(PuzzleMoves.Dx[dir], PuzzleMoves.Dy[dir]), from, true, room.NCols, out var pushing);
                Assert.Equal(room.CurrentBoard(p), game);
                if (pushing) pushed++;
            }
        }
        // Keeps the test from passing on walks alone: 1000 positions need at least 251 pushes.
        Assert.True(pushed > comesFrom.Count / 4, $"{name}: only {pushed} pushes found backwards");
    }

    [Fact]
    public void Boards_of_the_shipped_levels_are_the_boards_their_rooms_build()
    {
        foreach (var file in LevelLibrary.ListFiles(RepoPaths.LevelsFolder))
        {
            // Both sides get the same parsed data, so a mismatch points to how the boards are
            // built.
            var data = LevelFile.Load(file);
            var (room, start) = PuzzleRoom.Of(data);
            var loaded = LoadedLevelOf(file, data);
            Assert.Equal(loaded.Boards[0].Board, room.CurrentBoard(start));
            // Compared in order, so arrangement k must match the destination of loaded board k.
            Assert.Equal(loaded.Boards.Select(b => b.Destination), Enumerable.Range(0, room.Arrangements.Count).Select(room.DestinationBoard));
        }
    }

    private static SofaShift.LevelTool.LoadedLevel LoadedLevelOf(string file, LevelData data) => SofaShift.LevelTool.LoadedLevel.Load(file, data);
}

using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;
using SofaShift.Game.Flow;
using SofaShift.Tests.Board;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>Solving a room from its present position and playing the answer through the room's moves.</summary>
public class SolutionPlaybackTests
{
    // A sixteenth of a second is exact in binary: a quarter-second wait is exactly four frames.
    private const float Frame = 1f / 16f;
    private const int FramesPerMove = 4;

    // Twelve moves at the least: the sofa stands up, walks along the top and lies down on the left.
    private const string TwelveMoveGrid = "bbbb cbdb bbeb";
    private static readonly string[] TwelveMoveTargets = ["lbbb mbbb bbbb"];

    private static bool IsAnswer(string line) => line.Length > 0 && line.All(c => c is >= 'a' and <= 'd');

    [Fact]
    public void An_answer_is_logged_with_its_length_and_played_one_move_a_quarter_second()
    {
        var s = TestRooms.InScene(TwelveMoveGrid, TwelveMoveTargets);
        s.Host.FrameSeconds = Frame;
        var sequences = s.Host.Scene.Sequences;
        var runningBefore = sequences.RunningCount;
        using var log = DebugLog.Capture();
        var start = s.Room.roomCurrBoard;

        SolutionPlayback.SolveRoom(s.Room, 0);

        var lines = log.Messages;
        Assert.Equal("12", lines[^1]);
        Assert.True(IsAnswer(lines[^2]) && lines[^2].Length == 12, $"answer line: {lines[^2]}");
        Assert.StartsWith(BoardSolver.ElapsedLine, lines[^3]);
        Assert.Equal(12, PlainSearch.ShortestLength(
            BoardText.Parse("aaaaaa abbbba acbdba abbeba aaaaaa"), "aaaaaa albbba ambbba abbbba aaaaaa".Replace(" ", "")));

        // The first move is made inside the call, then one every fourth frame; the sequence ends a
        // quarter second after the last move, three seconds after the start.
        var moveFrames = new List<int>();
        if (s.Room.roomCurrBoard != start) moveFrames.Add(0);
        var endFrame = -1;
        for (var frame = 1; frame <= 60; frame++)
        {
            var before = s.Room.roomCurrBoard;
            s.Host.Step();
            if (s.Room.roomCurrBoard != before) moveFrames.Add(frame);
            if (endFrame < 0 && sequences.RunningCount == runningBefore) endFrame = frame;
        }
        Assert.Equal(Enumerable.Range(0, 12).Select(k => k * FramesPerMove), moveFrames);
        Assert.Equal(12 * FramesPerMove, endFrame);
        Assert.True(s.Room.IsSolved());
    }

    [Fact]
    public void Two_calls_in_a_row_both_play_their_moves_in_the_same_room()
    {
        // Three pushes bring the sofa onto its target; the second call starts after the first push
        // of the first one and answers with the remaining two, so five pushes are made in all.
        var s = TestRooms.InScene("bbbbbbbbbb cdebbbbbbb bbbbbbbbbb", ["bbbbbbbbbb bbbblmbbbb bbbbbbbbbb"]);
        s.Host.FrameSeconds = Frame;
        var (left, right) = (s.Block('d').currentTileId, s.Block('e').currentTileId);
        using var log = DebugLog.Capture();

        SolutionPlayback.SolveRoom(s.Room, 0);
        SolutionPlayback.SolveRoom(s.Room, 0);
        s.Host.RunFor(1f);

        var answers = log.Messages.Where(IsAnswer).ToArray();
        Assert.Equal([3, 2], answers.Select(a => a.Length));
        Assert.Equal(["3", "2"], log.Messages.Where(m => m is "3" or "2"));
        Assert.Equal((left + 5, right + 5), (s.Block('d').currentTileId, s.Block('e').currentTileId));
        Assert.False(s.Room.IsSolved());
    }

    [Fact]
    public void A_room_without_an_answer_logs_the_search_then_no_solution_and_stays_as_it_was()
    {
        // The target lies where the sofa can never go: across the disabled tile.
        var s = TestRooms.InScene("bbbb cdeb bbba", ["bbbb bbbb bblm"]);
        var start = s.Room.roomCurrBoard;
        var runningBefore = s.Host.Scene.Sequences.RunningCount;
        using var log = DebugLog.Capture();

        SolutionPlayback.SolveRoom(s.Room, 0);
        s.Host.RunFor(1f);

        var lines = log.Messages;
        Assert.Equal(4, lines.Count);
        Assert.StartsWith(BoardSolver.StepsCountLine, lines[0]);
        Assert.Equal(BoardSolver.StepsLimitLine + BoardSolver.StepsLimit, lines[1]);
        Assert.StartsWith(BoardSolver.ElapsedLine, lines[2]);
        Assert.True(long.TryParse(lines[2][BoardSolver.ElapsedLine.Length..], out var ms) && ms >= 0, lines[2]);
        Assert.Equal(SolutionPlayback.NoSolution, lines[3]);
        Assert.Equal(start, s.Room.roomCurrBoard);
        Assert.Equal(runningBefore, s.Host.Scene.Sequences.RunningCount);
    }

    public static TheoryData<string, Action<Room>, string> Unsearchable => new()
    {
        // name, how the level data is broken, the reason the log gives
        { "a tile with id -1", room => room.tiles!.tilesList[5] = new Tile(-1), "empty" },
        { "the player's block on no tile of the grid", room => room.newblocks.Single(b => b.cellType == CellTypes.Player).currentTileId = 99, "player" },
    };

    [Theory]
    [MemberData(nameof(Unsearchable))]
    public void A_room_whose_boards_cannot_be_searched_gets_no_answer_and_no_search(string name, Action<Room> spoil, string reason)
    {
        var room = TestRooms.Bare("bbbb cdeb bbbb", ["bbbb bblm bbbb"]);
        spoil(room);
        var start = room.roomCurrBoard;
        using var log = DebugLog.Capture();

        Assert.Null(room.GetSolution(0));
        SolutionPlayback.SolveRoom(room, 0);

        // One warning for each of the two calls, and no search.
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.True(w.Contains(reason), $"{name}: {w}"));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith(BoardSolver.StepsCountLine, StringComparison.Ordinal) || m.StartsWith(BoardSolver.ElapsedLine, StringComparison.Ordinal));
        Assert.Equal(SolutionPlayback.NoSolution, log.Messages[^1]);
        Assert.Equal(start, room.roomCurrBoard);
    }

    [Fact]
    public void A_target_index_beyond_the_arrangements_solves_the_first_one()
    {
        var room = TestRooms.Bare(TwelveMoveGrid, [.. TwelveMoveTargets, "bbbb bbbb bblm"]);
        using var log = DebugLog.Capture();

        var answer = room.GetSolution(3);

        Assert.Equal(12, log.Count(Room.SolutionIndexTooHigh));
        Assert.Equal(12, answer?.Length);
        Replay(room, answer!);
        Assert.True(room.IsSolved());
    }

    [Theory]
    [MemberData(nameof(SolverOptimalityTests.Rooms), MemberType = typeof(SolverOptimalityTests))]
    public void Every_answer_plays_through_the_rooms_moves_to_a_solved_room(string name, string start, string dest)
    {
        var room = TestRooms.Bare(WithoutFrame(start), [WithoutFrame(dest)]);
        var answer = room.GetSolution(0);
        Assert.True(answer is not null, $"{name}: no answer");
        Replay(room, answer);
        Assert.True(room.IsSolved(), $"{name}: {answer} leaves the room unsolved");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_answer_is_for_the_arrangement_asked_and_starts_from_the_present_position(int index)
    {
        // Upright sofa in the middle; one arrangement wants it in the top-left corner, the other in the top-right.
        var room = TestRooms.Bare("bbbbb bbcbb bbdbb bbebb bbbbb", ["lbbbb mbbbb bbbbb bbbbb bbbbb", "bbbbl bbbbm bbbbb bbbbb bbbbb"]);
        Assert.True(room.Move(Direction.left, true));

        var answer = room.GetSolution(index);

        Assert.True(answer is not null, $"arrangement {index}: no answer");
        Replay(room, answer);
        var targets = room.solutions[index];
        var met = targets.solutionTilesIds.Select((tile, j) => room.newblocks[targets.solutionBlocksIndex[j]].currentTileId == tile);
        Assert.True(met.All(m => m), $"arrangement {index}: {answer} does not meet it");
    }

    private static void Replay(Room room, string answer)
    {
        foreach (var c in answer)
            Assert.True(room.Move(SolutionLabel.ToDirection(SolutionLabel.CharToSolutionLabels(c)), true), $"move {c} of {answer} is refused");
    }

    /// <summary>The grid rows of a board written with its frame: the frame's rows and columns dropped.</summary>
    private static string WithoutFrame(string rows)
    {
        var parts = rows.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', parts[1..^1].Select(r => r[1..^1]));
    }
}

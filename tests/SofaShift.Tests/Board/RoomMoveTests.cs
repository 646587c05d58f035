/*
 * Plays moves in a Room that stands in a running scene and checks what follows from them: the
 * board, each block's tile and position, and the player's facing, animation, sound and refusal
 * lunge. Move takes a direction, returns whether the step is legal and carries it out only when
 * makeMove is true, while MakeMove applies a finished board. The scene's host advances time, so a
 * test runs it wherever a glide or lunge has to progress or end. The goal tests cover IsSolved,
 * which reads the blocks and arrangements, and IsSolvedWithSolver, which compares two boards. The
 * last tests cover ResetRoom, including its use before the scene has run.
 */
using SofaShift.Engine.Audio;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

public class RoomMoveTests
{
    /// <summary>
    /// Away from the origin, so that mixing up room-relative and world positions shows as a wrong
    /// result.
    /// </summary>
    private static readonly Vec3 RoomPos = new(5f, 0f, 3f);

    // Player (1, 2) with a horizontal sofa to its right.
    private const string SlideGrid = "bbbb cdeb bbbb";
    /// <summary>
    /// One slide to the right meets this arrangement, with Sofa1 on tile 6 and Sofa2 on tile 7.
    /// </summary>
    private static readonly string[] SlideTargets = ["bbbb bblm bbbb"];

    /// <summary>
    /// Gives the player a source with a silent clip and returns it, so that a test can ask whether
    /// the steps are playing.
    /// </summary>
    private static AudioSource Footsteps(RoomScene s)
    {
        var source = s.Player.Object.AddComponent<AudioSource>();
        source.Clip = new AudioClip("step", new float[4410], 44100);
        s.Player.footstepsSound = source;
        return source;
    }

    [Fact]
    public void Start_up_finds_the_actors_and_builds_the_boards()
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets, RoomPos);
        Assert.Same(s.Player, s.Room.player);
        Assert.Same(s.Tiles, s.Room.tiles);
        Assert.Same(s.Room.game, s.Player.game);
        Assert.Equal(TestRooms.Flat("aaaaaa abbbba acdeba abbbba aaaaaa"), s.Room.roomCurrBoard);
        Assert.Equal(TestRooms.Flat("aaaaaa abbbba abblma abbbba aaaaaa"), s.Room.roomDestBoard);
    }

    [Fact]
    public void A_slide_moves_both_halves_and_the_player()
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets, RoomPos);
        var steps = Footsteps(s);
        using var log = DebugLog.Capture();

        Assert.True(s.Room.Move(Direction.right, makeMove: true));

        Assert.Equal(TestRooms.Flat("aaaaaa abbbba abcdea abbbba aaaaaa"), s.Room.roomCurrBoard);
        Assert.Equal(new Int2(2, 2), s.Room.roomPlayerPos);
        // Tile ids count the four inner columns only, without the frame: the player at (2, 2) is
        // on tile (2 - 1) * 4 + (2 - 1) = 5.
        Assert.Equal([5, 6, 7], new[] { 'c', 'd', 'e' }.Select(c => s.Block(c).currentTileId));
        foreach (var c in "cde")
        {
            var b = s.Block(c);
            // Block positions are relative to the room and tile positions are not, hence the added
            // offset. No frame has run since the move, so Move itself must have set the positions.
            Assert.True(VecMath.Approximately(s.Tiles.GetTilePos(b.currentTileId), b.position + RoomPos), $"{c} at {b.position}");
        }
        Assert.Equal(Direction.right, s.Player.targetDir);
        Assert.Equal(1f, s.Animator.GetFloat(Player.MovePushParam));
        Assert.True(steps.IsPlaying);
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// The player on tile 9 pushes d up from tile 5 to tile 1, while e stays on tile 6 and the sofa
    /// becomes diagonal.
    /// </summary>
    [Fact]
    public void A_turn_moves_only_the_pushed_half()
    {
        var s = TestRooms.InScene("bbbb bdeb bcbb", ["lbbb mbbb bbbb"], RoomPos);
        var partner = s.Block('e');
        var (partnerTile, partnerPos) = (partner.currentTileId, partner.position);
        var sofa = Assert.Single(s.Sofas);
        var restingPoint = sofa.rightTarget;

        Assert.True(s.Room.Move(Direction.top, makeMove: true));

        Assert.Equal(TestRooms.Flat("aaaaaa abdbba abceba abbbba aaaaaa"), s.Room.roomCurrBoard);
        Assert.Equal(1, s.Block('d').currentTileId);
        Assert.Equal((partnerTile, partnerPos), (partner.currentTileId, partner.position));
        // Gives the sofa time to follow its blocks: its right end must stay where it was, and its
        // left end must arrive at d's new position.
        s.Host.RunFor(0.5f);
        Assert.Equal(restingPoint, sofa.rightTarget);
        Assert.True(VecMath.Approximately(s.Block('d').position, sofa.leftTarget));
    }

    [Fact]
    public void A_walk_is_not_a_push_and_sound_follows_the_switch()
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets);
        var steps = Footsteps(s);
        // With sound effects off the walk must still succeed but start no footsteps. The half
        // second below lets that step finish before the walk back with sound on.
        s.Game.isSFXOn = false;
        Assert.True(s.Room.Move(Direction.bottom, makeMove: true));
        Assert.Equal(0f, s.Animator.GetFloat(Player.MovePushParam));
        Assert.False(steps.IsPlaying);
        s.Host.RunFor(0.5f);
        s.Game.isSFXOn = true;
        Assert.True(s.Room.Move(Direction.top, makeMove: true));
        Assert.True(steps.IsPlaying);
    }

    /// <summary>
    /// A question with a legal answer has no side effects. A refused one leaves the board alone but
    /// still starts the player's refusal lunge, so code that probes directions with makeMove false
    /// will make the player lunge visibly.
    /// </summary>
    [Fact]
    public void Asking_without_making_changes_nothing()
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets);
        var board = s.Room.roomCurrBoard;
        var tiles = s.Room.newblocks.Select(b => b.currentTileId).ToArray();

        Assert.True(s.Room.Move(Direction.right, makeMove: false));
        Assert.Equal(board, s.Room.roomCurrBoard);
        Assert.Equal(tiles, s.Room.newblocks.Select(b => b.currentTileId));
        Assert.False(s.Player.isFalseMovingOrPushing);

        Assert.False(s.Room.Move(Direction.left, makeMove: false));
        Assert.True(s.Player.isFalseMovingOrPushing, "a refused question still shows the refusal");
        Assert.Equal(board, s.Room.roomCurrBoard);
    }

    [Fact]
    public void Every_move_is_refused_while_a_refusal_shows_and_a_refusal_while_gliding_shows_nothing()
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets);
        Assert.False(s.Room.Move(Direction.left, makeMove: true));
        Assert.True(s.Player.isFalseMovingOrPushing);
        // Going down is legal from this cell, so the refusal can only come from the lunge that is
        // still showing.
        Assert.False(s.Room.Move(Direction.bottom, makeMove: true), "a legal move during the lunge");
        s.Host.RunUntil(() => !s.Player.isFalseMovingOrPushing);
        s.Host.Step(5);

        Assert.True(s.Room.Move(Direction.bottom, makeMove: true));
        s.Host.Step();
        Assert.False(s.Player.isStanding());
        // The player is now at (1, 3), gliding, with the frame on its left. The move is refused as
        // usual, but no lunge starts on top of the glide.
        Assert.False(s.Room.Move(Direction.left, makeMove: true));
        Assert.False(s.Player.isFalseMovingOrPushing);
    }

    /// <summary>
    /// These are refused before the move rule matters: one message is logged and, unlike a blocked
    /// step, no lunge starts.
    /// </summary>
    [Theory]
    [InlineData(Direction.topLeft)]
    [InlineData(Direction.bottomRight)]
    [InlineData((Direction)42)]
    public void A_direction_outside_the_four_is_logged_and_refused(Direction dir)
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets);
        var board = s.Room.roomCurrBoard;
        using var log = DebugLog.Capture();
        Assert.False(s.Room.Move(dir, makeMove: true));
        Assert.Equal(["Wrong direction!"], log.Messages);
        Assert.Equal(board, s.Room.roomCurrBoard);
        Assert.False(s.Player.isFalseMovingOrPushing);
    }

    [Fact]
    public void An_unrecorded_board_moves_the_blocks_and_turns_the_player()
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets);
        var start = s.Room.roomCurrBoard;
        Assert.True(s.Room.Move(Direction.right, makeMove: true));
        // Applies the earlier board directly, as a step back would. The blocks go to the cells
        // where their codes stand in that board, and the facing comes from the direction passed
        // in.
        s.Room.MakeMove(start, Direction.left, shouldRecordHistory: false, isPushing: true);
        Assert.Equal(start, s.Room.roomCurrBoard);
        Assert.Equal(new Int2(1, 2), s.Room.roomPlayerPos);
        Assert.Equal([4, 5, 6], new[] { 'c', 'd', 'e' }.Select(c => s.Block(c).currentTileId));
        Assert.Equal(Direction.left, s.Player.targetDir);
    }

    /// <summary>
    /// The grid needs 6 * 5 = 30 characters; the second board has 18, three rows instead of five.
    /// The exception must come before the room's own board is replaced, so that a bad call leaves
    /// it usable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("aaaaaaabbbbaacdeba")]
    public void A_board_that_does_not_fit_the_grid_is_rejected_loudly(string board)
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets);
        var before = s.Room.roomCurrBoard;
        var e = Assert.Throws<ArgumentException>(() => s.Room.MakeMove(board, Direction.left, true, false));
        Assert.Contains("needs 30", e.Message);
        Assert.Equal(before, s.Room.roomCurrBoard);
    }

    /// <summary>
    /// The slide puts the halves on tiles 7 and 8, which is the second arrangement. The destination
    /// board shows only the first one by default, so IsSolved has to look through the list. Each
    /// half has its own target: with 'l' and 'm' exchanged the same position does not count.
    /// </summary>
    [Fact]
    public void Reaching_either_arrangement_solves_the_room_but_swapped_halves_do_not()
    {
        var s = TestRooms.InScene("bbbbb cdebb bbbbb", ["lmbbb bbbbb bbbbb", "bbbbb bblmb bbbbb"]);
        Assert.False(s.Room.IsSolved());
        Assert.True(s.Room.Move(Direction.right, makeMove: true));
        Assert.True(s.Room.IsSolved());

        var swapped = TestRooms.InScene("bbbbb cdebb bbbbb", ["bbbbb bbmlb bbbbb"]);
        Assert.True(swapped.Room.Move(Direction.right, makeMove: true));
        Assert.False(swapped.Room.IsSolved());
        Assert.True(Room.IsSolvedWithSolver(s.Room.roomCurrBoard, TestRooms.Flat("aaaaaaa abbbbba abblmba abbbbba aaaaaaa")));
        Assert.False(Room.IsSolvedWithSolver(swapped.Room.roomCurrBoard, TestRooms.Flat("aaaaaaa abbbbba abbmlba abbbbba aaaaaaa")));
    }

    /// <summary>
    /// An arrangement that names block 7, which does not exist, is unmet and does not throw. One
    /// with no entries has nothing left to fail, so it counts as met, and a single met arrangement
    /// is enough even after an unmet one.
    /// </summary>
    [Fact]
    public void Arrangements_without_entries_are_met_and_a_room_without_arrangements_never_is()
    {
        var room = TestRooms.Bare("cde bbb", []);
        Assert.False(room.IsSolved());
        room.solutions.Add(new SolutionVariant { solutionTilesIds = [4], solutionBlocksIndex = [7] });
        Assert.False(room.IsSolved());
        room.solutions.Add(new SolutionVariant());
        Assert.True(room.IsSolved());
    }

    /// <summary>
    /// Only target cells of the second board are compared: 'l' wants d and 'm' wants e. The player,
    /// walls and free cells may differ. The added 'n' asks for a third half at (3, 1), where these
    /// trials have the player, a free cell or a wall.
    /// </summary>
    [Theory]
    [InlineData("aaaaa adeca aaaaa")]
    [InlineData("aaaaa adebc aaaaa")]
    [InlineData("aaaaa cdeaa aaaaa")]
    public void The_goal_test_on_boards_ignores_the_player_and_free_cells(string trial)
    {
        Assert.True(Room.IsSolvedWithSolver(TestRooms.Flat(trial), TestRooms.Flat("bbbbb almbb bbbbb")));
        Assert.False(Room.IsSolvedWithSolver(TestRooms.Flat(trial), TestRooms.Flat("bbbbb almnb bbbbb")));
    }

    [Fact]
    public void Reset_puts_blocks_back_and_faces_the_start_direction()
    {
        var s = TestRooms.InScene(SlideGrid, SlideTargets, RoomPos);
        var startBoard = s.Room.roomCurrBoard;
        var startPositions = s.Room.newblocks.Select(b => b.position).ToArray();
        s.Player.startDir = Direction.top;
        Assert.True(s.Room.Move(Direction.right, makeMove: true));
        s.Host.RunFor(0.5f);
        Assert.True(s.Room.Move(Direction.bottom, makeMove: true));

        // Called straight after the second move with no frame in between, so the reset must also
        // work while the player is still gliding.
        s.Room.ResetRoom();

        Assert.Equal(startBoard, s.Room.roomCurrBoard);
        Assert.Equal(new Int2(1, 2), s.Room.roomPlayerPos);
        // Compared exactly, not approximately: the reset must restore the starting positions
        // themselves, with no drift from the moves.
        Assert.Equal(startPositions, s.Room.newblocks.Select(b => b.position));
        Assert.All(s.Room.newblocks, b => Assert.Equal(b.startTileId, b.currentTileId));
        Assert.Equal(Direction.top, s.Player.targetDir);
    }

    /// <summary>
    /// No frame has run, so nothing has linked the room to its grid or player yet. ResetRoom must
    /// find both and build the boards; otherwise it would depend on start-up having come first.
    /// </summary>
    [Fact]
    public void A_reset_before_the_first_frame_finds_the_grid_itself()
    {
        var scene = new Scene();
        var roomObject = scene.CreateRoot("Level").AddChild("Room");
        var room = roomObject.AddComponent<Room>();
        var tiles = roomObject.AddComponent(new Tiles { width = 2, height = 1 });
        tiles.tilesList.AddRange([new Tile(0), new Tile(1) { position = Vec3.UnitX }]);
        room.newblocks.Add(new NewBlock { cellType = CellTypes.Player, startTileId = 1 });
        var player = roomObject.AddChild("Player").AddComponent(new Player { room = room, blockIndex = 0 });

        room.ResetRoom();

        Assert.Same(tiles, room.tiles);
        Assert.Same(player, room.player);
        // Two tiles in one row make a board of 4 x 3 cells, aaaa, abca, aaaa, with the player on
        // its start tile 1.
        Assert.Equal("aaaaabcaaaaa", room.roomCurrBoard);
    }
}

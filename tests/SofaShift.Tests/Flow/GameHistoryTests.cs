/*
 * Checks the move history behind undo and restart: what is recorded, what an undo gives back and
 * when a restart takes effect. An undo changes the board, counter and history in the frame of its
 * key, and the player then walks back to its tile. A restart starts a one-second blink and puts
 * the start board back halfway through, so tests must step frames before they look for its result.
 * The history methods are also called directly for states that keys cannot reach, such as a level
 * without a room.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;

namespace SofaShift.Tests.Flow;

/// <summary>Recording, undoing and restarting through the controller, played with keys on the headless host.</summary>
public class GameHistoryTests
{
    [Fact]
    public void Undo_after_three_moves_shows_two_restores_the_board_after_the_second_and_faces_the_undone_move()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Up);
        f.Settle();
        f.Press(Key.Right);
        f.Settle();
        var afterSecond = f.Board;
        var cellAfterSecond = f.Room.roomPlayerPos;
        // From (2, 1) the moves lead to (2, 0), (3, 0) and (2, 0), so the undo must return the
        // player to (3, 0), still facing left as in the undone move.
        f.Press(Key.Left);
        f.Settle();
        Assert.Equal("3/3", f.Hud.text!.Text);

        f.Press(Key.Z);
        Assert.Equal("2/3", f.Hud.text.Text);
        Assert.Equal(2, f.Game.history.Count);
        Assert.Equal(afterSecond, f.Board);
        Assert.Equal(cellAfterSecond, f.Room.roomPlayerPos);
        Assert.Equal(Direction.left, f.Player.targetDir);

        // The player glides back to its former tile instead of jumping.
        var block = f.Room.newblocks[f.Player.blockIndex];
        // The room's board is already restored at this point; only the figure is still on its way.
        Assert.False(f.Player.isStanding());
        f.Settle();
        Assert.Equal(block.position, f.Player.Transform.LocalPosition);
    }

    [Fact]
    public void Two_undos_in_a_row_step_back_two_moves_from_the_newest()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Up);
        f.Settle();
        var afterFirst = f.Board;
        f.Press(Key.Right);
        f.Settle();
        f.Press(Key.Right);
        f.Settle();

        f.Press(Key.Z);
        f.Settle();
        f.Press(Key.Z);

        Assert.Equal(afterFirst, f.Board);
        // Only the first move may remain. An undo that took the oldest entry would leave a move to
        // the right here.
        Assert.Equal([Direction.top], f.Game.history.Select(h => h.playerDir));
        Assert.Equal("1/3", f.Hud.text!.Text);
    }

    [Fact]
    public void A_move_key_and_z_in_one_frame_move_first_and_then_undo_that_move()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Up);
        f.Settle();
        var afterUp = f.Board;

        f.Press(Key.Left, Key.Z);

        Assert.Equal(afterUp, f.Board);
        Assert.Equal([Direction.top], f.Game.history.Select(h => h.playerDir));
        // The facing is the trace that the left move really ran. Had undo come first, it would
        // have removed the up move and left the left move recorded.
        Assert.Equal(Direction.left, f.Player.targetDir);
    }

    [Fact]
    public void Undoing_a_push_across_puts_the_sofa_back_on_its_cells()
    {
        // The player stands below the sofa's left half: pushing up turns the sofa diagonal.
        var f = new GameFixture(["bbbbb", "bdebb", "bcbbb"], ["bbbbb", "bbbde", "bbbbb"]).Entered();
        var start = f.Board;
        // ToArray takes the tile ids now. Without it the query would be read only at the
        // assertion, after the undo, and compare the blocks with themselves.
        var sofaTiles = f.Room.newblocks.Select(b => b.currentTileId).ToArray();
        f.Press(Key.Up);
        Assert.NotEqual(start, f.Board);
        f.Settle();

        f.Press(Key.Z);
        Assert.Equal(start, f.Board);
        Assert.Equal(sofaTiles, f.Room.newblocks.Select(b => b.currentTileId));
        Assert.Empty(f.Game.history);
        Assert.Equal("0/3", f.Hud.text!.Text);
    }

    [Fact]
    public void Undo_with_an_empty_history_does_nothing()
    {
        var f = new GameFixture().Entered();
        var board = f.Board;
        using var log = DebugLog.Capture();
        f.Press(Key.Z);
        Assert.Equal(board, f.Board);
        Assert.Equal("0/3", f.Hud.text!.Text);
        // An empty history is a normal case and logs nothing, unlike a missing room.
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Restart_blinks_in_the_level_colour_and_restores_the_start_with_the_counter_at_zero()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        f.Press(Key.Left);
        f.Settle();
        f.Press(Key.Down);
        f.Settle();
        var moved = f.Board;

        f.Press(Key.R);
        Assert.True(f.Hud.isFading);
        // Alpha changes during the blink, so it is set to zero on both sides and only the colour
        // itself is compared.
        Assert.Equal(TestLevel.Sky with { A = 0f }, f.Game.screenFade!.FadeImage!.Color with { A = 0f });
        // The key's frame and these 30 make 31, one short of half the 64-frame blink, so the moved
        // board must still be there.
        f.Host.Step(30);
        Assert.Equal(moved, f.Board);

        f.Host.RunUntil(() => f.Board == start, 4);
        // The board may change only while the screen is fully covered, or the player would see the
        // actors jump.
        Assert.Equal(1f, f.Game.screenFade.Opacity);
        Assert.Empty(f.Game.history);
        Assert.Equal("0/3", f.Hud.text!.Text);
        // The actors jump onto their start tiles behind the covered screen.
        Assert.True(f.Player.isStanding());
        Assert.Equal(Direction.bottom, f.Player.targetDir);

        f.Host.RunUntil(() => !f.Hud.isFading, 40);
        Assert.Equal(0f, f.Game.screenFade.Opacity, 2);
        Assert.True(f.Level.isRunning);
    }

    [Fact]
    public void The_blink_lasts_one_second_and_a_second_restart_during_it_is_ignored()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Left);
        f.Settle();
        f.Press(Key.R);
        f.Host.Step(10);
        // The second R falls on frame 12. A blink started by it would run until about frame 75,
        // well past the end checked below.
        f.Press(Key.R);
        // 64 frames of 1/64 s from the first R: the frame of the key and 63 more.
        f.Host.Step(52);
        Assert.True(f.Hud.isFading);
        f.Host.Step();
        Assert.False(f.Hud.isFading);
        // A second blink would still be uncovering the screen here.
        Assert.Equal(0f, f.Game.screenFade!.Opacity);
    }

    [Fact]
    public void Restart_then_undo_at_once_ignores_the_undo_and_leaves_the_history_empty()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        f.Press(Key.Left);
        f.Settle();
        f.Press(Key.Up);
        f.Settle();

        f.Press(Key.R);
        f.Press(Key.Z);
        // The undo is refused while the blink runs, so both moves stay recorded until the restart
        // clears them.
        Assert.Equal(2, f.Game.history.Count);
        Assert.Equal("2/3", f.Hud.text!.Text);

        f.Host.RunUntil(() => !f.Hud.isFading, 100);
        Assert.Empty(f.Game.history);
        Assert.Equal(start, f.Board);
        Assert.Equal("0/3", f.Hud.text.Text);
    }

    [Fact]
    public void A_move_during_a_glide_is_applied_by_the_room_but_not_recorded()
    {
        var f = new GameFixture().Entered();
        // The camera is sent to the pose of the level it already shows; a running glide is enough
        // to stop the recording, however short the way.
        f.Rig.StartMoving(f.Level.cameraParams, null, false);
        Assert.True(f.Room.Move(Direction.left, true));
        Assert.Empty(f.Game.history);
        Assert.Equal("0/3", f.Hud.text!.Text);
    }

    [Fact]
    public void Nothing_is_recorded_without_an_active_level()
    {
        var f = new GameFixture();
        f.Host.Step();
        f.Game.RecordHistory(f.Board, Direction.left);
        Assert.Empty(f.Game.history);
    }

    [Fact]
    public void History_operations_on_a_level_without_a_room_log_and_change_nothing()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Left);
        f.Level.room = null;
        using var log = DebugLog.Capture();
        f.Game.RecordHistory("board", Direction.top);
        f.Game.UndoHistory();
        f.Game.ResetHistory();
        // One message for each of the three calls. No frame is stepped after the room is removed,
        // so the controller's own per-frame message does not add to the count.
        Assert.Equal(3, log.Count("Room is null"));
        Assert.Single(f.Game.history);
        Assert.False(f.Hud.isFading);
    }

    [Fact]
    public void The_hud_buttons_undo_and_restart()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        f.Press(Key.Left);
        f.Settle();
        f.Press(Key.Up);
        f.Settle();

        f.Host.Click(f.Hud.undoButton!);
        Assert.Single(f.Game.history);
        // Clicked right after the undo without waiting for the player to settle, so a restart must
        // be accepted while the figure may still be walking back.
        f.Host.Click(f.Hud.restartButton!);
        Assert.True(f.Hud.isFading);
        f.Host.RunUntil(() => !f.Hud.isFading, 100);
        Assert.Equal(start, f.Board);
    }
}

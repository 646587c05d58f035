/*
 * Plays a small game on the headless host and checks what one frame of input does to the board,
 * the history and the HUD. Most tests enter a level through GameFixture, send keys, pad buttons,
 * swipes or clicks, and step frames. Press runs one frame, in which the board already changes
 * while the player's walk goes on; Settle waits for that walk to end. Tests that expect nothing to
 * happen compare the board and history with values taken earlier, often after enough frames for a
 * wrongly started restart to show.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Flow;

/// <summary>The controller's per-frame work: keys and swipes to moves, undo and restart, and when input is not taken.</summary>
public class GameDispatchTests
{
    public static TheoryData<Key, int, int> MoveKeys => new()
    {
        // key, expected change of the player's cell (x, y); y grows downwards on the board
        { Key.Left, -1, 0 }, { Key.A, -1, 0 },
        { Key.Right, 1, 0 }, { Key.D, 1, 0 },
        { Key.Up, 0, -1 }, { Key.W, 0, -1 },
        { Key.Down, 0, 1 }, { Key.S, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(MoveKeys))]
    public void Each_move_key_moves_the_player_one_cell_and_counts_one_move(Key key, int dx, int dy)
    {
        // The default room has the player at (2, 1) with its four neighbouring cells free, so no
        // direction is blocked or pushes the sofa.
        var f = new GameFixture().Entered();
        var before = f.Room.roomPlayerPos;
        f.Press(key);
        Assert.Equal(before + new Int2(dx, dy), f.Room.roomPlayerPos);
        Assert.Single(f.Game.history);
        Assert.Equal("1/3", f.Hud.text!.Text);
    }

    public static TheoryData<PadButton, int, int> MovePads => new()
    {
        // pad button or stick direction, expected change of the player's cell
        { PadButton.DPadLeft, -1, 0 }, { PadButton.StickLeft, -1, 0 },
        { PadButton.DPadRight, 1, 0 }, { PadButton.StickRight, 1, 0 },
        { PadButton.DPadUp, 0, -1 }, { PadButton.StickUp, 0, -1 },
        { PadButton.DPadDown, 0, 1 }, { PadButton.StickDown, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(MovePads))]
    public void Each_pad_direction_moves_the_player_one_cell(PadButton button, int dx, int dy)
    {
        var f = new GameFixture().Entered();
        var before = f.Room.roomPlayerPos;
        f.Steps.Press(button);
        Assert.Equal(before + new Int2(dx, dy), f.Room.roomPlayerPos);
        Assert.Single(f.Game.history);
    }

    [Fact]
    public void Pad_x_undoes_and_pad_y_restarts()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        f.Press(Key.Up);
        f.Settle();
        f.Press(Key.Left);
        f.Settle();

        f.Steps.Press(PadButton.X);
        Assert.Single(f.Game.history);
        f.Settle();
        // The history is emptied during the blink and not on the press, so it is checked only once
        // the fade has ended.
        f.Steps.Press(PadButton.Y).Then(() => Assert.True(f.Hud.isFading)).Until("the blink ends", () => !f.Hud.isFading);
        Assert.Empty(f.Game.history);
        Assert.Equal(start, f.Board);
    }

    /// <summary>
    /// Typed as object because the cases mix two enums, Key and PadButton; PressPause picks the
    /// matching call by type.
    /// </summary>
    public static TheoryData<object> PauseInputs => new() { Key.Escape, PadButton.B, PadButton.Start };

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void Escape_or_the_pads_b_or_start_opens_the_pause_panel_which_holds_play_until_pressed_again(object input)
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens).Entered();
        void PressPause()
        {
            if (input is Key key) f.Steps.Press(key);
            else f.Steps.Press((PadButton)input);
        }
        var board = f.Board;
        // Hide may already have been called while the game started, so the test looks for one more
        // call and not for a total of one.
        var hides = screens.CountOf("pause.Hide");

        PressPause();
        Assert.Equal(1, screens.CountOf("pause.Show"));
        // A move, a restart and a pad move are tried while paused: the board must stay as it was
        // and no blink may start.
        f.Press(Key.Left);
        f.Press(Key.R);
        f.Steps.Press(PadButton.DPadUp);
        Assert.Equal(board, f.Board);
        Assert.False(f.Hud.isFading);

        PressPause();
        Assert.Equal(hides + 1, screens.CountOf("pause.Hide"));
        f.Press(Key.Left);
        Assert.Single(f.Game.history);
    }

    [Fact]
    public void Escape_with_the_huds_cog_open_closes_the_cog_and_does_not_pause()
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens).Entered();
        screens.CogOpened = true;

        f.Press(Key.Escape);
        Assert.Equal(1, screens.CountOf("cog.Close"));
        Assert.Equal(0, screens.CountOf("pause.Show"));

        // With the cog closed by the first press, the same key now reaches the pause panel.
        f.Press(Key.Escape);
        Assert.Equal(1, screens.CountOf("pause.Show"));
    }

    /// <summary>
    /// Each swipe is 200 pixels along one axis. Screen y grows upwards and board y downwards, so
    /// going from y 300 to 500 gives a change of -1.
    /// </summary>
    public static TheoryData<Vec2, Vec2, int, int> Swipes => new()
    {
        // from, to in pixels (y up on screen), expected change of the player's cell
        { new Vec2(640, 360), new Vec2(440, 360), -1, 0 },
        { new Vec2(640, 360), new Vec2(840, 360), 1, 0 },
        { new Vec2(640, 300), new Vec2(640, 500), 0, -1 },
        { new Vec2(640, 500), new Vec2(640, 300), 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_moves_the_player_once_an_upward_one_to_the_top(Vec2 from, Vec2 to, int dx, int dy)
    {
        var f = new GameFixture().Entered();
        var before = f.Room.roomPlayerPos;
        f.Host.Swipe(from, to);
        // The extra frames would reveal a swipe that is applied again after its first move, as a
        // second history entry.
        f.Host.Step(3);
        Assert.Equal(before + new Int2(dx, dy), f.Room.roomPlayerPos);
        Assert.Single(f.Game.history);
    }

    [Fact]
    public void Left_and_up_in_one_frame_apply_two_moves_left_first()
    {
        var f = new GameFixture().Entered();
        var start = f.Room.roomPlayerPos;
        // Up is passed first on purpose: the order of the moves comes from the controller and not
        // from the order of the presses. From (2, 1) the player goes left to (1, 1) and then up to
        // (1, 0).
        f.Press(Key.Up, Key.Left);
        Assert.Equal(start + new Int2(-1, -1), f.Room.roomPlayerPos);
        Assert.Equal([Direction.left, Direction.top], f.Game.history.Select(h => h.playerDir));
        // The second entry holds the board after the left move: the player one cell left of the start.
        Assert.Equal('c', f.Game.history[1].state[start.y * f.Room.roomNCols + start.x - 1]);
    }

    [Fact]
    public void Z_and_r_in_one_frame_undo_one_move_and_then_start_the_restart()
    {
        var f = new GameFixture().Entered();
        var startBoard = f.Board;
        f.Press(Key.Left);
        f.Settle();
        f.Press(Key.Up);
        f.Settle();

        f.Press(Key.Z, Key.R);
        // Of the two moves one is undone at once, while the restart has only begun its blink, so
        // the other entry is still there.
        Assert.Single(f.Game.history);
        Assert.True(f.Hud.isFading);

        f.Host.RunUntil(() => !f.Hud.isFading, 100);
        Assert.Empty(f.Game.history);
        Assert.Equal(startBoard, f.Board);
    }

    public static TheoryData<Key> EveryActionKey => new() { Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S, Key.Z, Key.R };

    [Theory]
    [MemberData(nameof(EveryActionKey))]
    public void A_key_during_a_glide_ends_it_on_its_target_and_acts_no_further(Key key)
    {
        var f = new GameFixture().Entered();
        // One move is made first so that undo and restart would have something to change if the
        // key got through.
        f.Press(Key.Left);
        f.Settle();
        var board = f.Board;
        var pose = f.Level.cameraParams!;
        // Three frames towards the menu pose take the camera away from the level's pose, so the
        // glide back has a distance to cover and is still running when the key goes down.
        f.Rig.StartMoving(f.MenuPose, null, false);
        f.Host.Step(3);
        f.Rig.StartMoving(pose, null, false);
        f.Host.Step(2);
        Assert.True(f.Rig.isInTransition);

        f.Press(key);
        Assert.False(f.Rig.isInTransition);
        Assert.Equal(f.Rig.Framed(pose).Position, f.Rig.Transform.Position);
        // Two more frames show that the camera stays on its target and that the key is not acted
        // on late.
        f.Host.Step(2);
        Assert.Equal(f.Rig.Framed(pose).Position, f.Rig.Transform.Position);
        Assert.Equal(board, f.Board);
        Assert.Single(f.Game.history);
        Assert.False(f.Hud.isFading);
    }

    [Fact]
    public void Without_a_press_a_glide_runs_its_two_seconds()
    {
        var f = new GameFixture().Entered();
        var frames = 0;
        f.Rig.StartMoving(f.MenuPose, null, false);
        // The limit of 1000 frames keeps a glide that never ends from hanging the test. Two
        // seconds are 128 frames of 1/64 s, and one frame either way is allowed.
        while (f.Rig.isInTransition && frames < 1000)
        {
            f.Host.Step();
            frames++;
        }
        Assert.InRange(frames * GameFixture.Frame, 2f - GameFixture.Frame, 2f + GameFixture.Frame);
    }

    [Theory]
    [MemberData(nameof(EveryActionKey))]
    public void A_solved_room_takes_no_key_and_shows_the_solved_card(Key key)
    {
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget).Entered();
        // The player at (0, 1) pushes the sofa from columns 1 and 2 to columns 2 and 3, which is
        // its target.
        f.Press(Key.Right);
        Assert.True(f.Room.IsSolved());
        f.Host.Step();
        Assert.True(f.Hud.IsSolvedShown);
        Assert.Equal("1 move · gold star", f.Hud.solvedText!.Text);
        Assert.False(f.Level.isRunning);
        var board = f.Board;

        f.Press(key);
        // 80 frames are 1.25 s, longer than the one-second restart blink, so a restart let through
        // by mistake would have put the start board back by now.
        f.Host.Step(80);
        Assert.Equal(board, f.Board);
        Assert.Single(f.Game.history);
        Assert.False(f.Hud.isFading);
    }

    [Theory]
    [InlineData("undo")]
    [InlineData("restart")]
    [InlineData("solve")]
    public void A_solved_room_takes_no_press_of_the_hud_controls_until_it_is_played_again(string control)
    {
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget).Entered();
        Button Control() => control switch
        {
            "undo" => f.Hud.undoButton!,
            "restart" => f.Hud.restartButton!,
            _ => f.Hud.solveButton!,
        };
        f.Press(Key.Right);
        f.Host.Step();
        Assert.True(f.Hud.IsSolvedShown);
        var board = f.Board;

        // Whether the click is taken is not checked here, only that it has no effect; the click at
        // the end of the test must return true.
        f.Host.Click(Control());
        f.Host.Step(80);
        Assert.Equal(board, f.Board);
        Assert.True(f.Room.IsSolved());
        Assert.Single(f.Game.history);
        Assert.False(f.Hud.isFading);

        // Played again, the controls work once more.
        f.Host.Click(f.Hud.playAgainButton!);
        f.Host.RunUntil(() => !f.Game.IsInLevelTransition, 200);
        // Moving up to (0, 0) leaves the sofa alone, so the room stays unsolved and undo has a
        // move to take back.
        f.Press(Key.Up);
        f.Settle();
        f.Host.RunFor(0.5f);
        Assert.True(f.Host.Click(Control()));
    }

    [Fact]
    public void A_solved_room_asks_the_congratulation_panel_every_frame()
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget, screens).Entered();
        f.Press(Key.Right);
        // Counted after the push, since the frame of the push may itself have asked; five more
        // frames must then add exactly five calls.
        var asked = screens.CountOf("congrats.Congrats");
        f.Host.Step(5);
        Assert.Equal(asked + 5, screens.CountOf("congrats.Congrats"));
        // With the panel installed the HUD's own solved card stays hidden, unlike in the tests
        // that run without recorded screens.
        Assert.False(f.Hud.IsSolvedShown);
    }

    [Fact]
    public void The_f_key_changes_nothing()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Left);
        f.Settle();
        (string, int, bool, bool, bool, bool, string) State() =>
            (f.Board, f.Game.history.Count, f.Scene.FullScreenRequested, f.Rig.isInTransition, f.Game.screenFade!.isFading, f.Hud.isFading, f.Hud.text!.Text);
        var before = State();

        f.Press(Key.F);
        f.Host.Step(70);
        Assert.Equal(before, State());
    }

    [Fact]
    public void With_no_active_level_no_key_is_handled_and_only_the_city_buttons_are_updated()
    {
        var screens = new RecordingScreens();
        // Entered is not called: a single frame runs the start-up and leaves the game without an
        // active level.
        var f = new GameFixture(screens: screens);
        f.Host.Step();
        var board = f.Board;
        screens.Calls.Clear();

        foreach (var key in new[] { Key.Left, Key.Z, Key.R, Key.Up })
        {
            f.Press(key);
        }
        Assert.Null(f.Game.activeLevel);
        // Four presses are four frames. The whole call list is compared, so a call to another
        // recorded screen would fail the test as well.
        Assert.Equal(Enumerable.Repeat("city.UpdateButtonsPositions", 4), screens.Calls);
        Assert.Equal(board, f.Board);
        Assert.Empty(f.Game.history);
        Assert.False(f.Hud.isFading);
    }

    [Fact]
    public void An_active_level_without_a_room_logs_every_frame_and_takes_no_input()
    {
        var f = new GameFixture();
        f.Host.Step();
        f.Level.room = null;
        f.Game.activeLevel = f.Level;
        using var log = DebugLog.Capture();
        f.Press(Key.R);
        f.Host.Step(2);
        // Press steps one frame and Step two more, which makes one message for each of the three
        // frames.
        Assert.Equal(3, log.Count("Room is null"));
        Assert.False(f.Hud.isFading);
    }

    [Fact]
    public void The_speech_cloud_follows_the_player_on_screen_every_frame()
    {
        var f = new GameFixture().Entered();
        var cloud = f.Hud.OhNoAnimator!.Transform;
        f.Press(Key.Right);
        f.Host.Step(8);
        var midway = cloud.Position;

        // A frame of no time moves nothing but the cloud, so it must land on the anchor exactly.
        f.Host.FrameSeconds = 0f;
        f.Host.Step();
        // The anchor is a point in the room, so it is projected through the camera before it is
        // compared with the cloud's screen position.
        var expected = f.Rig.cameraComponent!.WorldToScreenPoint(f.Player.speechCloudAnchor!.Transform.Position);
        Assert.True(Vec3.Distance(expected, cloud.Position) < 1e-3f, $"cloud {cloud.Position}, anchor on screen {expected}");

        // The frame length must be put back before Settle, because in frames of no time the player
        // would never reach its tile.
        f.Host.FrameSeconds = GameFixture.Frame;
        f.Settle();
        Assert.True(cloud.Position.X > midway.X + 10f, $"the cloud went from {midway} to {cloud.Position} as the player walked right");
    }
}

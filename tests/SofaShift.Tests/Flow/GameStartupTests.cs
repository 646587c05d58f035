/*
 * Exercises the game controller through a fixture that wires a scene, one level, a HUD and a
 * stepping host together. Start-up runs inside the first stepped frame, so a test that wants to
 * influence it sets its state before stepping. Tests that need a room in play call Entered()
 * first, press keys, and then read the board, the history and the HUD. Level changes take several
 * frames, so tests run the host until the transition flag drops, with a frame limit to end a stuck
 * one.
 */
using System.Text.RegularExpressions;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Flow;

/// <summary>The controller's start-up, playing one level directly, and the menu and city decoration switches.</summary>
public class GameStartupTests
{
    [Fact]
    public void Start_up_calls_the_screens_in_order_puts_the_camera_on_the_menu_and_hides_the_levels()
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens);
        // A leftover history entry, so that the empty history asserted below proves start-up
        // clears it.
        f.Game.history.Add(new("stale", Direction.left));
        f.Host.Step();

        // Position updates are left out of the count, but the checks after it index the unfiltered
        // list, so such an update may come only after the first five calls.
        Assert.Equal(5, screens.Calls.Count(c => !c.StartsWith("city.UpdateButtonsPositions", StringComparison.Ordinal)));
        Assert.Equal(["music.SetTrack 0 False", "menu.PlayIntro", "city.Initialize", "city.UpdateButtonsVisuals"], screens.Calls.Take(4));
        Assert.Matches(new Regex(@"^menu\.SetVersionText v \d+\.\d+\.\d+$"), screens.Calls[4]);
        Assert.Empty(f.Game.history);
        Assert.Same(f.MenuPose, f.Rig.target);
        Assert.False(f.Level.Object.ActiveSelf);
        Assert.Null(f.Game.activeLevel);
        Assert.True(f.Scene.FullScreenRequested);
        Assert.All(f.Hud.Shortcuts!, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Start_up_without_the_later_screens_still_runs()
    {
        var f = new GameFixture();
        f.Host.Step(3);
        Assert.Same(f.MenuPose, f.Rig.target);
        Assert.False(f.Level.Object.ActiveSelf);
    }

    [Fact]
    public void Start_up_advances_each_level_pose_by_one_frame_from_where_it_was_placed()
    {
        // The pose is read before the step because that frame both records it as the start
        // position and moves it. The aim lies half the player's X and Z away from it, with the
        // height unchanged, and one frame covers Frame * 0.2 of that way. A player at X = 2 would
        // put the aim 1 to the side.
        var f = new GameFixture();
        var pose = f.Level.cameraParams!;
        var placed = pose.Transform.LocalPosition;
        var player = f.Level.Object.GetComponentInChildren<SofaShift.Game.Actors.Player>()!;
        var p = player.Transform.LocalPosition;
        var aim = placed + new Vec3(0.5f * p.X, 0f, 0.5f * p.Z);
        f.Host.Step();

        Assert.Equal(placed, pose.startLocalPos);
        Assert.Same(player, pose.player);
        var expected = placed + (aim - placed) * GameFixture.Frame * 0.2f;
        Assert.True(Vec3.Distance(expected, pose.Transform.LocalPosition) < 1e-5f, $"pose at {pose.Transform.LocalPosition}");
    }

    [Fact]
    public void Entering_a_level_a_second_time_resets_a_played_room_and_the_history()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        f.Press(Key.Left);
        f.Settle();
        // Far above the 0.1 checked at the end, so only a restarted timer can pass. That check is
        // not for exactly zero, as frames may have been counted by then.
        f.Level.timer = 50f;

        f.Game.GoToLevel(f.Level, false);
        // The transition begun by the call before is still under way, so this one returns null and
        // starts nothing.
        Assert.Null(f.Game.GoToLevel(f.Level, false));
        f.Host.RunUntil(() => !f.Game.IsInLevelTransition, 200);
        Assert.Equal(start, f.Board);
        Assert.Empty(f.Game.history);
        Assert.True(f.Level.timer < 0.1f);
    }

    [Fact]
    public void A_direct_level_is_entered_right_after_start_up()
    {
        // The direct level has to be set before the first step, since start-up is what picks it
        // up.
        var f = new GameFixture();
        f.Game.directLevel = f.Level;
        f.Host.Step();
        f.Host.RunUntil(() => !f.Game.IsInLevelTransition, 200);
        Assert.Same(f.Level, f.Game.activeLevel);
        Assert.True(f.Level.Object.ActiveSelf);
        f.Press(Key.Up);
        Assert.Single(f.Game.history);
    }

    [Fact]
    public void A_room_left_without_its_controller_gets_it_on_entry_so_its_moves_count()
    {
        var f = new GameFixture();
        // Without this link the room cannot report a move to the controller; entry has to restore
        // it before the key press, or the history stays empty.
        f.Room.game = null;
        f.Entered();
        f.Press(Key.Up);
        Assert.Same(f.Game, f.Room.game);
        Assert.Single(f.Game.history);
        Assert.Equal("1/3", f.Hud.text!.Text);
    }

    [Fact]
    public void Entering_a_level_without_a_room_fills_the_hud_logs_and_stops()
    {
        var f = new GameFixture();
        f.Host.Step();
        // Removed after start-up, so only entry meets the missing room. By then the level is
        // already active and its name is on the HUD, but the level object stays hidden and no
        // transition begins.
        f.Level.room = null;
        using var log = DebugLog.Capture();
        f.Game.GoToLevel(f.Level, false);
        Assert.Equal(1, log.Count("Room is null"));
        Assert.Same(f.Level, f.Game.activeLevel);
        Assert.Equal("Test Room", f.Hud.levelNameText!.Text);
        Assert.False(f.Level.Object.ActiveSelf);
        Assert.False(f.Game.IsInLevelTransition);
    }

    [Fact]
    public void The_solved_card_plays_the_level_again()
    {
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget).Entered();
        var start = f.Board;
        f.Press(Key.Right);
        // One more frame after the winning push, before the solved card is checked.
        f.Host.Step();
        Assert.True(f.Hud.IsSolvedShown);

        f.Host.Click(f.Hud.playAgainButton!);
        f.Host.RunUntil(() => !f.Game.IsInLevelTransition, 200);
        Assert.False(f.Hud.IsSolvedShown);
        Assert.Equal(start, f.Board);
        // A recorded move proves that the replayed room takes input again, not just that its board
        // was put back.
        f.Press(Key.Up);
        Assert.Single(f.Game.history);
    }

    [Fact]
    public void Menu_clouds_then_city_clouds_leave_exactly_the_city_objects_shown()
    {
        var f = new GameFixture();
        var deco = f.Scene.CreateRoot("Decoration");
        SceneObject[] menu = [deco.AddChild("Menu Cloud 1"), deco.AddChild("Menu Cloud 2")];
        SceneObject[] city = [deco.AddChild("City Cloud 1"), deco.AddChild("City Cloud 2")];
        f.Game.ObjectsOnMenuUI.AddRange(menu);
        f.Game.ObjectsOnCityUI.AddRange(city);

        // The lists are filled before this step because start-up applies the menu state to them:
        // menu objects shown, city objects hidden.
        f.Host.Step();
        Assert.All(menu, o => Assert.True(o.ActiveSelf));
        Assert.All(city, o => Assert.False(o.ActiveSelf));

        f.Game.CityClouds();
        Assert.All(menu, o => Assert.False(o.ActiveSelf));
        Assert.All(city, o => Assert.True(o.ActiveSelf));
    }
}

/*
 * Drives the controls panel inside the settings menu through simulated clicks and key presses,
 * then compares the bindings in memory, the bindings on disk and the captions on the slots. A test
 * builds a Rig, which leaves the controls screen open, calls Choose to make a slot wait, and
 * presses the key meant to fill it. Each test that uses the panel owns its Rig and disposes it.
 * The last test does without the panel: it binds directly in a GameFixture and reads the HUD hint,
 * the help text and the move history.
 */
using SofaShift.Engine.Input;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Settings;

/// <summary>
/// The controls screen, pressed as a player would: a key's button waits for the next key, which takes
/// the slot (swapped with the action that had it), Escape cancels without closing the screen, the
/// window's own keys are refused, and the standard keys come back on request; the HUD's hint and how
/// to play name the keys in force, and a level takes the new key.
/// </summary>
public class ControlsPanelTests
{
    private sealed class Rig : IDisposable
    {
        public readonly SettingsMenuRig Menu = new();

        /// <summary>
        /// Opens the screen through the menu's own button handler and then lets a second run, so a
        /// test's first click does not fall in the frame of the opening.
        /// </summary>
        public Rig()
        {
            Menu.Parts.Menu.ControlsButton();
            Menu.Host.RunFor(1f);
        }

        public ControlsPanel Panel => Menu.Parts.Menu.controls!;
        public KeyBindings Keys => Menu.Game.settings.Keys;
        public FocusNavigator Navigator => Menu.Parts.Navigator;

        /// <summary>
        /// Single throws unless exactly one slot matches, so each lookup also checks that the panel
        /// has neither lost nor doubled that slot.
        /// </summary>
        public ControlsPanel.Slot Slot(GameAction action, int index) => Panel.slots.Single(s => s.Action == action && s.Index == index);

        /// <summary>Presses a key's button with the pointer, and checks that the screen now waits.</summary>
        public void Choose(GameAction action, int index)
        {
            Assert.True(Menu.Host.Click(Slot(action, index).Button), $"{action} {index} did not take the press");
            Menu.Host.Step();
            // From here on the panel is waiting for this very slot, so the next key pressed is
            // judged as a binding and not as a command to the menu.
            Assert.Same(Slot(action, index), Panel.Waiting);
            Assert.Equal(ControlsPanel.WaitingCaption, Slot(action, index).Caption.Text);
        }

        /// <summary>
        /// Counts from the creation of the rig and is not reset: 0 means the screen has not begun
        /// to close, and 1 after an earlier cancel shows that the cancel added nothing.
        /// </summary>
        public int ClosedTimes => Menu.Parts.Menu.animatorComponent!.TriggerCount(Game.Screens.MenuUI.HideControlsTrigger);

        public void Dispose() => Menu.Dispose();
    }

    /// <summary>
    /// Undo starts with Z and Restart with R, so giving R to Undo hands Z to Restart. Up's second
    /// key W goes to Left in the same way when Up takes A. Restart's second slot is empty, so Enter
    /// comes over with nothing handed back, and Confirm is left with Space alone.
    /// </summary>
    public static TheoryData<string, GameAction, int, Key, string, string> Rebinds() => new()
    {
        // what, action, slot, key pressed, the action's keys after, another action's keys after ("" when none changed)
        { "a free key", GameAction.Undo, 0, Key.U, "U", "" },
        { "a key another action had is swapped", GameAction.Undo, 0, Key.R, "R", "Restart=Z" },
        { "a move's second key from another move", GameAction.Up, 1, Key.A, "↑ / A", "Left=← / W" },
        { "Enter, which confirms", GameAction.Restart, 1, Key.Enter, "R / Enter", "Confirm=Space" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void The_next_key_takes_the_slot_is_kept_and_shows_at_once(string what, GameAction action, int slot, Key key, string keys, string other)
    {
        using var rig = new Rig();
        rig.Choose(action, slot);
        rig.Menu.Press(key);

        Assert.Null(rig.Panel.Waiting);
        Assert.Equal(keys, rig.Keys.Describe(action));
        Assert.Equal(keys, rig.Menu.OnDisk.Keys.Describe(action));
        Assert.Equal(KeyBindings.KeyName(key), rig.Slot(action, slot).Caption.Text);
        Assert.Contains($"{KeyBindings.KeyName(key)} is now", rig.Panel.status!.Text);
        if (other.Length > 0)
        {
            // The row's text is split at the equals sign: "Left=← / W" gives the action Left and
            // the expected description "← / W".
            var (otherAction, otherKeys) = (Enum.Parse<GameAction>(other.Split('=')[0]), other.Split('=')[1]);
            Assert.True(otherKeys == rig.Keys.Describe(otherAction), what);
            // The action that gave up a key must be redrawn too: once Undo takes R, Restart's
            // first slot reads Z. In the row for Left the swap is in the second slot, so its first
            // still reads ←.
            Assert.Equal(rig.Keys.For(otherAction)[0] is var k ? KeyBindings.KeyName(k) : "", rig.Slot(otherAction, 0).Caption.Text);
        }
        // The focus moves again, and the screen stayed open.
        rig.Menu.Host.Step(2);
        Assert.True(rig.Navigator.Enabled);
        Assert.Equal(0, rig.ClosedTimes);
    }

    [Fact]
    public void Escape_cancels_a_wait_without_closing_the_screen_and_an_arrow_meanwhile_is_a_key_not_a_move_of_the_focus()
    {
        using var rig = new Rig();
        rig.Choose(GameAction.Undo, 0);
        rig.Menu.Press(Key.Escape);
        Assert.Null(rig.Panel.Waiting);
        Assert.Equal("Z", rig.Slot(GameAction.Undo, 0).Caption.Text);
        Assert.Equal("Z", rig.Keys.Describe(GameAction.Undo));
        // Escape is also the key for Back, so the wait must use up the press; three more frames
        // give a close that came late the time to show.
        rig.Menu.Host.Step(3);
        Assert.Equal(0, rig.ClosedTimes);

        rig.Choose(GameAction.Undo, 0);
        var focused = rig.Navigator.Focused;
        rig.Menu.Press(Key.Down);
        Assert.Same(focused, rig.Navigator.Focused);
        Assert.Equal("↓", rig.Keys.Describe(GameAction.Undo));
        // Down had ↓ and S. Undo took ↓ and its old Z went into the place ↓ had held, hence Z
        // before S.
        Assert.Equal("Z / S", rig.Keys.Describe(GameAction.Down));

        // With nothing awaited, Escape closes the screen as any panel's back does.
        rig.Menu.Host.Step(2);
        rig.Menu.Press(Key.Escape);
        Assert.Equal(1, rig.ClosedTimes);
    }

    [Fact]
    public void The_windows_own_keys_are_refused_and_the_wait_goes_on_until_a_key_that_can_be_bound()
    {
        using var rig = new Rig();
        rig.Choose(GameAction.Pause, 1);
        rig.Menu.Press(Key.F11);
        // A refused key does not end the wait: the same slot is still waiting, so P can follow
        // without another click.
        Assert.Same(rig.Slot(GameAction.Pause, 1), rig.Panel.Waiting);
        Assert.Contains("kept by the window", rig.Panel.status!.Text);
        rig.Menu.Press(Key.P);
        Assert.Equal("Esc / P", rig.Keys.Describe(GameAction.Pause));
        // Pause and Back may hold the same key, so Esc stands under both at the end and the bind
        // to Pause leaves Back alone.
        Assert.Equal("Esc", rig.Keys.Describe(GameAction.Back));
    }

    [Fact]
    public void Reset_to_defaults_brings_back_the_standard_keys_on_screen_and_on_disk()
    {
        using var rig = new Rig();
        // Two different changes for the reset to undo: R for Undo is a swap that also alters
        // Restart, while Q is put over Left's second key, A.
        rig.Choose(GameAction.Undo, 0);
        rig.Menu.Press(Key.R);
        rig.Choose(GameAction.Left, 1);
        rig.Menu.Press(Key.Q);
        // The button is found by its object's name among the visible ones, so renaming that object
        // breaks this test.
        Assert.True(rig.Menu.Host.Click(rig.Menu.Scene.FindComponents<Button>(includeHidden: false).Single(b => b.Object.Name == "Reset Keys Button")));
        rig.Menu.Host.Step(2);
        // A fresh KeyBindings serves as the measure, so a change to the standard keys needs no
        // change in this loop.
        var defaults = new KeyBindings();
        foreach (var action in KeyBindings.Actions)
        {
            Assert.Equal(defaults.Describe(action), rig.Keys.Describe(action));
            Assert.Equal(defaults.Describe(action), rig.Menu.OnDisk.Keys.Describe(action));
        }
        Assert.Equal("A", rig.Slot(GameAction.Left, 1).Caption.Text);
        // Undo has one standard key, so its second slot must go back to the caption for an empty
        // slot.
        Assert.Equal(ControlsPanel.EmptyCaption, rig.Slot(GameAction.Undo, 1).Caption.Text);
    }

    [Fact]
    public void The_hud_hint_and_how_to_play_name_the_bound_keys_and_a_level_takes_them()
    {
        var f = new GameFixture();
        var hint = f.Hud.Shortcuts![0].GetComponentInChildren<Label>(includeHidden: true)!;
        f.Entered();
        f.Hud.ShowShortcuts();
        f.Host.Step(2);
        Assert.Equal("←↑→↓ / WASD move · Z undo · R restart", hint.Text);

        // Moving Undo to U first frees Z, so Up takes it without a swap and W ends up with no
        // action. The hint lists the second move keys as up, left, down, right, which turns WASD
        // into ZASD.
        Assert.True(f.Game.settings.Keys.Bind(GameAction.Undo, 0, Key.U));
        Assert.True(f.Game.settings.Keys.Bind(GameAction.Up, 1, Key.Z));
        f.Host.Step();
        Assert.Equal("←↑→↓ / ZASD move · U undo · R restart", hint.Text);
        Assert.Contains("U or the pad's X takes back a move", MenuTexts.HowToPlayFor(f.Game.settings.Keys)[1].Body);

        f.Press(Key.Right);
        f.Settle();
        Assert.Single(f.Game.history);
        // With the standard keys Z would take back the first move and leave no history. Now it is
        // a move up, so the count goes from 1 to 2, and U brings it back to 1.
        f.Press(Key.Z);
        f.Settle();
        Assert.Equal(2, f.Game.history.Count);
        f.Press(Key.U);
        f.Settle();
        Assert.Single(f.Game.history);
    }
}

using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Engine;

public class FocusNavigatorTests
{
    /// <summary>
    /// A menu panel with a 2 x 2 grid of buttons (TL, TR, BL, BR) and a wide button (Wide) under the grid,
    /// without a default button, and a dialog panel (Yes, No, No its default) with a full-screen backdrop that starts hidden. Every press is written
    /// to <see cref="Log"/>, as is each Back of either panel.
    /// </summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly FocusNavigator Nav;
        public readonly FocusScope Menu;
        public readonly FocusScope Dialog;
        public readonly SceneObject DialogPanel;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Log = new();

        public Rig()
        {
            var canvas = Scene.CreateRoot("Canvas");
            canvas.AddComponent<Canvas>();
            Nav = canvas.AddComponent<FocusNavigator>();

            var menu = canvas.AddChild("Menu");
            Menu = menu.AddComponent<FocusScope>();
            Menu.Back = () => Log.Add("menu back");
            foreach (var (name, x, y, w) in new[] { ("TL", -200f, 200f, 300f), ("TR", 200f, 200f, 300f), ("BL", -200f, 0f, 300f), ("BR", 200f, 0f, 300f), ("Wide", 0f, -200f, 700f) })
            {
                Add(menu, name, new Vec2(x, y), new Vec2(w, 120f));
            }
            // The menu names no default (its first button, TL, stands in); the dialog's is No.

            DialogPanel = canvas.AddChild("Dialog");
            DialogPanel.AddComponent(new UiRect { Size = new Vec2(1920f, 1080f) });
            DialogPanel.AddComponent(new Picture()); // the backdrop: it covers the menu for the pointer
            Dialog = DialogPanel.AddComponent<FocusScope>();
            Dialog.Back = () => Log.Add("dialog back");
            Add(DialogPanel, "Yes", new Vec2(-200f, 0f), new Vec2(300f, 120f));
            Dialog.DefaultButton = Add(DialogPanel, "No", new Vec2(200f, 0f), new Vec2(300f, 120f));
            DialogPanel.Hide();

            Host = new HeadlessHost(Scene, 1f / 60f);
            Host.Step();
        }

        private Button Add(SceneObject parent, string name, Vec2 offset, Vec2 size)
        {
            var o = parent.AddChild(name);
            o.AddComponent(new UiRect { Size = size, Offset = offset });
            o.AddComponent<Picture>();
            var b = o.AddComponent<Button>();
            b.Clicked += () => Log.Add(name);
            Buttons[name] = b;
            return b;
        }

        public string? Focused => Nav.Focused?.Object.Name;

        public Rig Key(Key key)
        {
            Host.PressKey(key);
            Host.Step();
            return this;
        }

        public Rig Pad(PadButton button)
        {
            Host.PressPad(button);
            Host.Step();
            return this;
        }

        public Vec2 CentreOf(string name) => Buttons[name].Object.GetComponent<UiRect>()!.ScreenRect.Center;

        public void OpenDialog()
        {
            DialogPanel.Show();
            Host.Step(2);
        }
    }

    public static TheoryData<Key[], string> Moves => new()
    {
        { [Key.Right], "TR" },
        { [Key.Down], "BL" },
        { [Key.Down, Key.Right], "BR" },
        { [Key.Down, Key.Down], "Wide" },
        { [Key.Right, Key.Down, Key.Down], "Wide" },
        { [Key.Down, Key.Down, Key.Up], "BL" },   // two equally good buttons above: the first drawn wins
        { [Key.Left], "TL" },                     // nothing to the left: the focus stays
        { [Key.Up, Key.Up], "TL" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(Key[] keys, string expected)
    {
        var rig = new Rig();
        rig.Key(Key.Down); // the first arrow only focuses the default button
        Assert.Equal("TL", rig.Focused);
        foreach (var k in keys) rig.Key(k);
        Assert.Equal(expected, rig.Focused);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void Pad_directions_and_the_stick_move_the_focus_like_the_arrows()
    {
        var rig = new Rig();
        rig.Pad(PadButton.DPadDown);
        Assert.Equal("TL", rig.Focused);
        rig.Pad(PadButton.DPadRight).Pad(PadButton.StickDown);
        Assert.Equal("BR", rig.Focused);
        rig.Pad(PadButton.StickLeft).Pad(PadButton.DPadUp);
        Assert.Equal("TL", rig.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_confirm_key_with_nothing_focused_only_shows_the_focus_then_presses_the_focused_button(Key confirm)
    {
        var rig = new Rig();
        rig.Key(confirm);
        Assert.Equal("TL", rig.Focused);
        Assert.Empty(rig.Log);
        rig.Key(Key.Right).Key(confirm);
        Assert.Equal(["TR"], rig.Log);
        rig.Pad(PadButton.A);
        Assert.Equal(["TR", "TR"], rig.Log);
    }

    public static TheoryData<string, Key?, PadButton?> FirstConfirms => new()
    {
        // how the player came to the open dialog, the confirm key or pad button
        { "at launch", Key.Enter, null },
        { "at launch", Key.Space, null },
        { "at launch", null, PadButton.A },
        { "after a touch", Key.Enter, null },
        { "after the pointer left a button", Key.Enter, null },
        { "after the pointer left a button", null, PadButton.A },
    };

    [Theory]
    [MemberData(nameof(FirstConfirms))]
    public void The_first_confirm_on_a_panel_with_a_default_presses_that_default(string before, Key? key, PadButton? pad)
    {
        var rig = new Rig();
        if (before == "after a touch") rig.Host.PressAt(new Vec2(5f, 5f));
        rig.OpenDialog();
        if (before == "after the pointer left a button")
        {
            rig.Host.MovePointer(rig.CentreOf("Yes"));
            rig.Host.Step();
            Assert.Equal("Yes", rig.Focused);
            rig.Host.MovePointer(new Vec2(6f, 6f));
            rig.Host.Step();
        }
        Assert.Null(rig.Focused);

        if (key is { } k) rig.Key(k);
        else rig.Pad(pad!.Value);

        Assert.Equal(["No"], rig.Log);
        Assert.Equal("No", rig.Focused);
    }

    [Fact]
    public void A_dialog_on_top_takes_the_keys_and_gives_the_focus_back_when_it_closes()
    {
        var rig = new Rig();
        rig.Key(Key.Down).Key(Key.Right);
        Assert.Equal("TR", rig.Focused);
        rig.OpenDialog();
        Assert.Same(rig.Dialog, rig.Nav.ActiveScope);
        Assert.Equal("No", rig.Focused);                  // keys are in use: the dialog's default
        Assert.Equal(["Yes", "No"], rig.Nav.FocusableButtons.Select(b => b.Object.Name));
        rig.Key(Key.Left).Key(Key.Left).Key(Key.Down);
        Assert.Equal("Yes", rig.Focused);                 // the menu's buttons lie under the backdrop
        rig.Key(Key.Escape);
        Assert.Equal(["dialog back"], rig.Log);
        rig.DialogPanel.Hide();
        rig.Host.Step(2);
        Assert.Same(rig.Menu, rig.Nav.ActiveScope);
        Assert.Equal("TR", rig.Focused);
        rig.Pad(PadButton.B);
        Assert.Equal(["dialog back", "menu back"], rig.Log);
    }

    [Fact]
    public void A_panel_takes_no_key_in_the_frame_it_comes_to_the_top()
    {
        var rig = new Rig();
        rig.Key(Key.Enter); // focus TL
        rig.Buttons["TL"].Clicked += () => rig.DialogPanel.Show();
        rig.Key(Key.Enter);           // presses TL, which opens the dialog at once
        rig.Key(Key.Escape);          // the dialog comes to the top in this frame: the key goes to nobody
        Assert.Same(rig.Dialog, rig.Nav.ActiveScope);
        Assert.Equal("No", rig.Focused);
        Assert.Equal(["TL"], rig.Log);
        rig.Key(Key.Escape);
        Assert.Equal(["TL", "dialog back"], rig.Log);
    }

    [Fact]
    public void The_pointer_moves_the_focus_and_takes_it_away_when_it_leaves_the_buttons()
    {
        var rig = new Rig();
        rig.Host.MovePointer(rig.CentreOf("BR"));
        rig.Host.Step();
        Assert.Equal("BR", rig.Focused);
        rig.Host.MovePointer(new Vec2(5f, 5f));
        rig.Host.Step();
        Assert.Null(rig.Focused);
        rig.Host.MovePointer(rig.CentreOf("BR"));
        rig.Host.Step();
        rig.Key(Key.Enter);
        Assert.Equal(["BR"], rig.Log);

        // Once a key went down the focus stays where the keys put it while the pointer rests or leaves.
        rig.Host.MovePointer(new Vec2(5f, 5f));
        rig.Host.Step();
        Assert.Equal("BR", rig.Focused);
        rig.Key(Key.Up);
        Assert.Equal("TR", rig.Focused);
        rig.Host.Step(3);
        Assert.Equal("TR", rig.Focused);
        rig.Host.MovePointer(new Vec2(6f, 6f));
        rig.Host.Step();
        Assert.Equal("TR", rig.Focused);
    }

    [Fact]
    public void Buttons_that_no_press_could_reach_never_take_focus()
    {
        var rig = new Rig();
        rig.Buttons["TR"].Interactable = false;
        rig.Buttons["BL"].Object.Hide();
        var faded = rig.Buttons["BR"].Object.AddComponent(new UiGroup { Alpha = 0f });
        rig.Buttons["Wide"].Object.GetComponent<UiRect>()!.Offset = new Vec2(0f, -5000f); // off screen
        rig.Host.Step(2);             // laid out at the end of one frame, seen by the next
        Assert.Equal(["TL"], rig.Nav.FocusableButtons.Select(b => b.Object.Name));
        rig.Key(Key.Down).Key(Key.Right).Key(Key.Down);
        Assert.Equal("TL", rig.Focused);

        faded.Alpha = 1f;
        rig.Host.Step();
        rig.Key(Key.Right).Key(Key.Down);
        Assert.Equal("BR", rig.Focused);
    }

    [Fact]
    public void A_focused_button_that_goes_away_hands_the_focus_to_the_default()
    {
        var rig = new Rig();
        rig.Key(Key.Down).Key(Key.Down);
        Assert.Equal("BL", rig.Focused);
        rig.Buttons["BL"].Object.Hide();
        rig.Host.Step(2);
        Assert.Equal("TL", rig.Focused);
    }

    [Fact]
    public void A_scope_playing_its_hide_clip_or_without_arrows_behaves_as_told()
    {
        var rig = new Rig();
        rig.Key(Key.Enter);
        var open = true;
        rig.Dialog.IsOpen = () => open;
        rig.OpenDialog();
        Assert.Same(rig.Dialog, rig.Nav.ActiveScope);
        open = false;                 // hiding: the dialog takes no more keys, and its backdrop still covers the menu
        rig.Host.Step();
        rig.Key(Key.Escape);
        Assert.Null(rig.Nav.ActiveScope);
        Assert.Empty(rig.Log);

        rig.DialogPanel.Hide();
        rig.Menu.Directional = false; // a head-up display: arrows are for the player
        rig.Host.Step(2);
        rig.Key(Key.Right).Key(Key.Enter);
        Assert.Null(rig.Focused);
        Assert.Empty(rig.Log);
        rig.Key(Key.Escape);
        Assert.Equal(["menu back"], rig.Log);
    }

    [Fact]
    public void A_key_the_game_takes_itself_still_brings_the_focus_onto_the_panel_it_opens()
    {
        var rig = new Rig();
        rig.Host.PressKey(Key.F5);    // a key no panel reads
        rig.DialogPanel.Show();       // opened by the game in answer to it
        rig.Host.Step(3);
        Assert.Equal("No", rig.Focused);

        var touched = new Rig();
        touched.Host.PressAt(new Vec2(5f, 5f));
        touched.DialogPanel.Show();
        touched.Host.Step(3);
        Assert.Null(touched.Focused); // a touch player sees no ring
    }

    [Fact]
    public void A_panel_whose_default_comes_on_screen_late_gets_the_focus_moved_onto_it_unless_the_player_moved_it()
    {
        foreach (var playerMoves in new[] { false, true })
        {
            var rig = new Rig();
            rig.Key(Key.Enter);
            var no = rig.Buttons["No"].Object.GetComponent<UiRect>()!;
            no.Offset = new Vec2(5000f, 0f);          // still off the screen, as in a slide from the right
            rig.OpenDialog();
            Assert.Equal("Yes", rig.Focused);         // the only button it can take
            if (playerMoves) rig.Key(Key.Down);       // a move of the player's own (nowhere to go: it stays on Yes)
            no.Offset = new Vec2(200f, 0f);
            rig.Host.Step(3);
            Assert.Equal(playerMoves ? "Yes" : "No", rig.Focused);
        }
    }

    [Fact]
    public void With_no_scope_shown_no_key_does_anything()
    {
        var rig = new Rig();
        rig.Buttons["TL"].Object.Parent!.Hide();
        rig.Host.Step();
        rig.Key(Key.Down).Key(Key.Enter).Key(Key.Escape);
        Assert.Null(rig.Nav.ActiveScope);
        Assert.Null(rig.Focused);
        Assert.Empty(rig.Log);
    }
}

/*
 * Checks how canvas buttons react to touches, the pointer, layout and whatever lies over them, by
 * driving a headless host frame by frame. Most tests build a fresh Rig, queue input or change the
 * scene, step the host and then read the button's state or click counts. A change to the scene has
 * to be followed by a step before its effect on layout or hit testing is read. Screen coordinates
 * are pixels with y pointing up, while rect sizes and offsets are reference pixels that the canvas
 * scales.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Engine;

public class ButtonTests
{
    /// <summary>
    /// A 1280 x 720 screen (layout scale 2/3) with a canvas holding an OK button of 300 x 150 reference pixels
    /// at the centre (200 x 100 pixels, spanning x 540..740 and y 310..410).
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// The closing step lays the canvas out once, so a test can aim at the button's screen
        /// rectangle straight away. Clicks counts raised Clicked events, apart from the button's
        /// own ClickCount.
        /// </summary>
        public Rig()
        {
            Scene = new Scene();
            Host = new HeadlessHost(Scene, 1f / 60f);
            CanvasObject = Scene.CreateRoot("Canvas");
            Canvas = CanvasObject.AddComponent<Canvas>();
            Ok = AddButton(CanvasObject, "OK", Vec2.Zero);
            Ok.Clicked += () => Clicks++;
            Host.Step();
        }

        public Scene Scene { get; }
        public HeadlessHost Host { get; }
        public SceneObject CanvasObject { get; }
        public Canvas Canvas { get; }
        public Button Ok { get; }
        public int Clicks { get; set; }

        public static Button AddButton(SceneObject parent, string name, Vec2 offset)
        {
            var o = parent.AddChild(name);
            o.AddComponent(new UiRect { Size = new Vec2(300f, 150f), Offset = offset });
            o.AddComponent<Picture>();
            return o.AddComponent<Button>();
        }

        /// <summary>A full-screen panel drawn over the button.</summary>
        public SceneObject Cover(int sortOrder = 0, bool sameCanvas = true)
        {
            // The panel is added after OK, so in the same canvas it comes later in draw order.
            // sortOrder only matters when sameCanvas is false, because only then is a second
            // canvas made. At scale 2/3, 1920 x 1080 reference pixels fill the 1280 x 720 screen.
            SceneObject parent = CanvasObject;
            if (!sameCanvas)
            {
                parent = Scene.CreateRoot("Overlay");
                parent.AddComponent(new Canvas { SortOrder = sortOrder });
            }
            var panel = parent.AddChild("Cover");
            panel.AddComponent(new UiRect { Size = new Vec2(1920f, 1080f) });
            panel.AddComponent<Picture>();
            Host.Step();
            return panel;
        }
    }

    /// <summary>
    /// Lies within the button's 540..740 by 310..410 but away from its centre at (640, 360).
    /// </summary>
    private static readonly Vec2 Inside = new(600f, 380f);
    private static readonly Vec2 Outside = new(100f, 100f);

    [Fact]
    public void The_canvas_places_and_scales_rects_from_their_anchors()
    {
        var rig = new Rig();
        Assert.Equal(new UiRectangle(540f, 310f, 200f, 100f), rig.Ok.Object.GetComponent<UiRect>()!.ScreenRect);

        var corner = rig.CanvasObject.AddChild("Corner");
        // With anchor and pivot both at the top right, the offset of -30 becomes -20 pixels, which
        // puts the rect's top right corner at (1260, 700). Its size of 150 x 60 becomes 100 x 40,
        // so it starts at (1160, 660). The icon hangs from the corner's lower left, 15 * 2/3 = 10
        // pixels in on both axes.
        var rect = corner.AddComponent(new UiRect { Anchor = new Vec2(1f, 1f), Pivot = new Vec2(1f, 1f), Size = new Vec2(150f, 60f), Offset = new Vec2(-30f, -30f) });
        var icon = corner.AddChild("Icon").AddComponent(new UiRect { Anchor = Vec2.Zero, Pivot = Vec2.Zero, Size = new Vec2(30f, 30f), Offset = new Vec2(15f, 15f) });
        rig.Host.Step();
        Assert.Equal(new UiRectangle(1160f, 660f, 100f, 40f), rect.ScreenRect);
        Assert.Equal(new UiRectangle(1170f, 670f, 20f, 20f), icon.ScreenRect);

        // A scaled parent scales its children's sizes and offsets about its pivot.
        corner.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        rig.Host.Step();
        // The pivot at (1260, 700) stays put while the size halves to 50 x 20, giving (1210, 680).
        // The icon's offset shrinks from 10 to 5 pixels and its size from 20 to 10.
        Assert.Equal(new UiRectangle(1210f, 680f, 50f, 20f), rect.ScreenRect);
        Assert.Equal(new UiRectangle(1215f, 685f, 10f, 10f), icon.ScreenRect);

        // At 1920 x 1080 the layout scale is 1, so the button keeps its 300 x 150 and starts at
        // (1920 - 300) / 2 = 810 and (1080 - 150) / 2 = 465.
        rig.Host.ScreenWidth = 1920;
        rig.Host.ScreenHeight = 1080;
        rig.Host.Step();
        Assert.Equal(new UiRectangle(810f, 465f, 300f, 150f), rig.Ok.Object.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void A_click_through_the_host_presses_the_button_once()
    {
        var rig = new Rig();
        Assert.True(rig.Host.Click(rig.Ok));
        Assert.Equal(1, rig.Clicks);
        Assert.True(rig.Host.Click("OK"));
        Assert.Equal(2, rig.Ok.ClickCount);
    }

    /// <summary>
    /// The corner case (540, 310) to (740, 410) fixes the rectangle's edges as inclusive on both
    /// sides, and x = 539 is the first whole pixel that misses.
    /// </summary>
    public static TheoryData<Vec2, Vec2, bool> StrokeCases => new()
    {
        // touch begins, touch ends, clicked
        { Inside, Inside, true },
        { Inside, new Vec2(730f, 320f), true },
        { Outside, Inside, false },
        { Inside, Outside, false },
        { Outside, Outside, false },
        { new Vec2(540f, 310f), new Vec2(740f, 410f), true },
        { new Vec2(539f, 310f), Inside, false },
    };

    [Theory]
    [MemberData(nameof(StrokeCases))]
    public void A_press_clicks_only_when_it_begins_and_ends_on_the_button(Vec2 from, Vec2 to, bool clicked)
    {
        var rig = new Rig();
        rig.Host.Swipe(from, to, frames: 4);
        Assert.Equal(clicked ? 1 : 0, rig.Clicks);
    }

    [Fact]
    public void A_press_that_slides_off_and_back_on_still_clicks_and_looks_pressed_only_while_over_the_button()
    {
        var rig = new Rig();
        // The pointer and the touch are separate inputs: the touch holds the button, and the
        // pointer supplies the hover. Both are moved together here so that they agree on the
        // position.
        rig.Host.MovePointer(Inside).Touch(0, TouchPhase.Began, Inside).Step();
        Assert.Equal(ButtonState.Pressed, rig.Ok.State);
        rig.Host.MovePointer(Outside).Touch(0, TouchPhase.Moved, Outside).Step();
        Assert.Equal(ButtonState.Normal, rig.Ok.State);
        // Sliding off changes only the look. The hold survives, which is what lets the press click
        // after the finger returns.
        Assert.True(rig.Ok.IsHeld);
        rig.Host.MovePointer(Inside).Touch(0, TouchPhase.Moved, Inside).Step();
        Assert.Equal(ButtonState.Pressed, rig.Ok.State);
        rig.Host.Touch(0, TouchPhase.Ended, Inside).Step();
        Assert.Equal(1, rig.Clicks);
        // The pointer was left over the button, so once the touch ends the state falls back to
        // Hovered, not Normal.
        Assert.Equal(ButtonState.Hovered, rig.Ok.State);
    }

    [Fact]
    public void A_cancelled_touch_and_a_second_finger_do_not_click()
    {
        var rig = new Rig();
        rig.Host.Touch(0, TouchPhase.Began, Inside).Step();
        rig.Host.Touch(0, TouchPhase.Canceled, Inside).Step();
        // Finger 1 never began a press, and the cancel has already dropped finger 0's, so this
        // lift has nothing to complete.
        rig.Host.Touch(1, TouchPhase.Ended, Inside).Step();
        Assert.Equal(0, rig.Clicks);
        rig.Host.Touch(1, TouchPhase.Began, Inside).Step();
        // The press belongs to finger 1, so finger 0 lifting over the button must neither click
        // nor end it. The click comes only when finger 1 lifts.
        rig.Host.Touch(0, TouchPhase.Ended, Inside).Step();
        Assert.Equal(0, rig.Clicks);
        rig.Host.Touch(1, TouchPhase.Ended, Inside).Step();
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void Hover_follows_the_pointer()
    {
        var rig = new Rig();
        rig.Host.MovePointer(Inside).Step();
        Assert.Equal(ButtonState.Hovered, rig.Ok.State);
        // Compared after a single frame, so the tint has to reach its hover value in the same step
        // as the state.
        Assert.Equal(rig.Ok.HoverTint, rig.Ok.CurrentTint);
        rig.Host.MovePointer(Outside).Step();
        Assert.Equal(ButtonState.Normal, rig.Ok.State);
        // A null position means there is no pointer at all, which must read as not hovering.
        rig.Host.MovePointer(null).Step();
        Assert.Equal(ButtonState.Normal, rig.Ok.State);
    }

    /// <summary>
    /// A UiGroup switches off the button on its own object as well as buttons further down, so both
    /// placements are tried.
    /// </summary>
    public static TheoryData<string> DisableWays => new() { "button", "own group", "parent group", "hidden" };

    [Theory]
    [MemberData(nameof(DisableWays))]
    public void A_disabled_or_hidden_button_ignores_presses(string way)
    {
        var rig = new Rig();
        switch (way)
        {
            case "button": rig.Ok.Interactable = false; break;
            case "own group": rig.Ok.Object.AddComponent(new UiGroup { Interactable = false }); break;
            case "parent group": rig.CanvasObject.AddComponent(new UiGroup { Interactable = false }); break;
            default: rig.Ok.Object.Hide(); break;
        }
        rig.Host.Step();
        rig.Host.PressAt(Inside);
        // Calling Click directly skips hit testing, so this shows that the button itself refuses,
        // not only the path from the pointer.
        rig.Ok.Click();
        Assert.Equal(0, rig.Clicks);
        // Hiding is a different condition from not being interactable, so Disabled is expected
        // only for the other three ways.
        if (way != "hidden") Assert.Equal(ButtonState.Disabled, rig.Ok.State);
    }

    public static TheoryData<string, bool> CoverCases => new()
    {
        // how a full-screen panel lies over the button, whether the button still gets the press
        { "drawn later in the same canvas", false },
        { "canvas sorted above", false },
        { "canvas sorted below", true },
        { "group that lets the pointer through", true },
        { "group faded to nothing", true },
        { "picture that is not a pointer target", true },
        { "label only", true },
        { "scaled to nothing", true },
    };

    /// <summary>
    /// The cover is built first and then altered according to the case. Cases without a branch in
    /// the second switch leave the panel as a plain picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoverCases))]
    public void Only_the_topmost_pointer_target_gets_a_press(string cover, bool reachesButton)
    {
        var rig = new Rig();
        SceneObject panel = cover switch
        {
            "canvas sorted above" => rig.Cover(sortOrder: 1, sameCanvas: false),
            "canvas sorted below" => rig.Cover(sortOrder: -1, sameCanvas: false),
            _ => rig.Cover(),
        };
        switch (cover)
        {
            case "group that lets the pointer through": panel.AddComponent(new UiGroup { BlocksPointer = false }); break;
            case "group faded to nothing": panel.AddComponent(new UiGroup { Alpha = 0f }); break;
            case "picture that is not a pointer target": panel.GetComponent<Picture>()!.RaycastTarget = false; break;
            case "label only":
                // The rect still fills the screen, but with the picture gone only a label is left,
                // and a label does not stop the pointer.
                panel.RemoveComponent(panel.GetComponent<Picture>()!);
                panel.AddComponent(new Label { Text = "Level 1" });
                break;
            case "scaled to nothing": panel.Transform.LocalScale = Vec3.Zero; break;
        }
        // Cover has already stepped, so changes made to the panel since then need a step of their
        // own.
        rig.Host.Step();
        Assert.Equal(reachesButton, rig.Host.Click(rig.Ok));
        // Asks the raycaster directly, without a press. The covering panel has no button on itself
        // or above it, so the answer is null when it blocks.
        Assert.Equal(reachesButton ? rig.Ok : null, rig.Scene.Raycaster.ButtonAt(Inside));
    }

    [Fact]
    public void A_press_on_a_child_of_a_button_goes_to_the_button()
    {
        var rig = new Rig();
        var icon = rig.Ok.Object.AddChild("Icon");
        icon.AddComponent(new UiRect { Size = new Vec2(60f, 60f) });
        icon.AddComponent<Picture>();
        rig.Host.Step();
        // The icon covers 620..660 by 340..380, so it is the topmost rect at the centre. The
        // raycaster reports the icon, yet the click goes to the button above it in the hierarchy.
        Assert.Same(icon.GetComponent<UiRect>(), rig.Scene.Raycaster.TopmostAt(new Vec2(640f, 360f)));
        rig.Host.PressAt(new Vec2(640f, 360f));
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void A_press_cut_short_by_hiding_the_button_does_not_click_when_the_finger_lifts_later()
    {
        var rig = new Rig();
        rig.Host.Touch(0, TouchPhase.Began, Inside).Step();
        rig.Ok.Object.Hide();
        // This step runs while the button is hidden and is where the press is lost. Showing the
        // button again with the finger still down must not revive it.
        rig.Host.Touch(0, TouchPhase.Stationary, Inside).Step();
        rig.Ok.Object.Show();
        rig.Host.Touch(0, TouchPhase.Stationary, Inside).Step();
        rig.Host.Touch(0, TouchPhase.Ended, Inside).Step();
        Assert.Equal(0, rig.Clicks);

        // Nor does a finger that went up while it was hidden, when a new press begins off it and ends on it.
        rig.Host.Touch(0, TouchPhase.Began, Inside).Step();
        rig.Ok.Object.Hide();
        rig.Host.Touch(0, TouchPhase.Ended, Inside).Step();
        rig.Ok.Object.Show();
        rig.Host.Step();
        // A hold left over from the hidden lift would turn this stroke into a click, since it ends
        // on the button without having begun there.
        rig.Host.Swipe(Outside, Inside, frames: 2);
        Assert.Equal(0, rig.Clicks);
    }

    [Fact]
    public void Buttons_on_a_panel_that_slid_away_cannot_be_pressed_until_it_is_shown()
    {
        var rig = new Rig();
        var panel = rig.CanvasObject.AddChild("Brief");
        panel.AddComponent(new UiRect { Size = new Vec2(900f, 600f) });
        panel.AddComponent<Picture>();
        var animator = panel.AddComponent<Animator>();
        PanelAnimations.AddShowHide(animator, "SlideInTop", "SlideOutBottom");
        var play = Rig.AddButton(panel, "Play", Vec2.Zero);
        rig.Host.Step();
        // The panel has not been shown yet, so Play is out of reach and leaves OK, which shares
        // its centre position, free to be clicked.
        Assert.False(rig.Host.Click(play));
        Assert.True(rig.Host.Click(rig.Ok));

        animator.SetTrigger("Show");
        // The extra 0.05 seconds is three frames at 1/60, so the slide has finished before the
        // click. The panel then covers OK.
        rig.Host.RunFor(PanelAnimations.SlideSeconds + 0.05f);
        Assert.True(rig.Host.Click(play));
        Assert.False(rig.Host.Click(rig.Ok));
    }

    [Fact]
    public void A_press_hits_the_button_where_it_was_drawn_even_when_it_moves_before_it_is_stepped()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.1f, 1920, 1080);
        var canvas = scene.CreateRoot("Canvas");
        // Added to the canvas object ahead of the button, which is what puts its update first.
        var mover = canvas.AddComponent<StepProbe>();
        canvas.AddComponent<Canvas>();
        var o = canvas.AddChild("Level 1");
        // Unanchored, so the transform's position places the rect. At 1920 x 1080 it spans
        // 250..350 on both axes around (300, 300).
        o.AddComponent(new UiRect { Anchored = false, Size = new Vec2(100f, 100f) });
        var button = o.AddComponent<Button>();
        o.Transform.Position = new Vec3(300f, 300f, 0f);
        host.Step();

        // The mover's update runs before the button's and carries it away in the frame of the press.
        mover.OnUpdate = _ => o.Transform.Position = new Vec3(800f, 300f, 0f);
        host.Touch(0, TouchPhase.Began, new Vec2(300f, 300f)).Step();
        // The press is tested against the rectangle from the previous step, so it lands although
        // the button has already moved to x = 800.
        Assert.True(button.IsHeld);
        mover.OnUpdate = null;
        host.Touch(0, TouchPhase.Ended, new Vec2(300f, 300f)).Step();
        // By now the rectangle is around x = 800, so lifting at x = 300 counts as ending off the
        // button.
        Assert.Equal(0, button.ClickCount);
        Assert.True(host.Click(button));
    }

    [Fact]
    public void Draw_order_follows_canvas_sort_order_then_depth_first_scene_order()
    {
        var rig = new Rig();
        var top = rig.Scene.CreateRoot("Top");
        top.AddComponent(new Canvas { SortOrder = 5 });
        top.AddChild("TopRect").AddComponent<UiRect>();
        var bottom = rig.Scene.CreateRoot("Bottom");
        bottom.AddComponent(new Canvas { SortOrder = -5 });
        bottom.AddChild("BottomRect").AddComponent<UiRect>();
        var nested = rig.Ok.Object.AddChild("Nested");
        nested.AddComponent(new Canvas { SortOrder = 10 });
        nested.AddComponent<UiRect>();
        var okChild = rig.Ok.Object.AddChild("Label");
        okChild.AddComponent<UiRect>();
        rig.Host.Step();
        // Sort orders run -5, 0, 5, 10. Nested sits under OK and was added before Label, but its
        // own canvas with order 10 takes it out of its parent's sequence and draws it last.
        Assert.Equal(["BottomRect", "OK", "Label", "TopRect", "Nested"], rig.Scene.Raycaster.DrawOrder().Select(r => r.Object.Name));
    }
}

/*
 * Tests the game's small panels on a bare scene: the settings cog, the yes/no dialog, the
 * certificate, the phone, the pause panel and the tutorial floor. Rig supplies the scene, a UI
 * canvas, a host at 60 frames a second and the sound switches; a test builds its panel into that
 * root and then steps frames, clicks buttons or calls the handlers directly. Results are read from
 * active objects, label texts, switch values and the animator's TriggersSent, which keeps the
 * triggers in the order sent.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using SofaShift.Game.Sound;

namespace SofaShift.Tests.Screens;

public class SmallPanelTests
{
    /// <summary>
    /// Plain settable switches, both on at first, so a test can see a panel change them and can
    /// also change them behind the panel's back.
    /// </summary>
    private sealed class Switches : ISoundSwitches
    {
        public bool isSoundOn { get; set; } = true;
        public bool isSFXOn { get; set; } = true;
    }

    /// <summary>
    /// Notes the calls in order, so a test can tell both which action ran and that it ran once.
    /// </summary>
    private sealed class PauseActions : IPauseActions
    {
        public readonly List<string> Calls = new();
        public void ResetHistory() => Calls.Add("restart");
        public void BackToCityButton() => Calls.Add("city");
    }

    /// <summary>A headless scene with a UI root that is a screen canvas; the panels are built into it by each test.</summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly SceneObject Ui;
        public readonly Switches Switches = new();

        /// <summary>
        /// No frame is run here. Tests build their panels first, so the components start in the
        /// first Step that the test makes.
        /// </summary>
        public Rig()
        {
            Ui = Scene.CreateRoot("UI");
            Ui.AddComponent<SofaShift.Engine.UI.Canvas>();
            Host = new HeadlessHost(Scene, 1f / 60f);
        }
    }

    /// <summary>
    /// Reads only the object's own active flag. A null object throws here, so a part that the
    /// builder left out fails the test instead of counting as hidden.
    /// </summary>
    private static bool Shown(SceneObject? o) => o!.ActiveSelf;

    [Fact]
    public void The_cog_flips_between_cog_and_cross_and_sends_show_then_hide_and_close_on_a_closed_cog_sends_nothing()
    {
        var rig = new Rig();
        var cog = SettingsCogBuilder.Build(rig.Ui, rig.Switches, Vec2.Zero, arrowsNavigate: true);
        rig.Host.Step();
        Assert.True(Shown(cog.cogObject));
        Assert.False(Shown(cog.crossObject));

        // Close is called on a cog that was never opened: it must send no Hide, or the closing
        // animation would play for nothing.
        cog.Close();
        Assert.Empty(cog.animator!.TriggersSent);

        // The button sits on the parent of the cog and cross pictures, so one click target serves
        // both states.
        Assert.True(rig.Host.Click(cog.cogObject!.Parent!.GetComponent<SofaShift.Engine.UI.Button>()!));
        Assert.True(cog.opened);
        Assert.Equal((false, true), (Shown(cog.cogObject), Shown(cog.crossObject)));
        cog.TogglePressed();
        Assert.False(cog.opened);
        Assert.Equal((true, false), (Shown(cog.cogObject), Shown(cog.crossObject)));
        Assert.Equal(["Show", "Hide"], cog.animator.TriggersSent);

        // Close on an open cog does the same as a toggle and adds exactly one more Show and Hide
        // pair.
        cog.TogglePressed();
        cog.Close();
        Assert.False(cog.opened);
        Assert.Equal(["Show", "Hide", "Show", "Hide"], cog.animator.TriggersSent);
    }

    /// <summary>
    /// A press changes only the shared switches; the cog reads them again in a frame and then swaps
    /// its icons. That is why a Step stands between a change and the icon check, and why changes
    /// made by other panels show up too.
    /// </summary>
    [Fact]
    public void The_cogs_switches_flip_the_games_and_its_icons_follow_any_change_within_a_frame()
    {
        var rig = new Rig();
        var cog = SettingsCogBuilder.Build(rig.Ui, rig.Switches, Vec2.Zero, arrowsNavigate: true);
        rig.Host.Step();
        Assert.Equal((true, false, true, false), (Shown(cog.soundOnObject), Shown(cog.soundOffObject), Shown(cog.sfxOnObject), Shown(cog.sfxOffObject)));

        cog.SoundTogglePressed();
        Assert.False(rig.Switches.isSoundOn);
        rig.Host.Step();
        Assert.Equal((false, true, true, false), (Shown(cog.soundOnObject), Shown(cog.soundOffObject), Shown(cog.sfxOnObject), Shown(cog.sfxOffObject)));

        rig.Switches.isSFXOn = false;   // flipped elsewhere (the menu, another cog)
        rig.Host.Step();
        Assert.Equal((false, true, false, true), (Shown(cog.soundOnObject), Shown(cog.soundOffObject), Shown(cog.sfxOnObject), Shown(cog.sfxOffObject)));
        cog.SFXTogglePressed();
        Assert.True(rig.Switches.isSFXOn);
    }

    /// <summary>
    /// Building the cog succeeds without switches; the first frame, when the component starts, is
    /// where it throws, and the message names the cog's object.
    /// </summary>
    [Fact]
    public void A_cog_without_switches_says_so_when_it_starts()
    {
        var rig = new Rig();
        var cog = SettingsCogBuilder.Build(rig.Ui, rig.Switches, Vec2.Zero, arrowsNavigate: true);
        cog.game = null;
        var e = Assert.Throws<InvalidOperationException>(() => rig.Host.Step());
        Assert.Contains("Settings Cog", e.Message);
    }

    /// <summary>Steps of the dialog: "ask A", "ask B", "yes", "no"; the callbacks note their own names.</summary>
    public static TheoryData<string[], string[], string> DialogCases => new()
    {
        { ["ask A", "yes"], ["A"], "Show Hide" },
        { ["ask A", "no"], [], "Show Hide" },
        { ["yes"], [], "Hide" },                         // no callback: Yes only hides
        { ["ask A", "ask B", "yes"], ["B"], "Show Show Hide" }, // a second question replaces the callback
        { ["ask A", "yes", "yes"], ["A"], "Show Hide Hide" },   // runs once, then is gone
        { ["ask A", "no", "ask B", "yes"], ["B"], "Show Hide Show Hide" }, // quit, No, reset, Yes: only the reset runs
    };

    /// <summary>
    /// The dialog holds at most one callback. Ask stores it, Yes runs and clears it, and No clears
    /// it without running it. Both answers send Hide even when nothing is being asked, so "ask A,
    /// yes, yes" logs A once but sends Show Hide Hide.
    /// </summary>
    [Theory]
    [MemberData(nameof(DialogCases))]
    public void The_dialog_runs_the_callback_once_on_yes_and_drops_it_on_no(string[] steps, string[] ran, string triggers)
    {
        var rig = new Rig();
        var dialog = SmallPanelsBuilder.BuildAreYouSure(rig.Ui);
        var log = new List<string>();
        foreach (var step in steps)
        {
            switch (step)
            {
                case "yes": dialog.YesButton(); break;
                case "no": dialog.NoButton(); break;
                default:
                    // Skips the four characters of "ask ", so "ask B" gives the name B, which the
                    // callback then logs.
                    var name = step[4..];
                    dialog.Ask($"Question {name}?\nDetail", () => log.Add(name));
                    Assert.True(dialog.IsAsking);
                    break;
            }
        }
        Assert.Equal(ran, log);
        Assert.Equal(triggers, string.Join(" ", dialog.animatorComponent!.TriggersSent));
        // Holds for all the cases since their last step is an answer, after which neither a
        // question nor a callback may be left.
        Assert.False(dialog.IsAsking);
        Assert.Null(dialog.callback);
    }

    /// <summary>
    /// The text is split at the line break: the first line becomes the title and the rest the
    /// detail.
    /// </summary>
    [Fact]
    public void The_dialog_shows_its_question_as_title_and_detail_and_its_buttons_answer()
    {
        var rig = new Rig();
        var dialog = SmallPanelsBuilder.BuildAreYouSure(rig.Ui);
        var ran = 0;
        dialog.Ask("Quit?\nYour stars are saved.", () => ran++);
        rig.Host.Step(30);
        Assert.Equal(("Quit?", "Your stars are saved."), (dialog.titleText!.Text, dialog.detailText!.Text));
        Assert.True(rig.Host.Click("No Button"));
        Assert.Equal(0, ran);
        // This question has no line break, so the detail must become empty and not keep the text
        // of the question before.
        dialog.Ask("Reset?", () => ran++);
        rig.Host.Step(30);
        Assert.Equal("", dialog.detailText.Text);
        Assert.True(rig.Host.Click("Yes Button"));
        Assert.Equal(1, ran);
    }

    /// <summary>A waiting caller, as the level transitions wait on a panel: the frame in which it goes on is noted.</summary>
    private static IEnumerable<Wait> WaitWhile(Func<bool> showing, Action done)
    {
        // The sequence stays here while showing returns true; done runs in the frame in which the
        // wait ends, which lets the caller note that frame's number.
        yield return Wait.While(showing);
        done();
    }

    public static TheoryData<string> WaitedPanels => new() { "certificate", "phone" };

    /// <summary>
    /// Both panels go through the same steps: the branches fill in an animator, a query for
    /// isShowing and an opening call, and the rest of the test does not know which panel it has.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitedPanels))]
    public void A_caller_waiting_on_the_certificate_or_the_phone_goes_on_in_the_frame_its_next_control_is_pressed(string which)
    {
        var rig = new Rig();
        Animator animator;
        Func<bool> showing;
        Action open;
        if (which == "certificate")
        {
            var c = SmallPanelsBuilder.BuildCertificate(rig.Ui);
            (animator, showing, open) = (c.animatorComponent!, () => c.isShowing, () => c.Show("24.12.2026"));
            open();
            Assert.Equal("24.12.2026", c.dateText!.Text);
        }
        else
        {
            var p = SmallPanelsBuilder.BuildPhone(rig.Ui);
            (animator, showing, open) = (p.animatorComponent!, () => p.isShowing, p.Show);
            open();
        }
        Assert.True(showing());
        // No frame has the number -1, so this value means that the waiter has not gone on yet.
        long wentOn = -1;
        // The probe is here only as a component on which the waiting sequence can run.
        var waiter = rig.Ui.AddComponent<SofaShift.Tests.Engine.StepProbe>();
        rig.Host.Step();
        waiter.StartSequence(WaitWhile(showing, () => wentOn = rig.Scene.Time.FrameCount));
        // Forty frames without a press must not let the waiter through, so the panel never closes
        // by itself in that time.
        rig.Host.Step(40);
        Assert.Equal(-1, wentOn);

        Assert.True(rig.Host.Click("Next Button"));   // pressed in the frame the touch ends
        var pressedIn = rig.Scene.Time.FrameCount;
        Assert.False(showing());
        rig.Host.Step();
        // A wait that noticed the press a frame late would have noted a later number, or would
        // still be at -1.
        Assert.Equal(pressedIn, wentOn);              // the press came in an update; the wait sees it in that frame
        Assert.Equal(["Show", "Hide"], animator.TriggersSent);
    }

    /// <summary>
    /// The drawing follows the last kind of input: a touch shows the mobile one, and a pad button
    /// or a key brings back the desktop one. Without new input it stays as it is.
    /// </summary>
    [Fact]
    public void The_tutorial_floor_shows_the_drawing_of_the_input_in_use()
    {
        var rig = new Rig();
        var floor = rig.Scene.CreateRoot("Floor").AddComponent<TutorialFloor>();
        floor.TutorialDesktop = floor.Object.AddChild("Desktop");
        floor.TutorialMobile = floor.Object.AddChild("Mobile");
        (bool Desktop, bool Mobile) Shown() => (floor.TutorialDesktop.ActiveSelf, floor.TutorialMobile.ActiveSelf);

        rig.Host.Step();
        Assert.Equal((true, false), Shown());        // on the desktop until a touch comes
        rig.Host.PressAt(new Vec2(100f, 100f));
        rig.Host.Step();
        Assert.Equal((false, true), Shown());
        rig.Host.Step(5);
        Assert.Equal((false, true), Shown());        // it stays with the touch while nothing else is pressed
        rig.Host.PressPad(SofaShift.Engine.Input.PadButton.DPadUp);
        rig.Host.Step();
        Assert.Equal((true, false), Shown());
        // Another touch puts the mobile drawing back first, so the desktop drawing after the key
        // is a real change and not left over from the pad.
        rig.Host.PressAt(new Vec2(100f, 100f));
        rig.Host.Step();
        rig.Host.PressKey(SofaShift.Engine.Input.Key.Left);
        rig.Host.Step();
        Assert.Equal((true, false), Shown());
    }

    /// <summary>
    /// The first message depends only on whether the last room was won. The second names the
    /// unplayed rooms, then those with silver, and leaves out a part whose count is 0; the counts 1
    /// and 3 cover singular and plural.
    /// </summary>
    public static TheoryData<bool, int, int, string, string> PhoneCases => new()
    {
        // last room won, rooms never won, rooms with silver, the two messages (their starts)
        { true, 0, 3, "You made it to the last room!", "3 rooms still have a silver star." },
        { true, 0, 1, "You made it to the last room!", "1 room still has a silver star." },
        { true, 23, 0, "You made it to the last room!", "23 rooms are still waiting\nfor you to move their sofas." },
        { false, 1, 2, "You found the last room!", "1 room is still waiting\nfor you to move their sofas.\n2 rooms have a silver star." },
    };

    [Theory]
    [MemberData(nameof(PhoneCases))]
    public void The_phone_message_follows_the_real_progress(bool lastWon, int unplayed, int silver, string first, string second)
    {
        var rig = new Rig();
        var phone = SmallPanelsBuilder.BuildPhone(rig.Ui);
        phone.Show(new PhoneProgress(lastWon, unplayed, silver));

        Assert.True(phone.isShowing);
        Assert.StartsWith(first, phone.messageTexts[0].Text, StringComparison.Ordinal);
        Assert.StartsWith(second, phone.messageTexts[1].Text, StringComparison.Ordinal);
        // Line breaks are part of the texts, and the last case already needs three lines. Neither
        // message may have more lines than the builder's limit for the phone.
        Assert.All(phone.messageTexts, t => Assert.InRange(t.Text.Split('\n').Length, 1, SmallPanelsBuilder.PhoneMessageLines));
    }

    /// <summary>
    /// The handlers act only while the panel is showing. The first press hides it, so later presses
    /// during the closing animation find isShowing false and call nothing; a double press therefore
    /// cannot restart twice or leave the level as well.
    /// </summary>
    [Fact]
    public void Pause_controls_close_the_panel_first_and_a_second_press_while_it_closes_does_nothing()
    {
        var rig = new Rig();
        var actions = new PauseActions();
        var pause = SmallPanelsBuilder.BuildPause(rig.Ui, rig.Switches, actions);
        pause.Show();
        // A second Show on an open panel is ignored, so the opening animation does not start
        // again.
        pause.Show();
        Assert.Equal(["Show"], pause.animatorComponent!.TriggersSent);
        // Thirty frames are half a second, which gives the panel time to open before its buttons
        // are clicked.
        rig.Host.Step(30);

        Assert.True(rig.Host.Click("Restart Button"));
        Assert.False(pause.isShowing);
        pause.RestartButton();                        // a second press while the panel fades out
        pause.BackToCityButton();
        Assert.Equal(["restart"], actions.Calls);

        pause.Show();
        rig.Host.Step(30);
        Assert.True(rig.Host.Click("Back To City Button"));
        Assert.Equal(["restart", "city"], actions.Calls);

        // Resume only closes the panel: the list of calls must stay as it was.
        pause.Show();
        rig.Host.Step(30);
        Assert.True(rig.Host.Click("Resume Button"));
        Assert.False(pause.isShowing);
        Assert.Equal(["restart", "city"], actions.Calls);
    }

    [Fact]
    public void The_pause_settings_card_flips_the_switches_and_closes_with_the_panel()
    {
        var rig = new Rig();
        var pause = SmallPanelsBuilder.BuildPause(rig.Ui, rig.Switches, new PauseActions());
        // The settings card needs an open panel. The trigger list at the end confirms that this
        // call sent no ShowSettings.
        pause.SettingsButton();                       // closed panel: nothing
        Assert.False(pause.isSettingsOpen);
        pause.Show();
        rig.Host.Step(30);
        Assert.True(rig.Host.Click("Settings Button"));
        Assert.True(pause.isSettingsOpen);
        rig.Host.Step(30);
        // Goes down through the Music Row to find the switch, so the click surely lands on the one
        // for music.
        Assert.True(rig.Host.Click(pause.Object.FindChild("Pause Settings")!.FindChild("Card")!.FindChild("Music Row")!.FindChild("Switch")!
            .GetComponent<SofaShift.Engine.UI.Button>()!));
        Assert.False(rig.Switches.isSoundOn);
        rig.Host.Step();
        Assert.Equal((false, true), (Shown(pause.soundOnObject), Shown(pause.soundOffObject)));

        // Hiding the panel with the card open closes the card first, so HideSettings comes before
        // Hide and the next Show starts without the card.
        pause.Hide();
        Assert.False(pause.isSettingsOpen);
        Assert.Equal(["Show", "ShowSettings", "HideSettings", "Hide"], pause.animatorComponent!.TriggersSent);
    }
}

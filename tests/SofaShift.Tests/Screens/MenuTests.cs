/*
 * Runs the menu from the intro to the city on a headless host, with its sub-panels, its questions
 * and its sound switches. Rig builds the game and its screens but swaps the city map for a
 * recorder, so that showing the city can be counted. AfterIntro comes before any input in a test,
 * since the menu is not shown until the opening glide ends. From there tests press keys, click or
 * call the menu's methods, run frames through Steps, and read the animator's trigger counts to see
 * which panels opened or closed.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Tests.Flow;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Screens;

/// <summary>
/// The fixed waits of 30 frames are just under half a second, time for a panel to come in or leave
/// before the next key, click or check.
/// </summary>
public class MenuTests
{
    private const float Frame = 1f / 64f;

    /// <summary>The game with its menu and small panels and no levels, a recording city map, on the headless host.</summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly GameController Game;
        public readonly ScreenParts Parts;
        public readonly RecordingScreens City = new();
        public readonly Steps Steps;

        /// <summary>
        /// The game and the menu each hold their own reference to the city, so both are replaced,
        /// and before the host runs a frame. Replacing one alone would leave some calls unrecorded.
        /// </summary>
        public Rig()
        {
            Game = GameBuilder.Build(Scene);
            Parts = ScreensBuilder.Build(Scene.Roots.First(r => r.Name == GameBuilder.UiRootName), Game, Game);
            Game.cityUI = City;
            Parts.Menu.city = City;
            Host = new HeadlessHost(Scene, Frame);
            Steps = new Steps(Host);
        }

        public MenuUI Menu => Parts.Menu;
        public ScreenFade Fade => Game.screenFade!;
        public bool Gliding => Game.gameCamera!.isInTransition;
        /// <summary>
        /// Counts from the building of the rig, not from the last check, so an expected 1 also
        /// rules out an earlier or repeated trigger.
        /// </summary>
        public int Sent(string trigger) => Menu.animatorComponent!.TriggerCount(trigger);
        public string? Focused => Parts.Navigator.Focused?.Object.Name;

        /// <summary>Runs the intro to its end: the menu is shown and takes keys.</summary>
        public Rig AfterIntro()
        {
            Steps.Frames(1).Until("menu shown", () => Sent(MenuUI.ShowTrigger) == 1).Frames(30);
            return this;
        }

        public Rig Press(Key key)
        {
            Steps.Press(key).Frames(1);
            return this;
        }
    }

    /// <summary>
    /// The curtain and the camera glide start together: the curtain is clear after one second,
    /// while the menu waits for the glide to end at two. A finished fade with fadeOut true means
    /// clear; covered is fadeOut false.
    /// </summary>
    [Fact]
    public void The_intro_clears_the_curtain_in_a_second_and_shows_the_menu_when_the_glide_ends()
    {
        var rig = new Rig();
        rig.Steps.Frames(1)
            .Then(() => Assert.Equal(1f, rig.Fade.Opacity))
            .Then(() => Assert.True(rig.Gliding))
            .Then(() => Assert.Equal(0, rig.Sent(MenuUI.ShowTrigger)))
            .Until("curtain cleared", () => rig.Fade is { isFading: false, fadeOut: true }).At(1f, "curtain cleared")
            .Then(() => Assert.Equal(0, rig.Sent(MenuUI.ShowTrigger)))
            .Until("menu shown", () => rig.Sent(MenuUI.ShowTrigger) == 1).At(2f, "menu shown", slackFrames: 3)
            .Then(() => Assert.False(rig.Gliding))
            .Then(() => Assert.True(rig.Menu.isShowing));
        Assert.StartsWith(GameController.VersionPrefix, rig.Menu.versionText!.Text);
        // The prefix alone would satisfy the check above, so this one asks for something after it.
        Assert.True(rig.Menu.versionText.Text.Length > GameController.VersionPrefix.Length);
    }

    [Fact]
    public void Start_goes_to_the_city_behind_the_fade_once_however_often_it_is_pressed()
    {
        var rig = new Rig().AfterIntro();
        // The times below are measured from this mark, as the intro has already used up some
        // seconds.
        rig.Steps.Mark();
        rig.Menu.StartButton();
        rig.Steps.Then(() => Assert.Equal(1, rig.Sent(MenuUI.HideTrigger)))
            .Then(() => Assert.True(rig.Fade.isFading))
            .Frames(5).Then(rig.Menu.StartButton)            // a second press while the screen fades
            .Until("covered", () => !rig.Fade.fadeOut).At(1f, "covered")
            .Until("over the in-between pose", () => !rig.Gliding)
            .Then(rig.Menu.StartButton)                      // fade done, glide done: the sequence itself still runs
            .Until("city shown", () => rig.City.CountOf("city.Show") == 1).At(4f, "city shown", slackFrames: 3)
            .Then(() => Assert.False(rig.Menu.isShowing))
            .Then(() => Assert.Equal(1, rig.Sent(MenuUI.HideTrigger)))
            .Frames(200).Then(rig.Menu.StartButton)          // the menu is gone: no press starts it again
            .Frames(200)
            .Then(() => Assert.Equal(1, rig.City.CountOf("city.Show")));
    }

    [Fact]
    public void With_the_keyboard_alone_the_first_enter_presses_play()
    {
        var rig = new Rig().AfterIntro();
        // Without this check the next one could pass on a start that was already under way.
        Assert.False(rig.Menu.IsStarting);
        rig.Press(Key.Enter);
        Assert.True(rig.Menu.IsStarting);
        rig.Steps.Until("city shown", () => rig.City.CountOf("city.Show") == 1);
        Assert.NotSame(rig.Menu.Object.GetComponent<FocusScope>(), rig.Parts.Navigator.ActiveScope); // the hidden menu takes no keys
    }

    [Fact]
    public void Each_sub_panel_opens_from_its_button_takes_the_keys_and_gives_the_focus_back_on_escape()
    {
        // Each panel gets a rig of its own, so the trigger counts start from zero and no focus is
        // left over from the panel before.
        foreach (var (button, show, hide, first) in new[]
                 {
                     ("How To Play Button", MenuUI.ShowStuckTrigger, MenuUI.HideStuckTrigger, "Close Button"),
                     ("Settings Button", MenuUI.ShowSettingsTrigger, MenuUI.HideSettingsTrigger, "Switch"),
                     ("About Button", MenuUI.ShowAboutTrigger, MenuUI.HideAboutTrigger, "Close Button"),
                 })
        {
            var rig = new Rig().AfterIntro();
            // Down is pressed until the wanted button has the focus. The loop has no limit, so a
            // button that Down can't reach would hang the test instead of failing it.
            rig.Press(Key.Down);
            while (rig.Focused != button) rig.Press(Key.Down);
            rig.Press(Key.Enter);
            rig.Steps.Frames(30);
            Assert.Equal(1, rig.Sent(show));
            Assert.Equal(first, rig.Focused);
            rig.Press(Key.Escape);
            rig.Steps.Frames(30);
            Assert.Equal(1, rig.Sent(hide));
            Assert.Equal(button, rig.Focused);
            // Escape must close only the panel and go no further, as the same key on the bare menu
            // leads to quitting.
            Assert.False(rig.Scene.QuitRequested);
        }
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_no_keeps_the_game_and_yes_quits()
    {
        var rig = new Rig().AfterIntro();
        rig.Press(Key.Escape);
        rig.Steps.Frames(30);
        Assert.True(rig.Game.areYouSureUI.IsAsking);
        Assert.Equal("Quit Sofa Shift?", rig.Parts.AreYouSure.titleText!.Text);
        Assert.Equal("No Button", rig.Focused);        // the safe answer first
        rig.Press(Key.Escape);                          // Escape on the dialog is No
        rig.Steps.Frames(30);
        Assert.False(rig.Game.areYouSureUI.IsAsking);
        Assert.False(rig.Scene.QuitRequested);

        rig.Press(Key.Escape);
        rig.Steps.Frames(30);
        // The focus starts on No, so Left moves it to Yes and Enter presses that.
        rig.Press(Key.Left).Press(Key.Enter);
        Assert.True(rig.Scene.QuitRequested);
    }

    [Fact]
    public void Reset_then_no_keeps_the_progress_and_reset_then_yes_deletes_it()
    {
        var rig = new Rig().AfterIntro();
        // The star is written straight into the game data because this rig has no levels to win
        // one in.
        rig.Game.gameData.levelStars[0] = StarType.Gold;
        rig.Menu.ResetProgressButton();
        rig.Steps.Frames(30);
        Assert.Equal("Reset all progress?", rig.Parts.AreYouSure.titleText!.Text);
        Assert.True(rig.Host.Click("No Button"));
        Assert.Equal(StarType.Gold, rig.Game.gameData.levelStars[0]);

        rig.Steps.Frames(30);
        rig.Menu.QuitBitton();                          // quit asked, then replaced by the reset question
        rig.Menu.ResetProgressButton();
        rig.Steps.Frames(30);
        // Yes must answer only the question now standing: the progress goes, and the replaced quit
        // question must not take effect as well.
        Assert.True(rig.Host.Click("Yes Button"));
        Assert.Equal(StarType.None, rig.Game.gameData.levelStars[0]);
        Assert.False(rig.Scene.QuitRequested);
        // An exact 2 also shows that the earlier No caused no refresh.
        Assert.Equal(2, rig.City.CountOf("city.UpdateButtonsVisuals")); // at start-up and after the reset
    }

    [Fact]
    public void Music_off_in_the_menu_shows_off_in_the_menu_and_in_the_hud_cog_within_a_frame_and_back_on_from_the_cog()
    {
        var rig = new Rig().AfterIntro();
        var cog = (SettingsToggle)rig.Game.levelUI!.settingsToggle;
        rig.Menu.SettingsButton();
        rig.Steps.Frames(30);
        // The picture for "on" is a child of the switch, so the click goes to the button on its
        // parent.
        Assert.True(rig.Host.Click(rig.Menu.soundOnObject!.Parent!.GetComponent<Button>()!));
        Assert.False(rig.Game.isSoundOn);
        // The game's setting changes at once, but the pictures in both places are given a frame to
        // follow it.
        rig.Steps.Frames(1);
        Assert.Equal((false, true), (rig.Menu.soundOnObject.ActiveSelf, rig.Menu.soundOffObject!.ActiveSelf));
        Assert.Equal((false, true), (cog.soundOnObject!.ActiveSelf, cog.soundOffObject!.ActiveSelf));
        // Turning the music off must leave the sound effects on.
        Assert.Equal((true, false), (cog.sfxOnObject!.ActiveSelf, cog.sfxOffObject!.ActiveSelf));

        // Music is switched from the cog and effects from the menu, so each place has to pick up a
        // change made in the other.
        cog.SoundTogglePressed();
        rig.Menu.SFXTogglePressed();
        rig.Steps.Frames(1);
        Assert.Equal((true, false), (rig.Menu.soundOnObject.ActiveSelf, cog.soundOffObject.ActiveSelf));
        Assert.Equal((false, true), (cog.sfxOnObject.ActiveSelf, rig.Menu.sfxOffObject!.ActiveSelf));
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("about")]
    [InlineData("how to play")]
    public void The_title_card_steps_aside_while_a_sub_panel_is_open_and_comes_back_when_it_closes(string which)
    {
        var rig = new Rig().AfterIntro();
        // Method groups have no type of their own, so the casts in the first arm give the whole
        // switch its pair of Action values.
        var title = rig.Menu.titleCard!;
        (Action open, Action close) = which switch
        {
            "settings" => ((Action)rig.Menu.SettingsButton, (Action)rig.Menu.CloseSettingsButton),
            "about" => (rig.Menu.AboutButton, rig.Menu.CloseAboutButton),
            _ => (rig.Menu.StuckButton, rig.Menu.CloseStuckButton),
        };
        // The card must be visible beforehand, or its absence after opening would prove nothing.
        Assert.True(title.ActiveSelf);

        open();
        rig.Steps.Frames(30);
        Assert.False(title.ActiveSelf);

        close();
        rig.Steps.Frames(30);
        Assert.True(title.ActiveSelf);
    }
}

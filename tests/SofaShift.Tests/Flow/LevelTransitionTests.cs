/*
 * Drives the controller through entering a level and returning to the city, and checks what
 * happens at which second. GameFixture supplies the scene, Entered brings it into a level, and
 * f.Steps waits for conditions and measures when they came true. RecordingScreens logs the calls
 * to music, panels and city map, and lets a test press the controls of the closing panels. Both
 * directions are spread over many frames and share IsInLevelTransition, which stays true until the
 * last step has run and blocks input and further transitions meanwhile. On the return, a closing
 * panel holds the sequence until it is dismissed.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;

namespace SofaShift.Tests.Flow;

/// <summary>Entering a level and returning to the city map: the timings, the closing panels and what input does meanwhile.</summary>
public class LevelTransitionTests
{
    /// <summary>
    /// Counts the animator's triggers instead of reading a flag, so a second show or hide is
    /// noticed as well.
    /// </summary>
    private static int HudShows(GameFixture f) => f.Hud.animatorComponent!.TriggerCount(LevelUI.ShowTrigger);
    private static int HudHides(GameFixture f) => f.Hud.animatorComponent!.TriggerCount(LevelUI.HideTrigger);

    [Fact]
    public void Entering_covers_the_screen_after_one_second_ends_the_glide_after_two_and_shows_the_hud_and_timer_after_three()
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens);
        f.Host.Step();
        var fade = f.Game.screenFade!;
        var level = f.Level;
        level.trackIndex = 3;

        // A result that is not null means the entry was accepted; a refused one returns null.
        Assert.NotNull(f.Game.GoToLevel(level, false));
        Assert.Same(level, f.Game.activeLevel);
        Assert.True(f.Rig.isInTransition);
        Assert.Same(level.cameraParams, f.Rig.target);
        // The fade takes the level's sky colour. Its alpha changes as the screen fades, so it is
        // forced to 1 to compare the colour alone.
        Assert.Equal(TestLevel.Sky, fade.FadeImage!.Color.WithAlpha(1f));

        // Mark sets the zero point, and the times below are counted from it, not from the previous
        // step: cover at 1, glide over at 2, HUD at 3.
        f.Steps.Mark()
            .Until("the level is shown", () => level.Object.ActiveSelf).At(1f, "the level shown behind the covered screen")
            .Then(() =>
            {
                Assert.Equal(1f, fade.Opacity);
                Assert.False(f.CityMap.ActiveSelf);
                Assert.True(f.Rig.isInTransition);
            })
            .Until("the glide ends", () => !f.Rig.isInTransition).At(2f, "the end of the glide")
            .Then(() =>
            {
                Assert.Equal(0, HudShows(f));
                Assert.False(level.isRunning);
            })
            .Until("the HUD shows", () => HudShows(f) == 1).At(3f, "the HUD's show")
            .Then(() =>
            {
                Assert.True(level.isRunning);
                Assert.Equal(0f, fade.Opacity);
                Assert.Equal(1, screens.CountOf("music.SetTrack 3 True"));
                Assert.False(f.Game.IsInLevelTransition);
                Assert.True(f.Player.isStanding());
            });
    }

    /// <summary>
    /// Typed as object because a row may hold a keyboard key or a pad button; the test tells them
    /// apart by type.
    /// </summary>
    public static TheoryData<object, float> EntryInputs => new()
    {
        // the input, pressed this many seconds after the entry started: during the glide, then during the clearing fade
        { Key.Left, 0.5f }, { Key.Left, 2.5f },
        { Key.R, 0.5f }, { Key.R, 2.5f },
        { Key.Escape, 2.5f },
        { PadButton.DPadUp, 2.5f }, { PadButton.StickRight, 2.5f }, { PadButton.Y, 2.5f }, { PadButton.B, 2.5f },
    };

    [Theory]
    [MemberData(nameof(EntryInputs))]
    public void No_input_is_taken_until_the_entry_has_cleared_the_screen(object input, float seconds)
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens);
        f.Host.Step();
        f.Game.GoToLevel(f.Level, false);
        var start = f.Board;
        // Places the press inside the entry, which lasts 3 seconds: 0.5 falls in the glide, 2.5 in
        // the clearing fade.
        f.Steps.Wait(seconds);
        Assert.True(f.Game.IsInLevelTransition);

        if (input is Key key) f.Steps.Press(key);
        else f.Steps.Press((PadButton)input);
        f.Steps.Until("the entry ends", () => !f.Game.IsInLevelTransition);

        // Together these checks cover the effects an input could have: a move changes the board
        // and history, a restart starts the HUD's blink, and a pause shows its panel.
        Assert.Equal(start, f.Board);
        Assert.Empty(f.Game.history);
        Assert.False(f.Hud.isFading);
        Assert.Equal(0, screens.CountOf("pause.Show"));
        // Once the entry has ended, the same input is taken.
        f.Press(Key.Left);
        // A single entry also shows that the press made during the entry was dropped and not kept
        // for later.
        Assert.Single(f.Game.history);
    }

    [Fact]
    public void The_back_button_covers_the_screen_brings_the_city_back_and_shows_its_panel_three_seconds_later()
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens).Entered();
        var fade = f.Game.screenFade!;
        // Makes the history non-empty, so that finding it empty after the button means something.
        f.Press(Key.Left);
        // Drops the calls made by start-up and entry, so the counts below belong to the return
        // alone.
        screens.Calls.Clear();

        f.Game.BackToCityButton();
        // The active level, the history and the HUD are dealt with at once, in the same call,
        // before the screen is covered.
        Assert.Null(f.Game.activeLevel);
        Assert.Empty(f.Game.history);
        Assert.Equal(1, HudHides(f));
        Assert.Equal(1, screens.CountOf("cog.Close"));

        // Times run from the mark. fadeOut turns false once the screen is covered and true again
        // once it is clear, so the swap from level to city at 1.5 falls while nothing can be seen.
        f.Steps.Mark()
            .Until("the screen is covered", () => !fade.fadeOut).At(1f, "the covered screen")
            .Then(() => Assert.True(f.Level.Object.ActiveSelf))
            .Until("the city is shown", () => f.CityMap.ActiveSelf).At(1.5f, "the city behind the curtain")
            .Then(() =>
            {
                Assert.False(f.Level.Object.ActiveSelf);
                Assert.True(f.Rig.isInTransition);
                Assert.Same(f.Rig.cameraCityTransform, f.Rig.target);
                Assert.Equal(1, screens.CountOf("music.SetTrack 0 True"));
            })
            .Until("the screen is clear", () => fade.fadeOut).At(2.5f, "the clear screen")
            .Until("the city panel shows", () => screens.CountOf("city.Show") == 1).At(3f, "the city panel")
            .Then(() =>
            {
                Assert.False(f.Game.IsInLevelTransition);
                Assert.Equal(0, screens.CountOf("phone.Show"));
                Assert.Equal(0, screens.CountOf("certificate.Show"));
            });
    }

    [Theory]
    [InlineData("glide")]
    [InlineData("blink")]
    public void The_back_button_does_nothing_during_a_glide_or_a_blink(string during)
    {
        var f = new GameFixture().Entered();
        // The glide is started on the rig itself and not through the controller, so no level
        // transition is running and the refusal must come from the glide.
        if (during == "glide") f.Rig.StartMoving(f.Level.cameraParams, null, false);
        else f.Press(Key.R);
        // Guards the test: without it, a glide or blink that failed to start would go unnoticed
        // here.
        Assert.True(f.Rig.isInTransition || f.Hud.isFading);

        f.Game.BackToCityButton();

        Assert.Same(f.Level, f.Game.activeLevel);
        Assert.Equal(0, HudHides(f));
        Assert.False(f.Game.IsInLevelTransition);
    }

    [Fact]
    public void A_control_that_starts_a_transition_does_nothing_while_one_runs()
    {
        var f = new GameFixture(levelCount: 2).Entered();
        f.Game.BackToCityButton();
        // Covered, and waiting before the city comes back: the camera rests meanwhile.
        f.Steps.Wait(1.2f);
        // The wait of 1.2 seconds ends between the cover at 1 and the city at 1.5. With the camera
        // at rest, the refusals below can come only from the running transition.
        Assert.False(f.Rig.isInTransition);
        Assert.True(f.Game.IsInLevelTransition);

        f.Game.BackToCityButton();
        Assert.Null(f.Game.GoToLevel(f.Levels[1], false));

        // Still one, from the first press; the second press did not play the hide again.
        Assert.Equal(1, HudHides(f));
        Assert.Null(f.Game.activeLevel);
        f.Steps.Until("the return ends", () => !f.Game.IsInLevelTransition);
        Assert.False(f.Levels[1].Object.ActiveSelf);
    }

    [Fact]
    public void Back_to_city_with_no_active_level_does_nothing()
    {
        var f = new GameFixture();
        f.Host.Step();
        // Both ways back are tried, the direct call and the button, with start-up done and no
        // level entered.
        f.Game.BackToCity(true);
        f.Game.BackToCityButton();
        Assert.False(f.Game.IsInLevelTransition);
        Assert.Equal(0, HudHides(f));
    }

    /// <summary>
    /// Star patterns for the levels that count towards completion. OneSilver and AllGoldButLast
    /// both miss full gold by one silver and differ only in where it sits.
    /// </summary>
    public enum Stars { None, OneSilver, AllGold, AllGoldButLast }

    /// <summary>
    /// The rows spell out the rule. Full gold plus a win gives the certificate, whichever level was
    /// left. Leaving level 35 without full gold gives the phone, won or not. Otherwise no panel
    /// comes: level 10 with one silver gives none even after a win, and full gold without a win
    /// gives none even at 35.
    /// </summary>
    public static TheoryData<string, Stars, bool, string> ClosingPanels => new()
    {
        // number of the level left, stars of the first 35 levels, the return follows a win, the panel expected
        { "35", Stars.OneSilver, false, "phone" },
        { "35", Stars.None, true, "phone" },
        { "35", Stars.AllGoldButLast, true, "phone" },
        { "34", Stars.OneSilver, false, "none" },
        { "34", Stars.None, true, "none" },
        { "35", Stars.AllGold, false, "none" },
        { "35", Stars.AllGold, true, "certificate" },
        { "10", Stars.AllGold, true, "certificate" },
        { "10", Stars.AllGold, false, "none" },
        { "10", Stars.AllGoldButLast, true, "none" },
    };

    [Theory]
    [MemberData(nameof(ClosingPanels))]
    public void Leaving_a_level_shows_the_phone_after_the_last_level_and_the_certificate_after_the_winning_return(string number, Stars stars, bool fromCongrats, string panel)
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens);
        f.Level.buttonString = number;
        f.Host.Step();
        SetStars(f.Game.gameData, stars);
        f.Entered();

        f.Game.BackToCity(fromCongrats);
        // The return does not end while a panel is open, so waiting for the end alone would never
        // finish in the rows that expect one.
        f.Steps.Until("a panel shows or the return ends", () => screens.PhoneShowing || screens.CertificateShowing || !f.Game.IsInLevelTransition);

        Assert.Equal(panel == "phone" ? 1 : 0, screens.CountOf("phone.Show"));
        // Matched by prefix because the recorded certificate call carries the date after its name,
        // while the phone call has no argument.
        Assert.Equal(panel == "certificate" ? 1 : 0, screens.Calls.Count(c => c.StartsWith("certificate.Show", StringComparison.Ordinal)));
        // A closing panel comes only once the glide into the city has ended.
        if (panel != "none") Assert.False(f.Rig.isInTransition);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("certificate")]
    public void The_city_panel_waits_for_the_closing_panel_and_shows_one_second_after_it_is_closed(string panel)
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens);
        f.Level.buttonString = "35";
        f.Host.Step();
        // The level is 35 and the return follows a win in both cases, so the stars alone decide
        // which panel comes.
        SetStars(f.Game.gameData, panel == "phone" ? Stars.OneSilver : Stars.AllGold);
        f.Entered();

        f.Game.BackToCity(true);
        // Five more seconds go by with the panel open, to show that it does not close by itself
        // and that the city panel keeps waiting.
        f.Steps.Until("the panel shows", () => screens.PhoneShowing || screens.CertificateShowing).Wait(5f);
        Assert.Equal(0, screens.CountOf("city.Show"));
        Assert.True(f.Game.IsInLevelTransition);

        if (panel == "phone") screens.PressPhoneNext();
        else screens.PressCertificateNext();
        // Mark restarts the clock at the press, so the 1 second is measured from the closing of
        // the panel.
        f.Steps.Mark().Until("the city panel shows", () => screens.CountOf("city.Show") == 1).At(1f, "the city panel after the closing panel");
    }

    [Fact]
    public void The_certificate_takes_todays_date_saves_it_once_and_keeps_it_on_later_wins()
    {
        using var temp = new ProgressTempFolder();
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens, levelCount: 2);
        f.Game.dataFolder = temp.Folder;
        // A fixed clock makes the text predictable: day before month, each padded to two digits,
        // and the time of day dropped.
        f.Game.localNow = () => new DateTime(2026, 3, 7, 22, 15, 0);
        f.Host.Step();
        SetStars(f.Game.gameData, Stars.AllGold);
        using var log = DebugLog.Capture();

        Win(f, f.Level);
        Assert.Equal("certificate.Show 07.03.2026", screens.Calls.Last(c => c.StartsWith("certificate", StringComparison.Ordinal)));
        Assert.Equal("07.03.2026", f.Game.gameData.date);
        // Decoded from the file, to show that the date reached the disk and not just the data in
        // memory.
        Assert.Equal("07.03.2026", SaveSystem.Decode(File.ReadAllBytes(temp.SavePath), out _)!.date);
        Assert.Equal(1, log.Count("Data saved successfuly"));
        Assert.Equal(1, log.Count(SofaShift.Game.Flow.Game.GameCompleted));

        // A later win on another day shows the first date and writes nothing.
        f.Game.localNow = () => new DateTime(2027, 1, 2);
        // The clock has moved on, yet the recorded text is the same and the count of save messages
        // stays at one, because a stored date is kept.
        Win(f, f.Levels[1]);
        Assert.Equal(2, screens.CountOf("certificate.Show 07.03.2026"));
        Assert.Equal(1, log.Count("Data saved successfuly"));

        // A return that follows no win never shows it.
        f.Entered(f.Level).BackInCity();
        Assert.Equal(2, screens.CountOf("certificate.Show 07.03.2026"));
    }

    /// <summary>Enters <paramref name="level"/> and returns as after a win, pressing the certificate's next control when it shows.</summary>
    private static void Win(GameFixture f, Level level)
    {
        // The cast requires that the fixture was built with RecordingScreens; any other
        // certificate screen makes it throw.
        var screens = (RecordingScreens)f.Game.certificateUI;
        f.Entered(level);
        // Passing true is what marks the return as following a win; nothing is solved on the board
        // here.
        f.Game.BackToCity(true);
        // Needs full gold beforehand, otherwise the certificate does not come and this wait cannot
        // succeed.
        f.Steps.Until("the certificate shows", () => screens.CertificateShowing);
        screens.PressCertificateNext();
        f.Steps.Until("the return ends", () => !f.Game.IsInLevelTransition);
    }

    /// <summary>
    /// Overwrites the stars in memory for the completion levels and leaves any later slots as they
    /// are; nothing is saved here.
    /// </summary>
    private static void SetStars(GameData data, Stars stars)
    {
        for (var i = 0; i < GameData.CompletionLevelCount; i++)
        {
            // Slots count from zero, so the last completion level sits at the count minus one.
            // AllGold has no arm of its own and takes the default.
            data.levelStars[i] = stars switch
            {
                Stars.None => StarType.None,
                Stars.OneSilver => i == 12 ? StarType.Silver : StarType.Gold,
                Stars.AllGoldButLast => i == GameData.CompletionLevelCount - 1 ? StarType.Silver : StarType.Gold,
                _ => StarType.Gold,
            };
        }
    }

    [Fact]
    public void The_level_shortcut_skips_the_menu_enters_through_the_transition_and_stores_its_win_in_its_own_slot()
    {
        using var temp = new ProgressTempFolder();
        var screens = new RecordingScreens();
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget, levelCount: 3);
        f.Game.dataFolder = temp.Folder;
        f.Game.menuUI = screens;
        // Set before the first step, since start-up is what decides between the menu and this
        // level.
        f.Game.directLevel = f.Levels[2];
        f.Host.Step();

        Assert.Equal(0, screens.CountOf("menu.PlayIntro"));
        Assert.Same(f.Levels[2], f.Game.activeLevel);
        Assert.True(f.Game.IsInLevelTransition);
        // In this room one push to the right solves the level, and the frames after it give the
        // win time to be stored and the card to show.
        f.Steps.Until("the entry ends", () => !f.Game.IsInLevelTransition).Press(Key.Right).Frames(30);

        Assert.True(f.Hud.IsSolvedShown);
        // The third level fills slot 2 and the slots before it stay empty, so the win went by the
        // level's own place and not to the first free slot.
        Assert.Equal([StarType.None, StarType.None, StarType.Gold], f.Game.gameData.levelStars[..3]);
        Assert.Equal(StarType.Gold, SaveSystem.Decode(File.ReadAllBytes(temp.SavePath), out _)!.levelStars[2]);
    }

    [Fact]
    public void The_solved_cards_ok_goes_back_to_the_city_as_after_a_win()
    {
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget).Entered();
        f.Press(Key.Right);
        f.Host.Step(30);
        Assert.True(f.Hud.IsSolvedShown);

        // The result is checked too, so a click that did not reach the button fails here and not
        // in a later assertion.
        Assert.True(f.Host.Click(f.Hud.solvedOkButton!));
        Assert.Null(f.Game.activeLevel);
        Assert.False(f.Hud.IsSolvedShown);
        // The level is dropped and the card closed straight after the click, but the swap of level
        // and city needs the frames of the return.
        f.Steps.Until("the return ends", () => !f.Game.IsInLevelTransition);
        Assert.False(f.Level.Object.ActiveSelf);
        Assert.True(f.CityMap.ActiveSelf);
    }
}

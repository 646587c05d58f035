/*
 * Checks how the city map turns stored progress into what the player sees and may press. Each test
 * builds its own CityScreensFixture, a small game with a temporary save folder, writes stars
 * straight into gameData, then calls UpdateButtonsVisuals or steps frames and reads the buttons
 * back through Look and OpenStages. InCity brings the map on screen first; tests that only need
 * the buttons set up step one frame instead. Tests that follow timing use Steps, where Mark sets
 * the moment that At measures from. Recording screens stand in for the certificate and the menu,
 * and must be attached before the map is shown.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using static SofaShift.Tests.Screens.CityScreensFixture;

namespace SofaShift.Tests.Screens;

/// <summary>The city map: button looks from the stored stars, stages opening in turn, and the controls around them.</summary>
public class CityMapTests
{
    [Fact]
    public void Fresh_progress_shows_circles_and_only_the_first_stage()
    {
        using var c = new CityScreensFixture().InCity();

        Assert.All(c.City.levelButtons, b => Assert.Equal("circle", Look(b)));
        // Twelve levels at five to a stage give stages of levels 1 to 5, 6 to 10 and 11 to 12, so
        // with no stars only index 0 is open and the buttons after the fifth are hidden.
        Assert.Equal([0], c.OpenStages);
        Assert.All(c.City.levelButtons.Skip(5), b => Assert.False(b.Object.ActiveSelf));
        Assert.Equal(["1", "2", "3", "4", "5"], c.City.levelButtons.Take(5).Select(b => b.textList![0].Text));
        Assert.False(c.City.certificateButton!.ActiveSelf);
    }

    /// <summary>
    /// Silver counts as much as gold for opening a stage, but one missing star blocks it. In the
    /// second row level 5 has none, so stage 1 stays shut, and level 8 has none, so stage 2 does
    /// too: only [0] is open although eight levels hold stars.
    /// </summary>
    public static TheoryData<string, string, int[]> StarPatterns => new()
    {
        // stars of levels 1..12 (n none, s silver, g gold), the look of each, the stages open
        { "sssss nnnnn nn", "silver silver silver silver silver circle circle circle circle circle circle circle", [0, 1] },
        { "gsgsn ssnss nn", "gold silver gold silver circle silver silver circle silver silver circle circle", [0] },
        { "ggggg gsgsg sn", "gold gold gold gold gold gold silver gold silver gold silver circle", [0, 1, 2] },
        // Stage 1 completed while stage 0 is not (only stored data can say so): stage 2 opens beside stage 0.
        { "nnnnn sssss nn", "circle circle circle circle circle silver silver silver silver silver circle circle", [0, 2] },
    };

    [Theory]
    [MemberData(nameof(StarPatterns))]
    public void Each_button_wears_its_stars_look_and_a_stage_opens_when_the_one_before_holds_stars(string stars, string looks, int[] open)
    {
        using var c = new CityScreensFixture();
        // One frame runs the start-up, which must come before the stars are written and the
        // buttons updated; the map itself is not shown here.
        c.F.Host.Step();
        // The spaces only mark the stage borders for the reader. With them removed, a letter's
        // position equals its level's index in levelStars.
        var marks = stars.Replace(" ", "", StringComparison.Ordinal);
        for (var i = 0; i < marks.Length; i++) c.Game.gameData.levelStars[i] = marks[i] switch { 'g' => StarType.Gold, 's' => StarType.Silver, _ => StarType.None };

        // Stars written straight into gameData change no button by themselves, so the update is
        // called by hand.
        c.City.UpdateButtonsVisuals();

        Assert.Equal(looks, string.Join(' ', c.City.levelButtons.Select(Look)));
        Assert.Equal(open, c.OpenStages);
        // Exactly one look is shown on every button.
        Assert.All(c.City.levelButtons, b => Assert.Single(new[] { b.circleButton!, b.silverStarButton!, b.goldStarButton! }, l => l.Object.ActiveSelf));
    }

    [Fact]
    public void A_stage_with_no_buttons_counts_as_completed_so_the_next_opens()
    {
        using var c = new CityScreensFixture();
        c.F.Host.Step();
        // Taken before the insert, because that shifts the indexes: the list then holds levels 1
        // to 5, the empty stage, levels 6 to 10, and this stage with levels 11 and 12.
        var stage2 = c.City.gameStagesList[2];
        c.City.gameStagesList.Insert(1, new GameStage());
        for (var i = 0; i < 5; i++) c.Game.gameData.levelStars[i] = StarType.Silver;

        c.City.UpdateButtonsVisuals();

        // Stage 1 (from level 6) is now the fourth in the list, behind the empty one.
        Assert.True(c.Button(6).Object.ActiveSelf);
        // Levels 6 to 10 hold no stars, so the stage behind them stays shut. The empty stage
        // passes the opening on by one step and does not open everything after it.
        Assert.All(stage2.levelButtons, b => Assert.False(b.Object.ActiveSelf));
    }

    [Fact]
    public void A_star_value_that_is_no_star_leaves_the_look_and_the_button_as_they_were()
    {
        using var c = new CityScreensFixture().InCity();
        // The cast gives a value outside none, silver and gold. The button already wears its
        // circle from InCity, so an unchanged look shows that the update skipped it.
        c.Game.gameData.levelStars[1] = (StarType)7;

        c.City.UpdateButtonsVisuals();

        Assert.Equal("circle", Look(c.Button(2)));
        Assert.True(c.Button(2).Object.ActiveSelf);
    }

    [Fact]
    public void Broken_layouts_log_and_go_on_instead_of_reading_past_the_progress()
    {
        using var c = new CityScreensFixture(levelCount: 7);
        c.F.Host.Step();
        using var log = DebugLog.Capture();

        // A button whose level is not among the game's levels, and more buttons than progress entries.
        var stray = c.Button(2);
        c.Game.levels.Remove(stray.attachedLevel!);
        // One entry for seven buttons: only level 1 has a star to read. The other buttons must
        // fall back to the circle, including the stray one whose level is no longer in the list.
        c.Game.gameData.levelStars = new StarType[1];
        c.Game.gameData.levelStars[0] = StarType.Gold;
        c.City.UpdateButtonsVisuals();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Cannot find level");
        Assert.Equal("gold circle circle circle circle circle circle", string.Join(' ', c.City.levelButtons.Select(Look)));

        // No stages at all: nothing opens, and the map says why once it is set up.
        c.City.gameStagesList.Clear();
        // Initialize is run again because the message about missing stages comes from the set-up,
        // which already ran once with stages present.
        c.City.Initialize();
        c.City.UpdateButtonsVisuals();
        Assert.Contains(log.Messages, m => m == CityUI.NoStagesMessage);
        Assert.All(c.City.levelButtons, b => Assert.False(b.Object.ActiveSelf));
    }

    [Fact]
    public void Buttons_float_over_their_places_every_frame_and_hide_their_face_when_the_place_is_behind_the_camera()
    {
        using var c = new CityScreensFixture(levelCount: 2).InCity();
        var camera = c.F.Rig.cameraComponent!;
        var place = c.Button(1).attachedLevel!.Object;

        // The place is moved after the map has come to rest, so the button can match it only if
        // its position is worked out again in the following frame.
        place.Transform.Position = new Vec3(3f, 0f, 2f);
        c.F.Host.Step();
        var screen = camera.WorldToScreenPoint(place.Transform.Position);
        Assert.Equal(screen.X, c.Button(1).Transform.Position.X, 0.01f);
        Assert.Equal(screen.Y, c.Button(1).Transform.Position.Y, 0.01f);
        Assert.True(c.Button(1).face!.ActiveSelf);

        // Behind the camera: the mapping would mirror the place onto the screen.
        place.Transform.Position = camera.Transform.Position - camera.Transform.Forward * 5f;
        c.F.Host.Step();
        // Only the face is switched off. The button's own object stays active, since that state
        // tells whether its stage is open and OpenStages reads it.
        Assert.False(c.Button(1).face!.ActiveSelf);
        Assert.True(c.Button(1).Object.ActiveSelf);

        place.Transform.Position = Vec3.Zero;
        c.F.Host.Step();
        Assert.True(c.Button(1).face!.ActiveSelf);
    }

    [Fact]
    public void The_certificate_control_shows_only_while_the_first_35_levels_hold_gold()
    {
        using var c = new CityScreensFixture(levelCount: 2).InCity();
        var data = c.Game.gameData;
        // The game has only two levels here, yet 35 stars are written: the control goes by the
        // stored stars and not by the number of levels built. Stepping a frame is enough to
        // refresh it.
        for (var i = 0; i < 35; i++) data.levelStars[i] = StarType.Gold;
        c.F.Host.Step();
        Assert.True(c.City.certificateButton!.ActiveSelf);

        // Index 34 is the 35th level, the last one that counts, so a single silver at the very
        // edge of the range must hide the control again.
        data.levelStars[34] = StarType.Silver;
        c.F.Host.Step();
        Assert.False(c.City.certificateButton.ActiveSelf);
    }

    [Fact]
    public void The_certificate_control_shows_the_date_of_the_first_opening_every_time_and_saves_it_once()
    {
        var screens = new Flow.RecordingScreens();
        using var c = new CityScreensFixture(levelCount: 2);
        c.City.certificate = screens;
        // The clock is replaced so that the expected text is fixed: 7 March 2021 is written day
        // first, as 07.03.2021.
        c.Game.localNow = () => new DateTime(2021, 3, 7, 12, 0, 0);
        c.InCity();
        for (var i = 0; i < 35; i++) c.Game.gameData.levelStars[i] = StarType.Gold;
        // Capturing starts after the set-up, so the count at the end covers only saves made by the
        // two openings.
        using var log = DebugLog.Capture();

        foreach (var opening in new[] { 1, 2 })
        {
            // A later day: the second opening must still show the first one's date.
            if (opening == 2) c.Game.localNow = () => new DateTime(2030, 1, 1);
            // Both counts are read again on each pass because triggers add up; the checks look for
            // exactly one more hide and one more show per opening.
            var hides = c.City.animatorComponent!.TriggerCount(CityUI.HideTrigger);
            var shows = c.City.animatorComponent.TriggerCount(CityUI.ShowTrigger);
            c.City.CertificateButton();
            Assert.Equal(hides + 1, c.City.animatorComponent.TriggerCount(CityUI.HideTrigger));
            // The hide fires at once, but the certificate follows after the lead time. Mark
            // restarts the measuring here and again once Next is pressed, so lead and trail are
            // timed separately.
            c.Steps.Mark().Until("the certificate shows", () => screens.CertificateShowing).At(CityUI.CertificateLeadSeconds, "the certificate");
            screens.PressCertificateNext();
            c.Steps.Mark().Until("the map is back", () => c.City.animatorComponent.TriggerCount(CityUI.ShowTrigger) == shows + 1).At(CityUI.CertificateTrailSeconds, "the map's show");
        }

        Assert.Equal(2, screens.CountOf("certificate.Show 07.03.2021"));
        Assert.Equal("07.03.2021", c.Stored.date);
        Assert.Equal(1, log.Count("Data saved successfuly"));
    }

    [Fact]
    public void The_first_shine_comes_four_seconds_after_start_up_then_every_four_on_the_star_shown()
    {
        using var c = new CityScreensFixture(levelCount: 2);
        c.F.Host.Step();
        // Level 1 gets gold and level 2 silver, so one button of each kind can be watched. The
        // silver effect on the gold button is watched as well and must never play, as that star is
        // not the one shown.
        c.Game.gameData.levelStars[0] = StarType.Gold;
        c.Game.gameData.levelStars[1] = StarType.Silver;
        c.City.UpdateButtonsVisuals();
        var gold = c.Button(1).goldShineEffectComponent!;
        var silverOnGold = c.Button(1).silverShineEffectComponent!;
        var silver = c.Button(2).silverShineEffectComponent!;

        // The waits add up to 3.9, 4.1 and 8.1 seconds: just before the first shine, just after
        // it, and just after the second.
        c.Steps.Wait(3.9f).Then(() => Assert.Equal(0, gold.PlayCount + silver.PlayCount));
        c.Steps.Wait(0.2f).Then(() => Assert.Equal((1, 1), (gold.PlayCount, silver.PlayCount)));
        c.Steps.Wait(4f).Then(() => Assert.Equal((2, 2, 0), (gold.PlayCount, silver.PlayCount, silverOnGold.PlayCount)));
    }

    [Fact]
    public void A_stage_opened_while_away_pops_in_when_the_map_shows_one_stage_after_another()
    {
        using var c = new CityScreensFixture().InCity();
        // The map must be away when the stars arrive, so that the newly opened stages are queued
        // in PendingReveals for the next Show.
        c.City.Hide();
        for (var i = 0; i < 10; i++) c.Game.gameData.levelStars[i] = StarType.Silver;

        c.City.UpdateButtonsVisuals();

        Assert.Equal([1, 2], c.City.PendingReveals);
        // Ten silvers complete stages 0 and 1, which opens 1 and 2. Their faces wait at scale zero
        // until the map is shown.
        Assert.Equal(0f, c.Button(6).face!.Transform.LocalScale.X);
        c.City.Show();
        // After one reveal time and a small margin, stage 1 (level 6) is at full size while stage
        // 2 (level 11) has not begun, which proves that they run in turn.
        c.Steps.Wait(LevelButton.RevealSeconds + 0.05f).Then(() =>
        {
            Assert.Equal(1f, c.Button(6).face!.Transform.LocalScale.X, 0.01f);
            Assert.Equal(0f, c.Button(11).face!.Transform.LocalScale.X);
        });
        c.Steps.Wait(2f).Then(() => Assert.All(c.City.levelButtons.Take(12), b => Assert.Equal(1f, b.face!.Transform.LocalScale.X, 0.01f)));
        Assert.Empty(c.City.PendingReveals);
    }

    [Fact]
    public void Ok_pressed_while_the_camera_still_glides_in_over_the_city_waits_for_the_glide_and_then_enters()
    {
        using var c = new CityScreensFixture().InCity().OpenBrief(1);
        // Starting a move directly puts the rig in transition while the brief stands, a state that
        // OpenBrief alone would not leave behind reliably.
        c.F.Rig.StartMoving(c.F.Rig.cameraCityTransform, null, false);

        c.Brief.OkButton();

        c.Steps.Until("the level is entered", () => c.Game.activeLevel == c.F.Levels[0] && c.F.Levels[0].isRunning, 30f)
            .Then(() => Assert.False(c.Brief.isShowingBrief));
    }

    [Fact]
    public void A_level_button_pressed_while_the_camera_glides_opens_nothing()
    {
        using var c = new CityScreensFixture().InCity();
        c.F.Rig.StartMoving(c.F.Rig.cameraCityInbetweenTransform, null, false);

        // Unlike OK on the brief, which waits for the glide, a level button pressed during a glide
        // does not bring up the brief.
        c.Button(1).OnLevelButtonClick();

        Assert.False(c.Brief.isShowingBrief);
    }

    [Fact]
    public void The_menu_control_hides_the_map_glides_back_and_shows_the_menu()
    {
        var screens = new Flow.RecordingScreens();
        using var c = new CityScreensFixture();
        // Attached before InCity, so the recorder is in place by the first frame.
        c.City.menu = screens;
        c.InCity();
        var hides = c.City.animatorComponent!.TriggerCount(CityUI.HideTrigger);

        c.City.MenuButton();

        Assert.Equal(hides + 1, c.City.animatorComponent.TriggerCount(CityUI.HideTrigger));
        // The map hides within the call itself, but the menu comes only later, and by then the
        // rig's target must be the main menu position.
        c.Steps.Mark().Until("the menu shows", () => screens.CountOf("menu.Show") == 1, 20f)
            .Then(() => Assert.Same(c.F.Rig.cameraMainMenuTransform, c.F.Rig.target));
    }
}

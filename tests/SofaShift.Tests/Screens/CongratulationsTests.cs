/*
 * Follows a solved level from the winning move to either way out of the congratulation scene. Most
 * tests chain the fixture's steps: InCity, Play to enter a level through the brief, Solve to win
 * in a chosen number of moves, UntilPanel, then OkToCity or RestartButton. The star and best moves
 * are saved at the win, before the panel appears, so tests read the save file through Stored at
 * different points to pin down when it was written. UntilPanel counts the panels seen so far and
 * must be called once for each one. The last two theories check the time and speech texts alone.
 */
using SofaShift.Engine.Input;
using SofaShift.Game.Actors;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using static SofaShift.Tests.Screens.CityScreensFixture;

namespace SofaShift.Tests.Screens;

/// <summary>The scene that closes a solved level: its timing, its texts, the star it stores and saves, and its two ways out.</summary>
public class CongratulationsTests
{
    /// <summary>
    /// The move counts are odd because Solve makes (moves - 1) / 2 pairs of up and down and then
    /// the push: 3 is one pair and the push, 5 is two pairs and the push. A count equal to the
    /// threshold still earns gold, so 3/3 is gold and 3/2 silver.
    /// </summary>
    public static TheoryData<int, int, StarType, string> Wins => new()
    {
        // moves, gold threshold, the star stored, the score shown
        { 3, 3, StarType.Gold, "3/3" },
        { 3, 2, StarType.Silver, "3/2" },
        { 1, 5, StarType.Gold, "1/5" },
        { 5, 3, StarType.Silver, "5/3" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_at_the_threshold_stores_gold_one_move_over_silver_and_the_panel_says_so(int moves, int threshold, StarType star, string score)
    {
        using var c = new CityScreensFixture().InCity();
        // Replaces the threshold of 1 that the fixture gives its levels, before the level is
        // entered.
        c.F.Levels[0].goldMedalThreshold = threshold;

        c.Play(1).Solve(moves);

        // Kept in the frame the winning move was made, before the scene draws a thing of it.
        Assert.Equal(star, c.Game.gameData.levelStars[0]);
        // Stored decodes the file again at each use, so this checks what is on disk and not the
        // data in memory.
        Assert.Equal(star, c.Stored.levelStars[0]);
        Assert.Equal(moves, c.Stored.bestMoves[0]);
        Assert.Equal(star == StarType.Gold ? "gold" : "silver", Look(c.Button(1)));
        // The write time is kept so that the check after OK can show that the file was not written
        // a second time, which equal contents alone would not prove.
        var saved = File.GetLastWriteTimeUtc(c.Temp.SavePath);

        c.UntilPanel();
        Assert.Equal(score, c.Congrats.scoreText!.Text);
        Assert.Equal(star == StarType.Gold, c.Congrats.goldStar!.ActiveSelf);
        Assert.Equal(star == StarType.Silver, c.Congrats.silverStar!.ActiveSelf);

        c.OkToCity();

        // OK only moves on: the record on disk is the one written at the win.
        Assert.Equal(saved, File.GetLastWriteTimeUtc(c.Temp.SavePath));
        Assert.Equal(star, c.Stored.levelStars[0]);
        Assert.Equal(star == StarType.Gold ? "gold" : "silver", Look(c.Button(1)));
    }

    [Fact]
    public void The_win_that_makes_every_level_gold_dates_the_completion_in_the_same_save()
    {
        using var c = new CityScreensFixture(levelCount: 35).InCity();
        // Starts at 1 and leaves out level 1, so the win below is the one that completes the 35
        // golds.
        for (var i = 1; i < 35; i++) c.Game.gameData.levelStars[i] = StarType.Gold;
        c.Game.localNow = () => new DateTime(2024, 3, 9, 15, 0, 0);

        // One move against the fixture's threshold of 1 gives gold. The file is read straight
        // after the win, without waiting for the panel, so the date must have been saved together
        // with the star.
        c.Play(1).Solve(1);

        Assert.Equal("09.03.2024", c.Stored.date);
        Assert.All(c.Stored.levelStars[..35], s => Assert.Equal(StarType.Gold, s));
    }

    [Fact]
    public void A_win_the_solve_control_played_earns_silver_at_most_says_so_and_a_restart_starts_a_clean_attempt()
    {
        using var c = new CityScreensFixture().InCity();
        c.F.Levels[0].goldMedalThreshold = 5;
        c.Play(1);

        // The game plays the solution itself, so the win is awaited by running frames and not
        // through Solve, which would press the keys.
        c.Game.SolveLevel();
        SofaShift.Tests.Flow.GameSolveTests.WhileThinking(c.F.Host, c.Game);
        c.F.Host.RunUntil(() => c.Congrats.isShowingCongrats, 400);
        c.UntilPanel();

        // One move against a threshold of 5 would be gold by count alone; the star is silver
        // because the solve control was used, and the panel shows its extra text.
        Assert.Equal("1/5", c.Congrats.scoreText!.Text);
        Assert.True(c.Congrats.silverStar!.ActiveSelf);
        Assert.False(c.Congrats.goldStar!.ActiveSelf);
        Assert.True(c.Congrats.solutionShownText!.Object.ActiveSelf);

        c.Congrats.RestartButton();
        c.Steps.Until("the scene ends", () => !c.Congrats.isShowingCongrats, 10f);
        Assert.Equal(StarType.Silver, c.Stored.levelStars[0]);

        // The restarted level is still active, so it can be solved without going through Play.
        // Gold for the same single move shows that the mark left by the solve control was cleared.
        c.Solve(1).UntilPanel();
        Assert.True(c.Congrats.goldStar.ActiveSelf);
        Assert.False(c.Congrats.solutionShownText.Object.ActiveSelf);
        c.OkToCity();
        Assert.Equal(StarType.Gold, c.Stored.levelStars[0]);
    }

    [Fact]
    public void A_gold_level_won_again_over_the_threshold_shows_silver()
    {
        using var c = new CityScreensFixture().InCity();
        c.Play(1).Solve(1).UntilPanel().OkToCity();
        Assert.Equal("gold", Look(c.Button(1)));

        // Three moves against the threshold of 1. The star follows the latest win and drops from
        // gold to silver, while bestMoves keeps the lower count of 1.
        c.Play(1).Solve(3).UntilPanel().OkToCity();

        Assert.Equal("silver", Look(c.Button(1)));
        Assert.Equal(StarType.Silver, c.Stored.levelStars[0]);
        Assert.Equal(1, c.Stored.bestMoves[0]);
    }

    [Fact]
    public void The_scene_runs_hud_away_speech_with_dust_then_the_panel_about_five_point_seven_seconds_after_the_win()
    {
        using var c = new CityScreensFixture().InCity();
        var level = c.F.Levels[0];
        // The doubled backslash puts a backslash and the letter n into the text as two characters;
        // the speech cloud must show them as real line breaks.
        level.speechCloudString = "Phew!\\nThat was heavy.\\nDone.";
        c.Play(1);
        var hud = (LevelUI)c.Game.levelUI!;
        var player = (Player)level.room!.player!;
        var hudHides = hud.animatorComponent!.TriggerCount(LevelUI.HideTrigger);
        var timer = 0f;

        // The push is made by hand, because the checks start at the very frames around the win and
        // need the states read just before it.
        c.F.Press(Key.Right);
        c.F.Host.RunUntil(() => level.room!.IsSolved(), 200);
        c.F.Host.RunUntil(() => c.Congrats.isShowingCongrats, 10);
        // Read as soon as the scene begins and compared again at the panel, to show that the
        // level's clock stands still throughout.
        timer = level.timer;
        Assert.False(level.isRunning);
        Assert.Equal(hudHides + 1, hud.animatorComponent.TriggerCount(LevelUI.HideTrigger));

        // A single Mark serves the whole chain: each later time is a sum that starts again from
        // LeadSeconds, so calling Mark in between would break the expected values.
        c.Steps.Mark().Until("the speech cloud shows", () => hud.isShowing).At(CongratulationsUI.LeadSeconds, "the speech")
            .Then(() =>
            {
                Assert.Equal("Phew!\nThat was heavy.\nDone.", hud.speechCloudText!.Text);
                Assert.False(player.ShouldThink);
                // A player without particles passes here. Likewise the animator checks below fall
                // back to 0.5 and 0, values inside their ranges, so they test the shake only where
                // an animator exists.
                Assert.True(player.dustParticles is null || player.dustParticles.IsPlaying);
            })
            .Wait(0.2f)
            .Then(() => Assert.InRange(player.playerAnimator?.GetFloat(Player.DustShakeOffParam) ?? 0.5f, 0.3f, 1f))
            .Until("the speech cloud goes", () => !hud.isShowing).At(CongratulationsUI.LeadSeconds + 1f / 3f + CongratulationsUI.SpeechSeconds, "the end of the speech", slackFrames: 3)
            .Until("the panel shows", () => c.Congrats.congratsAnimator!.TriggerCount(CongratulationsUI.ShowTrigger) == 1)
            .At(CongratulationsUI.LeadSeconds + 2f / 3f + CongratulationsUI.SpeechSeconds + CongratulationsUI.BeforePanelSeconds, "the panel", slackFrames: 4)
            .Then(() =>
            {
                Assert.Equal(CongratulationsUI.TimeText(timer), c.Congrats.timeText!.Text);
                Assert.Equal(0f, player.playerAnimator?.GetFloat(Player.DustShakeOffParam) ?? 0f, 0.2f);
                Assert.Equal(timer, level.timer);
            });
    }

    [Fact]
    public void Restart_stores_and_saves_the_star_first_then_restarts_behind_the_fade_with_the_counter_at_zero()
    {
        using var c = new CityScreensFixture().InCity();
        // With a threshold of 4 the three moves earn gold, and both numbers come back in the
        // counter and score texts checked later.
        c.F.Levels[0].goldMedalThreshold = 4;
        c.Play(1).Solve(3).UntilPanel();
        var level = c.F.Levels[0];
        var fade = c.Game.screenFade!;
        var hud = (LevelUI)c.Game.levelUI!;
        var hudShows = hud.animatorComponent!.TriggerCount(LevelUI.ShowTrigger);
        var savedWhenCovered = false;

        c.Congrats.RestartButton();

        // While fadeOut is false the screen is being covered. At that moment the star must already
        // be on disk with the room still solved, which proves that the save comes before the
        // reset; the result is kept and checked at the end.
        c.Steps.Until("the screen is covered", () => !fade.fadeOut, 10f)
            .Then(() => savedWhenCovered = File.Exists(c.Temp.SavePath) && c.Stored.levelStars[0] == StarType.Gold && level.room!.IsSolved())
            .Until("the scene ends", () => !c.Congrats.isShowingCongrats, 10f)
            .Then(() =>
            {
                Assert.True(savedWhenCovered, "the star was not saved before the room was reset");
                Assert.Equal(LevelUI.CounterText(4, 0), hud.text!.Text);
                Assert.Empty(c.Game.history);
                Assert.False(level.room!.IsSolved());
                Assert.True(fade.fadeOut);
                Assert.Equal(hudShows + 1, hud.animatorComponent.TriggerCount(LevelUI.ShowTrigger));
                Assert.True(level.isRunning);
                Assert.Same(level, c.Game.activeLevel);
            });
        // About one second on the timer after waiting one second means that the clock started
        // again from zero when the scene ended.
        c.Steps.Wait(1f).Then(() => Assert.InRange(level.timer, 0.9f, 1.1f));

        // The level plays on and can be won again.
        c.Solve(1).UntilPanel();
        // Without a cleared history the three earlier moves would be added and the score would not
        // read 1/4.
        Assert.Equal("1/4", c.Congrats.scoreText!.Text);
    }

    [Fact]
    public void While_the_panel_stands_the_camera_frames_the_room_left_of_it_and_restart_puts_the_camera_back()
    {
        using var c = new CityScreensFixture().InCity();
        var level = c.F.Levels[0];
        var lens = c.F.Rig.cameraComponent!;
        c.Play(1);
        // Taken during play, with the room in the middle of the screen, as the point of comparison
        // for both the sideways shift and the distance.
        var before = lens.WorldToScreenPoint(level.Transform.Position);
        c.Solve(1).UntilPanel();

        c.Steps.Until("the camera has moved aside", () => !c.F.Rig.isInTransition, 5f);
        var card = c.Congrats.Object.GetComponent<SofaShift.Engine.UI.UiRect>()!;
        // One more second passes after the camera has stopped before the panel's rectangle is
        // read.
        c.Steps.Wait(1f);
        var panelLeft = card.ScreenRect.X;
        var centre = lens.WorldToScreenPoint(level.Transform.Position);
        // The room's centre moves from the screen's middle to about the middle of the part left of the panel.
        Assert.Equal(c.F.Host.ScreenWidth / 2f, before.X, 1f);
        // If the panel's left edge were at 1000, the room's centre would have to lie between 400
        // and 600, around the middle of the free part.
        Assert.InRange(centre.X, panelLeft * 0.4f, panelLeft * 0.6f);
        Assert.True(centre.Z > before.Z, "the camera did not step back to fit the room in the free part");

        c.Congrats.RestartButton();
        c.Steps.Until("the scene ends", () => !c.Congrats.isShowingCongrats, 10f);
        // The rig must aim at the level's own camera settings again, or the restarted level would
        // be played with the room off centre.
        Assert.Same(level.cameraParams, c.F.Rig.target);
    }

    [Fact]
    public void A_room_that_stays_solved_starts_one_scene_and_a_press_before_the_panel_ends_it_at_the_panel()
    {
        using var c = new CityScreensFixture().InCity();
        c.Play(1).Solve(1);
        c.F.Host.Step(5);

        // A press that comes early stays set and ends the wait as soon as the panel is up.
        c.Congrats.OkButton();
        // Waits by hand because OkToCity would press OK again. The early press must neither skip
        // the panel nor be lost, so its show trigger is expected exactly once.
        c.Steps.Until("back in the city", () => c.Game.activeLevel is null && !c.Game.IsInLevelTransition && !c.Congrats.isShowingCongrats, 30f);

        Assert.Equal(1, c.Congrats.congratsAnimator!.TriggerCount(CongratulationsUI.ShowTrigger));
        Assert.Equal(StarType.Gold, c.Stored.levelStars[0]);
    }

    /// <summary>
    /// Fractions are cut off, so 127.4 gives 2 minutes 7 seconds and 3599.9 does not round up to an
    /// hour. Whole days are dropped: 25 hours leave 01:00:00. A value that is not a number reads as
    /// zero.
    /// </summary>
    public static TheoryData<float, string> Times => new()
    {
        { 0f, "00:00:00" }, { 127.4f, "00:02:07" }, { 3599.9f, "00:59:59" }, { 25 * 3600f, "01:00:00" }, { float.NaN, "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_time_reads_hours_minutes_and_seconds_within_a_day(float seconds, string text) => Assert.Equal(text, CongratulationsUI.TimeText(seconds));

    /// <summary>
    /// Every written backslash and n pair is replaced, not just the first one, while a backslash
    /// followed by anything else stays as it is.
    /// </summary>
    public static TheoryData<string, string> Speeches => new()
    {
        { "hello world", "hello world" },
        { "one\\ntwo\\nthree", "one\ntwo\nthree" },
        { "a backslash \\ alone", "a backslash \\ alone" },
    };

    [Theory]
    [MemberData(nameof(Speeches))]
    public void Each_backslash_n_in_the_speech_becomes_a_line_break(string written, string shown) => Assert.Equal(shown, CongratulationsUI.SpeechText(written));
}

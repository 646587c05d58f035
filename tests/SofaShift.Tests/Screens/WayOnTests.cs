using SofaShift.Engine.Input;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using Xunit.Abstractions;

namespace SofaShift.Tests.Screens;

/// <summary>From a win to the next level: the press that skips the win scene, the panel's Next, and presses that end glides.</summary>
public class WayOnTests(ITestOutputHelper output)
{
    public static TheoryData<string> PressKinds => new() { "key", "pad", "click" };

    private static void PressOnce(CityScreensFixture c, string kind)
    {
        switch (kind)
        {
            case "key": c.F.Host.PressKey(Key.Space); break;
            case "pad": c.F.Host.PressPad(PadButton.A); break;
            default: c.F.Host.PressAt(new Vec2(40f, 40f)); break;
        }
        c.F.Host.Step();
    }

    [Theory]
    [MemberData(nameof(PressKinds))]
    public void Any_press_during_the_win_scene_jumps_to_the_panel_with_the_star_already_kept(string kind)
    {
        using var c = new CityScreensFixture().InCity();
        c.Play(1).Solve(1);
        var hud = (LevelUI)c.Game.levelUI!;
        c.Steps.Mark().Until("the speech cloud shows", () => hud.isShowing).Wait(0.5f);
        Assert.Equal(StarType.Gold, c.Stored.levelStars[0]);

        PressOnce(c, kind);
        c.Steps.Mark().Until("the panel shows", () => c.Congrats.congratsAnimator!.TriggerCount(CongratulationsUI.ShowTrigger) == 1, 1f);

        Assert.InRange(c.Steps.Seconds, 0f, 2 * SofaShift.Tests.Flow.GameFixture.Frame);
        Assert.True(c.Congrats.skipped);
        Assert.False(hud.isShowing);
        Assert.Equal(0f, ((SofaShift.Game.Actors.Player)c.Game.activeLevel!.room!.player!).playerAnimator?.GetFloat(SofaShift.Game.Actors.Player.DustShakeOffParam) ?? 0f);
        // The press was not taken as an answer to the panel.
        c.Steps.Wait(2f);
        Assert.Same(c.F.Levels[0], c.Game.activeLevel);
        Assert.True(c.Congrats.isShowingCongrats);
    }

    [Fact]
    public void The_winning_move_itself_does_not_skip_the_scene()
    {
        using var c = new CityScreensFixture().InCity();
        c.Play(1).Solve(1);
        c.Steps.Wait(1f);
        Assert.False(c.Congrats.skipped);
        Assert.Equal(0, c.Congrats.congratsAnimator!.TriggerCount(CongratulationsUI.ShowTrigger));
    }

    public static TheoryData<int, bool> NextCases => new()
    {
        // the level won, whether Next shows (five levels to a stage; the fixture has 12 levels, all others unplayed)
        { 1, true },
        { 4, true },
        { 5, false },   // level 6 opens only when all of stage 1 holds stars
        { 12, false },  // the last level: no next
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void Next_shows_and_is_the_default_only_when_the_next_level_is_open(int won, bool next)
    {
        using var c = new CityScreensFixture().InCity();
        // Open the stage of the level to win by giving stars to every stage before it.
        for (var i = 0; i < (won - 1) / 5 * 5; i++) c.Game.gameData.levelStars[i] = StarType.Silver;
        c.City.UpdateButtonsVisuals();

        c.Play(won).Solve(1).UntilPanel();

        Assert.Equal(next, c.Congrats.nextButton!.Object.ActiveSelf);
        Assert.Same(next ? c.Congrats.nextButton : c.Congrats.okButton, c.Congrats.focusScope!.DefaultButton);
        Assert.Equal(next ? c.F.Levels[won] : null, c.Congrats.nextLevel);
    }

    [Fact]
    public void Next_returns_to_the_city_pops_the_new_stage_in_and_then_opens_the_next_brief()
    {
        using var c = new CityScreensFixture().InCity();
        for (var i = 0; i < 4; i++) c.Game.gameData.levelStars[i] = StarType.Silver;
        c.City.UpdateButtonsVisuals();
        c.Play(5).Solve(1).UntilPanel();
        Assert.Same(c.F.Levels[5], c.Congrats.nextLevel);   // winning level 5 opened stage 2

        c.Congrats.NextButton();
        var sawRevealing = false;
        c.Steps.Until("the city shows", () => c.City.isShowing, 30f)
            .Then(() => sawRevealing = c.City.isRevealing)
            .Until("the brief opens", () => c.Brief.isShowingBrief, 10f)
            .Then(() => Assert.False(c.City.isRevealing))
            .Until("the brief stands", () => c.Brief.briefAnimator!.IsInState("Shown"), 10f);

        Assert.True(sawRevealing, "stage 2 did not pop in before the brief");
        Assert.Equal("Test Room 6", c.Brief.levelNameText!.Text);
        Assert.Null(c.Game.activeLevel);
    }

    public static TheoryData<string, string> Totals => new()
    {
        // stars of the levels in order (G gold, S silver, . none), the line on the map
        { "", "0 of 12 stars · 0 gold · 0 silver" },
        { "GGS.G", "4 of 12 stars · 3 gold · 1 silver" },
        { "SSSSSSSSSSSS", "12 of 12 stars · 0 gold · 12 silver" },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void The_map_shows_the_star_total_and_marks_the_first_open_level_without_a_star(string stars, string line)
    {
        using var c = new CityScreensFixture().InCity();
        for (var i = 0; i < stars.Length; i++) c.Game.gameData.levelStars[i] = stars[i] == 'G' ? StarType.Gold : stars[i] == 'S' ? StarType.Silver : StarType.None;
        c.City.UpdateButtonsVisuals();

        Assert.Equal(line, c.City.starTotalText!.Text);
        var firstUnstarred = stars.IndexOf('.') is var dot and >= 0 ? dot + 1 : stars.Length < 5 ? stars.Length + 1 : 0;
        var marked = c.City.levelButtons.Where(b => b.IsNextToPlay).Select(b => c.City.levelButtons.IndexOf(b) + 1).ToArray();
        Assert.Equal(firstUnstarred > 0 ? [firstUnstarred] : [], marked);
    }

    private enum Way
    {
        OkThenButton,
        Next,
        SkipNextAndPresses,
    }

    /// <summary>Game time from the winning move of level 1 to the first frame level 2 takes a move, going <paramref name="way"/>.</summary>
    private static float WinToNextMove(Way way)
    {
        using var c = new CityScreensFixture().InCity();
        c.Play(1).Solve(1);
        c.Steps.Mark();
        var presses = way == Way.SkipNextAndPresses;
        void Run(string what, Func<bool> done)
        {
            for (var i = 0; i < 64 * 60 && !done(); i++)
            {
                // One press in every frame that a press can shorten: the win scene and every glide.
                if (presses && ((c.Congrats.isShowingCongrats && !c.Congrats.skipped) || c.F.Rig.CanCutGlide)) c.F.Host.PressKey(Key.Space);
                c.Steps.Frames(1);
            }
            Assert.True(done(), what);
        }

        Run("the panel", () => c.Congrats.congratsAnimator!.IsInState("Shown", CongratulationsUI.ShowTrigger));
        if (way == Way.OkThenButton)
        {
            c.Congrats.OkButton();
            Run("the city", () => c.City.isShowing && !c.City.isRevealing && !c.F.Rig.isInTransition && !c.Game.IsInLevelTransition);
            c.Button(2).OnLevelButtonClick();
        }
        else
        {
            c.Congrats.NextButton();
        }
        Run("the brief", () => c.Brief.briefAnimator!.IsInState("Shown"));
        c.Brief.OkButton();
        Run("level 2 plays", () => c.Game.activeLevel == c.F.Levels[1] && !c.Game.IsInLevelTransition && !c.F.Rig.isInTransition);
        return c.Steps.Seconds;
    }

    [Fact]
    public void From_a_win_to_the_next_level_next_keeps_the_durations_and_presses_cut_them_short()
    {
        var ok = WinToNextMove(Way.OkThenButton);
        var next = WinToNextMove(Way.Next);
        var pressed = WinToNextMove(Way.SkipNextAndPresses);
        output.WriteLine($"win to the next level's first move at 1/64 s frames: OK and the level button {ok:0.00} s, Next {next:0.00} s, Next with presses {pressed:0.00} s");

        // Nobody pressing: the same scene, fades and glides as OK and the map's button pressed at the first
        // instant it takes a press; Next opens the brief as soon as the stages have popped in, without
        // waiting the last half second of the city glide that a button press must wait for.
        Assert.InRange(next, ok - 0.6f, ok);
        // The win scene (5.7 s) and the glides shrink to a frame each; the fades and panel clips stay.
        Assert.InRange(pressed, 1f, next - 5f);
    }
}

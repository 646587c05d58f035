using SofaShift.Engine.Input;
using SofaShift.Engine.UI;
using SofaShift.Game.Screens;

namespace SofaShift.Tests.Screens;

/// <summary>The city map, the brief and the congratulation panel played with the keys (or the pad) alone.</summary>
public class KeyboardPlayTests
{
    private static LevelButton? FocusedLevel(FocusNavigator nav) => nav.Focused?.Object.GetComponentInParent<LevelButton>();

    /// <summary>Five levels in a row across the map, so their buttons stand apart, and the focus navigator.</summary>
    private static (CityScreensFixture City, FocusNavigator Nav) InRow()
    {
        var c = new CityScreensFixture(levelCount: 5);
        for (var i = 0; i < c.F.Levels.Count; i++) c.F.Levels[i].Transform.Position = new Vec3((i - 2) * 6f, 0f, 0f);
        c.InCity();
        var nav = c.F.Scene.CreateRoot("Focus").AddComponent<FocusNavigator>();
        c.Steps.Frames(30);
        return (c, nav);
    }

    [Fact]
    public void From_the_city_through_the_brief_into_a_level_and_back_from_the_win_with_keys_only()
    {
        var (c, nav) = InRow();
        using var _ = c;
        c.Steps.Press(Key.Right).Frames(1);
        Assert.NotNull(FocusedLevel(nav));               // the first key shows the focus on a level button
        for (var i = 0; i < 8 && FocusedLevel(nav) != c.Button(1); i++) c.Steps.Press(Key.Left).Frames(1);
        Assert.Same(c.Button(1), FocusedLevel(nav));

        c.Steps.Press(Key.Enter).Until("the brief stands", () => c.Brief.briefAnimator!.IsInState("Shown")).Wait(0.5f);
        Assert.Equal("OK Button", nav.Focused?.Object.Name);   // Play, focused as the brief comes up
        c.Steps.Press(PadButton.A)
            .Until("in the level", () => c.Game.activeLevel == c.F.Levels[0] && !c.Game.IsInLevelTransition, 30f);
        c.Solve(1).UntilPanel();
        c.Steps.Until("the panel stands", () => c.Congrats.congratsAnimator!.IsInState("Shown", CongratulationsUI.ShowTrigger)).Wait(0.6f);
        Assert.Equal("Next Button", nav.Focused?.Object.Name);   // level 2 is open: Next, focused as the panel slides in
        c.Steps.Press(Key.Enter)
            .Until("the next brief stands", () => c.Game.activeLevel is null && c.Brief.briefAnimator!.IsInState("Shown"), 30f)
            .Wait(0.5f);
        Assert.Equal("Test Room 2", c.Brief.levelNameText!.Text);
        Assert.Equal("OK Button", nav.Focused?.Object.Name);
        Assert.Equal("gold", CityScreensFixture.Look(c.Button(1)));   // one push within the threshold of 1

        // Closing that brief leaves the focus on the next level to play, not on the one played.
        c.Steps.Press(Key.Escape).Until("the brief is gone", () => !c.Brief.isShowingBrief).Wait(0.5f);
        Assert.Same(c.Button(2), FocusedLevel(nav));
    }

    [Fact]
    public void Ok_after_a_win_brings_the_focus_to_the_first_open_level_without_a_star()
    {
        var (c, nav) = InRow();
        using var _ = c;
        c.Game.gameData.levelStars[1] = SofaShift.Game.Flow.StarType.Silver;   // level 2 won before, level 3 not yet
        c.City.UpdateButtonsVisuals();
        c.Steps.Press(Key.Right).Frames(1);
        for (var i = 0; i < 8 && FocusedLevel(nav) != c.Button(1); i++) c.Steps.Press(Key.Left).Frames(1);
        c.Steps.Press(Key.Enter).Until("the brief stands", () => c.Brief.briefAnimator!.IsInState("Shown")).Wait(0.5f);
        c.Steps.Press(Key.Enter).Until("in the level", () => c.Game.activeLevel == c.F.Levels[0] && !c.Game.IsInLevelTransition, 30f);
        c.Solve(1).UntilPanel();
        c.Steps.Until("the panel stands", () => c.Congrats.congratsAnimator!.IsInState("Shown", CongratulationsUI.ShowTrigger)).Wait(0.6f);
        c.Steps.Press(Key.Right).Press(Key.Up).Frames(1);
        Assert.Equal("OK Button", nav.Focused?.Object.Name);
        c.Steps.Press(Key.Enter)
            .Until("back in the city", () => c.Game.activeLevel is null && !c.Game.IsInLevelTransition && !c.F.Rig.isInTransition, 30f)
            .Wait(1f);
        Assert.False(c.Brief.isShowingBrief);
        Assert.Same(c.Button(3), FocusedLevel(nav));
    }

    [Fact]
    public void Escape_closes_the_brief_without_playing_and_the_focus_goes_back_to_the_level_button()
    {
        var (c, nav) = InRow();
        using var _ = c;
        c.Steps.Press(Key.Down).Frames(1);
        var chosen = FocusedLevel(nav);
        Assert.NotNull(chosen);
        c.Steps.Press(Key.Space).Until("the brief stands", () => c.Brief.briefAnimator!.IsInState("Shown")).Wait(0.5f);
        c.Steps.Press(Key.Escape).Until("the brief is gone", () => !c.Brief.isShowingBrief).Wait(0.5f);
        Assert.Null(c.Game.activeLevel);
        Assert.Same(chosen, FocusedLevel(nav));
    }
}

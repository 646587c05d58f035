/*
 * Presses a control before its panel has started, then opens the panel in the normal way and
 * checks that it still stands unanswered. One test does this for the brief, the other for the
 * congratulation panel.
 */
using SofaShift.Game.Screens;

namespace SofaShift.Tests.Screens;

/// <summary>A control pressed while its panel was not asking answers nothing later: the brief and the congratulation panel forget it when they start.</summary>
public class LeftoverPressTests
{
    [Theory]
    [InlineData("ok")]
    [InlineData("close")]
    public void A_brief_press_from_before_the_brief_opened_does_not_answer_it(string control)
    {
        using var c = new CityScreensFixture().InCity();
        if (control == "ok") c.Brief.OkButton();
        else c.Brief.CloseButton();

        c.OpenBrief(2);
        // Gives a remembered press time to act. Without this wait the checks could pass before a
        // late answer showed itself.
        c.Steps.Wait(3f);

        Assert.True(c.Brief.isShowingBrief);
        Assert.Equal(0, c.Brief.briefAnimator!.TriggerCount(BriefUI.HideTrigger));
        Assert.Null(c.Game.activeLevel);
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("restart")]
    public void A_congratulation_press_from_before_the_win_does_not_answer_its_panel(string control)
    {
        using var c = new CityScreensFixture().InCity().Play(1);
        if (control == "ok") c.Congrats.OkButton();
        else c.Congrats.RestartButton();

        // Solving starts the scene, and that start must drop the press made during play.
        c.Solve(1).UntilPanel();
        c.Steps.Wait(3f);

        Assert.True(c.Congrats.isShowingCongrats);
        Assert.Equal(0, c.Congrats.congratsAnimator!.TriggerCount(CongratulationsUI.HideTrigger));
        Assert.Same(c.F.Levels[0], c.Game.activeLevel);
    }
}

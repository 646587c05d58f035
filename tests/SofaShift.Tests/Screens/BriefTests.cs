/*
 * Tests the level brief in a running city scene: pressing a level's button hides the city and
 * brings up the brief after a lead time, and leaving it by Close or Ok leads back to the city or
 * into the level. Animator trigger counts stand for what is shown or hidden, and the step helper's
 * Mark, Until and At check the waits between them. Button, Play and OpenBrief take level numbers
 * from 1, while Levels and bestMoves are indexed from 0, so button 3 belongs to Levels[2].
 */
using SofaShift.Game.Screens;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Screens;

/// <summary>The level brief: what it tells, its two controls and its waits.</summary>
public class BriefTests
{
    [Fact]
    public void The_brief_names_the_level_its_threshold_its_sofas_its_picture_and_shows_after_half_a_second()
    {
        using var c = new CityScreensFixture().InCity();
        var level = c.F.Levels[2];
        // The level is changed after the scene is built and before the press, so the brief passes
        // only if it reads the level's data when it opens.
        level.levelName = "Dentist's Waiting Room";
        level.goldMedalThreshold = 14;
        level.sofasCount = 3;
        level.sofaImage = SofaImage.WhiteClinic;
        // Counts taken before the press, so that the checks below see only what the press adds.
        var renders = c.Screens.Portraits.Cameras[(int)SofaImage.WhiteClinic].RenderCount;
        var cityHides = c.City.animatorComponent!.TriggerCount(CityUI.HideTrigger);

        c.Button(3).OnLevelButtonClick();

        // No frame has run since the press: the city's hide trigger must be set within the click
        // itself.
        Assert.Equal(cityHides + 1, c.City.animatorComponent.TriggerCount(CityUI.HideTrigger));
        c.Steps.Mark().Until("the brief shows", () => c.Brief.briefAnimator!.TriggerCount(BriefUI.ShowTrigger) == 1).At(BriefUI.LeadSeconds, "the brief's show");
        Assert.Equal("Dentist's Waiting Room", c.Brief.levelNameText!.Text);
        Assert.Equal("14 moves", c.Brief.goldMedalThresholdText!.Text);
        Assert.Equal("3", c.Brief.sofasCountText!.Text);
        Assert.Equal(BriefUI.NoBestText, c.Brief.bestMovesText!.Text);
        Assert.Same(c.Screens.Portraits.Targets[(int)SofaImage.WhiteClinic], c.Brief.sofaImage!.Texture);
        Assert.Same(c.Game.GetSofaImage(SofaImage.WhiteClinic), c.Brief.sofaImage.Texture);
        // The picture may still be queued or already drawn by the time the brief shows, so either
        // one counts as filmed.
        Assert.True(c.Screens.Portraits.Cameras[(int)SofaImage.WhiteClinic].PendingRenders > 0 || c.Screens.Portraits.Cameras[(int)SofaImage.WhiteClinic].RenderCount > renders);
        // Only the look shown is filmed.
        Assert.All(c.Screens.Portraits.Cameras.Where((_, i) => i != (int)SofaImage.WhiteClinic), cam => Assert.Equal(0, cam.PendingRenders + cam.RenderCount));
    }

    [Fact]
    public void Every_sofa_look_has_a_picture_filmed_only_when_asked_by_a_camera_that_sees_only_the_studio()
    {
        using var c = new CityScreensFixture(levelCount: 1);
        var portraits = c.Screens.Portraits;

        // Targets and Cameras are indexed by the enum's number, so there must be one target per
        // look; the distinct count then rules out two looks sharing a picture.
        Assert.Equal(Enum.GetValues<SofaImage>().Length, portraits.Targets.Count);
        Assert.Equal(portraits.Targets.Count, portraits.Targets.Distinct().Count());
        Assert.All(portraits.Cameras, cam =>
        {
            Assert.False(cam.Enabled);
            Assert.Equal(1 << SofaPortraits.StudioLayer, cam.CullingMask);
            // Nothing is filmed at start-up: a look's picture is made when a brief first shows it.
            Assert.Equal(0, cam.PendingRenders);
            Assert.Equal(0, cam.RenderCount);
        });
        // The game's own camera never films the studio: from a level's pose its sofas would show as
        // specks at the bottom of the picture, far below the world.
        var gameLens = c.Game.gameCamera!.cameraComponent!;
        var studioSofas = portraits.Object.GetComponentsInChildren<SofaShift.Engine.Rendering.MeshRenderer>().ToList();
        Assert.NotEmpty(studioSofas);
        // A zero result means the layer's bit is missing from the camera's mask: for layer 3 the
        // bit tested would be 8.
        Assert.All(studioSofas, r => Assert.Equal(0, gameLens.CullingMask & (1 << r.Layer)));
    }

    [Fact]
    public void Close_hides_the_brief_and_after_a_second_shows_the_city_again()
    {
        using var c = new CityScreensFixture().InCity().OpenBrief(1);
        var shows = c.City.animatorComponent!.TriggerCount(CityUI.ShowTrigger);

        c.Brief.CloseButton();

        c.Steps.Mark().Until("the brief hides", () => c.Brief.briefAnimator!.TriggerCount(BriefUI.HideTrigger) == 1)
            .Until("the city shows", () => c.City.animatorComponent.TriggerCount(CityUI.ShowTrigger) == shows + 1).At(BriefUI.HideSeconds, "the city's show")
            .Then(() =>
            {
                Assert.False(c.Brief.isShowingBrief);
                Assert.Null(c.Game.activeLevel);
                Assert.False(c.Game.IsInLevelTransition);
            });
    }

    [Fact]
    public void Ok_and_close_pressed_in_the_same_frame_start_the_level()
    {
        using var c = new CityScreensFixture().InCity().OpenBrief(2);
        var shows = c.City.animatorComponent!.TriggerCount(CityUI.ShowTrigger);

        // Both presses land before any frame runs, and Ok wins although Close came first.
        c.Brief.CloseButton();
        c.Brief.OkButton();

        c.Steps.Mark().Until("the level transition starts", () => c.Game.IsInLevelTransition).At(BriefUI.HideSeconds, "the entry's start")
            .Then(() =>
            {
                Assert.Same(c.F.Levels[1], c.Game.activeLevel);
                // An unchanged count proves that the Close press did not also bring the city back.
                Assert.Equal(shows, c.City.animatorComponent.TriggerCount(CityUI.ShowTrigger));
                // Both flags must be cleared once acted on, or an old press could decide the next
                // brief.
                Assert.False(c.Brief.okPressed || c.Brief.closePressed);
            });
    }

    [Fact]
    public void A_second_brief_while_one_shows_is_ignored_so_several_presses_open_one()
    {
        using var c = new CityScreensFixture().InCity();

        c.Button(1).OnLevelButtonClick();
        c.Button(2).OnLevelButtonClick();
        // Waits just past the lead time, so a second brief would have had time to show and raise
        // the count to 2.
        c.Steps.Wait(BriefUI.LeadSeconds + 0.05f);

        Assert.Equal(c.F.Levels[0].levelName, c.Brief.levelNameText!.Text);
        Assert.Equal(1, c.Brief.briefAnimator!.TriggerCount(BriefUI.ShowTrigger));
    }

    [Fact]
    public void The_brief_shows_the_fewest_moves_after_a_second_win()
    {
        using var c = new CityScreensFixture().InCity();
        // The better result comes first: keeping the latest win instead of the lowest would give 5
        // here, not 3.
        c.Play(1).Solve(3).UntilPanel().OkToCity();
        c.Play(1).Solve(5).UntilPanel().OkToCity();

        c.OpenBrief(1);

        Assert.Equal("3 moves", c.Brief.bestMovesText!.Text);
        Assert.Equal(3, c.Stored.bestMoves[0]);
    }

    /// <summary>
    /// Null means never solved and is distinct from 0, which is a count like any other; only 1
    /// takes the singular.
    /// </summary>
    public static TheoryData<int?, string> BestTexts => new()
    {
        { null, "Not solved yet" }, { 0, "0 moves" }, { 1, "1 move" }, { 27, "27 moves" },
    };

    [Theory]
    [MemberData(nameof(BestTexts))]
    public void The_best_line_reads_naturally(int? best, string text) => Assert.Equal(text, BriefUI.BestText(best));
}

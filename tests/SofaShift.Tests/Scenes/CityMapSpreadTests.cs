/*
 * Builds the whole game with GameSceneBuilder, goes from the menu to the city on a headless host
 * of fixed size, and measures how far each open button's face stands from CityMapBuilder.Rest. It
 * runs once with fresh progress and once with a star in every level's slot, which opens the whole
 * city.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Game.Flow;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Scenes;

/// <summary>
/// The real city map at the reference 1920 x 1080: the first stage's buttons stand straight over their
/// places as they always have, and with the whole city open only the crowded faces move, and not far.
/// </summary>
public class CityMapSpreadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_1920x1080_the_first_stage_stands_at_rest_and_the_whole_city_moves_only_a_few_faces_a_little(bool wholeCity)
    {
        using var temp = new ProgressTempFolder();
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);
        var parts = GameSceneBuilder.Build(levels, dataFolder: temp.Folder, assets: TestAssets.Shared);
        var host = new HeadlessHost(parts.Scene, GameFixture.Frame, 1920, 1080);
        var steps = new Steps(host);
        var city = parts.CityScreens.City;
        var menu = parts.Screens.Menu;
        steps.Wait(2f);
        if (wholeCity)
        {
            // The stars are written straight into the game data, so the buttons must be told to
            // look again before the city is shown.
            for (var i = 0; i < parts.Game.levels.Count; i++) parts.Game.gameData.levelStars[i] = StarType.Silver;
            city.UpdateButtonsVisuals();
        }
        // The condition itself presses the start button, again and again until the menu takes it.
        steps.Until("the menu starts the way to the city", () =>
        {
            menu.StartButton();
            return menu.IsStarting;
        }).Until("the city shows", () => !menu.IsStarting && city.isShowing && !parts.Game.gameCamera!.isInTransition, 30f).Wait(1f);

        var open = city.levelButtons.Where(b => b.Object.ActiveSelf).ToList();
        Assert.Equal(wholeCity ? levels.Count : 5, open.Count);
        Assert.All(open.Take(5), b => Assert.Equal(CityMapBuilder.Rest, b.FaceOffset));
        var moved = open.Where(b => b.FaceOffset != CityMapBuilder.Rest).ToList();
        // Integer division rounds the limit down: 20 open buttons would allow 6 moved faces.
        Assert.True(moved.Count <= open.Count / 3, $"{moved.Count} of {open.Count} faces left their rest");
        Assert.All(moved, b => Assert.True(Vec2.Distance(b.FaceOffset, CityMapBuilder.Rest) < CityMapBuilder.ButtonSize / 2f, $"{b.Object.Name} stands {b.FaceOffset} from its pin"));
        // Without a moved face the distance check above would pass on an empty list.
        if (wholeCity) Assert.NotEmpty(moved);
    }
}

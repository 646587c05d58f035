using SofaShift.Engine.Hosting;
using SofaShift.Game.Flow;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Performance;

/// <summary>The city map keeps every button over its place each frame; that must not allocate.</summary>
public sealed class CityMapAllocationTests
{
    [Fact]
    public void The_city_map_with_stars_shining_and_the_camera_swaying_allocates_nothing_per_frame()
    {
        using var temp = new ProgressTempFolder();
        var parts = GameSceneBuilder.Build(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), dataFolder: temp.Folder);
        var host = new HeadlessHost(parts.Scene, GameFixture.Frame, 1920, 1080);
        host.Step();
        var game = parts.Game;
        for (var i = 0; i < game.levels.Count; i++) game.gameData.levelStars[i] = (StarType)(i % 3);
        var city = parts.CityScreens.City;
        city.UpdateButtonsVisuals();
        game.CityClouds();
        game.gameCamera!.MoveImmediate(game.gameCamera.cameraMainMenuTransform!);
        city.Show();
        // Long enough for the reveals, the panel's fade and a few rounds of shines.
        host.Step(600);

        var positions = city.levelButtons.Select(b => b.Transform.Position).ToArray();
        var bytes = SteadyScene.BytesInFrames(host, 600);
        var moved = city.levelButtons.Where((b, i) => b.Transform.Position != positions[i]).Count();

        // The swaying menu pose moves the camera, so the buttons had to follow it.
        Assert.True(moved > 0, "no button moved: the frames did not exercise the positioning");
        Assert.Equal(0, bytes);
    }
}

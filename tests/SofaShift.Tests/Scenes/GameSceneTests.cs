/*
 * Builds the game scene from the real level files and runs it on a HeadlessHost, once from a plain
 * start and once with a start level that skips the menu. The second test goes the full round: into
 * the level, through the solver and the congratulation, back to the city, and then to the save
 * file on disk. Each stage waits for a state of the game before the next call, because the
 * transitions run over many frames.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Game.Flow;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Scenes;

/// <summary>The whole game built from the level files: what start-up shows, and a level played from the shortcut back to the city.</summary>
public class GameSceneTests
{
    private static IReadOnlyList<LevelData> Levels() => LevelLibrary.LoadAll(RepoPaths.LevelsFolder);

    [Fact]
    public void Start_up_shows_the_city_and_its_menu_clouds_with_every_level_hidden_and_the_camera_on_the_menu_pose()
    {
        var levels = Levels();
        var parts = GameSceneBuilder.Build(levels);
        var host = new HeadlessHost(parts.Scene, GameFixture.Frame);
        host.Step(2);

        var game = parts.Game;
        // Levels keep the order of the list they were built from; the save slots checked in the
        // other test rely on the same positions.
        Assert.Equal(levels.Select(l => l.Number), game.levels.Select(l => l.buttonString));
        Assert.All(game.levels, l => Assert.False(l.Object.ActiveInHierarchy));
        Assert.True(parts.City.Root.ActiveSelf);
        Assert.True(parts.City.MenuClouds.ActiveSelf);
        Assert.False(parts.City.CityClouds.ActiveSelf);
        Assert.Same(game.gameCamera!.cameraMainMenuTransform, game.gameCamera.target);
        Assert.Null(game.activeLevel);
        // Each level stands on its own place in the city.
        Assert.Equal(levels.Count, game.levels.Select(l => l.Transform.Position).Distinct().Count());
    }

    [Fact]
    public void The_level_shortcut_plays_its_level_stores_the_win_in_its_own_slot_and_returns_to_the_city()
    {
        using var temp = new ProgressTempFolder();
        var levels = Levels();
        var third = levels[2].Number;
        var parts = GameSceneBuilder.Build(levels, dataFolder: temp.Folder, startLevel: third);
        var game = parts.Game;
        var host = new HeadlessHost(parts.Scene, GameFixture.Frame);
        var steps = new Steps(host);

        // One frame runs first so that the shortcut can begin; the level counts as playable only
        // when it is active and the way in is over.
        steps.Frames(1).Until("the level is playable", () => game.activeLevel is not null && !game.IsInLevelTransition);
        Assert.Same(game.levels[2], game.activeLevel);
        Assert.False(parts.City.Root.ActiveSelf);

        // The game's own solver plays the level to its end; the test presses no key.
        game.SolveLevel();
        SofaShift.Tests.Flow.GameSolveTests.WhileThinking(host, game);
        steps.Until("the congratulation scene starts", () => game.CongratsUI.isShowingCongrats, 60f).Wait(6.5f);
        ((CongratulationsUI)game.CongratsUI).OkButton();
        // The congratulation has to end before the return is waited for, as the level is left only
        // after it.
        steps.Until("the congratulation scene ends", () => !game.CongratsUI.isShowingCongrats)
            .Until("the return ends", () => !game.IsInLevelTransition);

        // The file is read from disk and decoded, so the check covers what was saved, not what the
        // game holds in memory.
        var stored = SaveSystem.Decode(File.ReadAllBytes(temp.SavePath), out _)!;
        Assert.NotEqual(StarType.None, stored.levelStars[2]);
        // The third level's win belongs in slot 2 alone; a star in slot 0 would mean that the
        // shortcut counted its level as the first.
        Assert.Equal(StarType.None, stored.levelStars[0]);
        Assert.Null(game.activeLevel);
        Assert.False(game.levels[2].Object.ActiveSelf);
        Assert.True(parts.City.Root.ActiveSelf);
        Assert.Same(game.gameCamera!.cameraCityTransform, game.gameCamera.target);
    }
}

/*
 * Saves a record into a temporary folder, builds the desktop's game scene with that folder in its
 * context, steps it once and checks that the controller holds the same folder object and the saved
 * star.
 */
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Hosting;
using SofaShift.Game.Flow;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>The desktop's data folder reaches the game scene's controller, which keeps its progress there.</summary>
public class ProgressSceneTests
{
    [Fact]
    public void The_game_scene_loads_its_progress_from_the_hosts_data_folder()
    {
        using var temp = new ProgressTempFolder();
        var saved = new GameData();
        saved.levelStars[0] = StarType.Silver;
        SaveSystem.SaveGame(temp.Folder, saved);
        var options = OptionsParser.Parse(["--data-dir", temp.Folder.Path]);
        // Capture starts after the save; the count of one at the end shows that the scene loads
        // its record just once.
        using var log = DebugLog.Capture();

        var scene = SceneFactories.Game(new SceneContext(options, temp.Folder, 1280, 720));
        new HeadlessHost(scene).Step();

        var game = scene.FindComponent<GameController>();
        Assert.NotNull(game);
        Assert.Same(temp.Folder, game.dataFolder);
        Assert.Equal(StarType.Silver, game.gameData.levelStars[0]);
        Assert.Equal(1, log.Count("Data loaded successfuly"));
    }
}

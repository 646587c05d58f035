using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>
/// A whole small game on the headless host at 1/64 s frames: controller, camera rig with its poses,
/// HUD, screen fade, swipe detector, a city map object and one or more levels built from grids
/// (numbered "1", "2", ...; the first is <see cref="Level"/>).
/// </summary>
internal sealed class GameFixture
{
    public const float Frame = 1f / 64f;

    /// <summary>A 5 x 4 room with the player in the middle and one sofa at the bottom left.</summary>
    public static readonly string[] OpenRoom = ["bbbbb", "bbcbb", "bbbbb", "bdebb"];
    public static readonly string[] OpenRoomTarget = ["bbbbb", "bbbbb", "bbbbb", "bbbde"];

    /// <summary>A 5 x 3 room that one push to the right solves.</summary>
    public static readonly string[] OnePushRoom = ["bbbbb", "cdebb", "bbbbb"];
    public static readonly string[] OnePushTarget = ["bbbbb", "bbdeb", "bbbbb"];

    public readonly Scene Scene = new();
    public readonly HeadlessHost Host;
    public readonly GameController Game;
    public readonly GameCamera Rig;
    public readonly CameraParams MenuPose;
    public readonly Level Level;
    public readonly List<Level> Levels = new();
    public readonly SwipeInput Swipes;
    public readonly SceneObject CityMap;
    public readonly Steps Steps;

    public GameFixture(string[]? rows = null, string[]? target = null, RecordingScreens? screens = null, int levelCount = 1)
    {
        Game = GameBuilder.Build(Scene);
        Rig = Game.gameCamera!;
        MenuPose = Rig.cameraMainMenuTransform!;
        Swipes = Game.swipeInput!;

        screens?.Install(Game);

        CityMap = Scene.CreateRoot("City Map");
        Game.cityMapObject = CityMap;
        var levelsRoot = Scene.CreateRoot("Levels");
        for (var i = 1; i <= levelCount; i++)
        {
            var level = TestLevel.Build(levelsRoot, Game, i == 1 ? "Test Room" : $"Test Room {i}", rows ?? OpenRoom, target ?? OpenRoomTarget);
            level.buttonString = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Levels.Add(level);
            Game.levels.Add(level);
        }
        Level = Levels[0];
        Host = new HeadlessHost(Scene, Frame);
        Steps = new Steps(Host);
    }

    public LevelUI Hud => (LevelUI)Game.levelUI!;
    public SofaShift.Game.Board.Room Room => Level.room!;
    public Player Player => (Player)Room.player!;
    public string Board => Room.roomCurrBoard;

    /// <summary>Runs start-up, enters the first level and waits until it is playable with the screen clear.</summary>
    public GameFixture Entered() => Entered(Level);

    /// <summary>Runs start-up (once), enters <paramref name="level"/> and waits until it is playable with the screen clear.</summary>
    public GameFixture Entered(Level level)
    {
        if (!Game.HasStarted) Host.Step();
        Host.RunWhile(() => Rig.isInTransition || Game.IsInLevelTransition, 1000);
        Assert.NotNull(Game.GoToLevel(level, false));
        Host.RunUntil(() => !Game.IsInLevelTransition, 400);
        return this;
    }

    /// <summary>Leaves the active level by the HUD's back button and waits until the city panel is back.</summary>
    public GameFixture BackInCity()
    {
        Game.BackToCityButton();
        Host.RunUntil(() => !Game.IsInLevelTransition, 2000);
        return this;
    }

    /// <summary>Keys that all go down in the same, next frame.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var k in keys) Host.PressKey(k);
        Host.Step();
    }

    /// <summary>Frames until the player stands on its block again.</summary>
    public void Settle() => Host.RunUntil(() => Player.isStanding(), 200);
}

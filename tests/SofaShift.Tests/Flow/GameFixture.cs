using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Screens;
using GameController = SofaShift.Game.Flow.Game;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Tests.Flow;

/// <summary>
/// A whole small game on the headless host at 1/64 s frames: controller, camera rig with a menu
/// pose, HUD, screen fade, swipe detector and one level built from grids.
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
    public readonly SwipeInput Swipes;

    public GameFixture(string[]? rows = null, string[]? target = null, RecordingScreens? screens = null)
    {
        Game = GameBuilder.Build(Scene);
        Rig = Game.gameCamera!;
        MenuPose = Rig.cameraMainMenuTransform!;
        Swipes = Game.swipeInput!;

        screens?.Install(Game);

        Level = TestLevel.Build(Scene.CreateRoot("Levels"), Game, "Test Room", rows ?? OpenRoom, target ?? OpenRoomTarget);
        Game.levels.Add(Level);
        Host = new HeadlessHost(Scene, Frame);
    }

    public LevelUI Hud => Game.levelUI!;
    public SofaShift.Game.Board.Room Room => Level.room!;
    public Player Player => Room.player!;
    public string Board => Room.roomCurrBoard;

    /// <summary>Runs start-up, enters the level and waits until it is playable with the screen clear.</summary>
    public GameFixture Entered()
    {
        Host.Step();
        Game.EnterLevel(Level);
        Host.RunUntil(() => !Game.IsEnteringLevel, 200);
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

using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Screens;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Flow;

/// <summary>
/// Builds the controller with what it needs to play a level: the camera rig with its main-menu
/// pose, the screen fade, the HUD and the swipe detector. Levels are added to
/// <see cref="Game.levels"/> by the caller; <see cref="Game.directLevel"/> plays one at once.
/// </summary>
public static class GameBuilder
{
    /// <summary>Where the main-menu pose stands when the scene gives no menu of its own; it looks at the origin.</summary>
    public static readonly Vec3 MenuPosePosition = new(0f, 14f, -16f);

    public static Game Build(Scene scene)
    {
        var game = scene.CreateRoot("Game").AddComponent<Game>();

        var rigObject = scene.CreateRoot("Camera");
        var rig = rigObject.AddComponent<GameCamera>();
        rig.cameraComponent = rigObject.AddComponent<RenderCamera>();
        var menuPose = scene.CreateRoot("Main Menu Pose");
        menuPose.Transform.Position = MenuPosePosition;
        rig.cameraMainMenuTransform = menuPose.AddComponent(new CameraParams { gameCamera = rig });
        game.gameCamera = rig;

        var ui = scene.CreateRoot("UI");
        game.screenFade = ScreenFadeBuilder.Build(ui);
        game.levelUI = LevelHudBuilder.Build(ui, game);
        game.CongratsUI = new HudSolvedCard(game.levelUI);
        game.swipeInput = scene.CreateRoot("Swipe Input").AddComponent<SwipeInput>();
        return game;
    }
}

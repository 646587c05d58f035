using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Screens;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Scenes;

/// <summary>
/// Builds the controller with what it needs to play a level: the camera rig with its four poses
/// (menu, city and their in-between pivots) and the screen grade on its camera, the screen fade, the HUD with its solved card standing
/// in for the congratulation panel, and the swipe detector. Levels are added to
/// <see cref="Flow.Game.levels"/> by the caller; <see cref="Flow.Game.directLevel"/> plays one at once.
/// </summary>
public static class GameBuilder
{
    /// <summary>Where the rig's four poses stand until the scene places them; each looks at the origin.</summary>
    public static readonly Vec3 MenuPosePosition = new(0f, 14f, -16f);
    public static readonly Vec3 MenuInbetweenPosition = new(0f, 20f, -24f);
    public static readonly Vec3 CityPosePosition = new(0f, 30f, -26f);
    public static readonly Vec3 CityInbetweenPosition = new(0f, 40f, -36f);

    /// <summary>The root object under which every screen canvas of the game is built.</summary>
    public const string UiRootName = "UI";

    public static Flow.Game Build(Scene scene)
    {
        var game = scene.CreateRoot("Game").AddComponent<Flow.Game>();

        var rigObject = scene.CreateRoot("Camera");
        var rig = rigObject.AddComponent<GameCamera>();
        // The sofa portrait studio stands far below the world on a layer of its own: from a level's
        // pose it would show as specks at the bottom of the picture.
        rig.cameraComponent = rigObject.AddComponent(new RenderCamera { CullingMask = ~(1 << SofaPortraits.StudioLayer) });
        rigObject.AddComponent(new PostProcess { material = ScreenGrade.Create() });
        rig.cameraMainMenuTransform = AddPose(scene, rig, "Main Menu Pose", MenuPosePosition);
        rig.cameraMainMenuInbetweenTransform = AddPose(scene, rig, "Main Menu Inbetween Pose", MenuInbetweenPosition);
        rig.cameraCityTransform = AddPose(scene, rig, "City Pose", CityPosePosition);
        rig.cameraCityInbetweenTransform = AddPose(scene, rig, "City Inbetween Pose", CityInbetweenPosition);
        // The city's two poses have turned variants that a portrait window takes instead.
        rig.cameraCityTransform.portrait = AddPose(scene, rig, "City Portrait Pose", CityPosePosition);
        rig.cameraCityInbetweenTransform.portrait = AddPose(scene, rig, "City Inbetween Portrait Pose", CityInbetweenPosition);
        game.gameCamera = rig;
        rig.reducedMotion = () => game.settings.ReducedMotion;

        var ui = scene.CreateRoot(UiRootName);
        game.screenFade = ScreenFadeBuilder.Build(ui);
        rig.cutCurtain = ScreenFadeBuilder.BuildCutCurtain(ui);
        var hud = LevelHudBuilder.Build(ui, game.screenFade, game, game, game);
        game.levelUI = hud;
        game.solveButton = new SolveButtonLook(hud.solveButton!);
        game.hintArrow = new HintArrow();
        game.CongratsUI = new HudSolvedCard(hud, game);
        game.swipeInput = scene.CreateRoot("Swipe Input").AddComponent<SwipeInput>();
        return game;
    }

    private static CameraParams AddPose(Scene scene, GameCamera rig, string name, Vec3 position)
    {
        var pose = scene.CreateRoot(name);
        pose.Transform.Position = position;
        pose.Transform.LookAt(Vec3.Zero);
        return pose.AddComponent(new CameraParams { gameCamera = rig });
    }
}

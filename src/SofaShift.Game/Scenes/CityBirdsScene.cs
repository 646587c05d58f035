using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Presentation.Models.City;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Shadows;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Scenes;

/// <summary>
/// The modelled city seen from the city map's pose with its birds, their shadows and the screen
/// grade: the busiest view the ambient life draws in, for the frame-time bench and for looking at.
/// </summary>
public sealed class CityBirdsScene
{
    private CityBirdsScene(Scene scene, RenderCamera camera, PostProcess pass, IReadOnlyList<BirdsFlocking> flocks)
    {
        Scene = scene;
        Camera = camera;
        Pass = pass;
        Flocks = flocks;
    }

    public Scene Scene { get; }
    public RenderCamera Camera { get; }
    public PostProcess Pass { get; }
    public IReadOnlyList<BirdsFlocking> Flocks { get; }

    public static CityBirdsScene Build(Scene scene, ModelKit kit)
    {
        var sun = scene.CreateRoot("Sun");
        sun.Transform.Rotation = VecMath.LookRotation(LevelSceneBuilder.SunDirection);
        sun.AddComponent<DirectionalLight>();
        var city = CityModel.Build(scene.CreateRoot("City Holder"));
        city.MenuClouds.SetActive(false);
        scene.Render.FogStart = city.FogStart;
        scene.Render.FogEnd = city.FogEnd;
        var cameraObject = scene.CreateRoot("Camera");
        cameraObject.Transform.Position = city.Poses.City.Position;
        cameraObject.Transform.LookAt(city.Poses.City.LookAt);
        var camera = cameraObject.AddComponent(new RenderCamera { FieldOfViewDegrees = city.Poses.City.Fov, FarClip = 400f });
        var pass = cameraObject.AddComponent(new PostProcess { material = ScreenGrade.Create() });
        var flocks = CityAmbience.Build(city.Root, city.Perches, kit, new ShadowLook(LevelSceneBuilder.SunDirection));
        return new CityBirdsScene(scene, camera, pass, flocks);
    }

    /// <summary>Shows or hides the birds (and so their shadows).</summary>
    public void ShowBirds(bool shown)
    {
        foreach (var f in Flocks) f.Object.Parent!.SetActive(shown);
    }

    /// <summary>Switches the screen grade on or off.</summary>
    public void GradeOn(bool on)
    {
        Pass.material = on ? ScreenGrade.Create() : null;
        Camera.ScreenPassMaterial = Pass.material;
    }
}

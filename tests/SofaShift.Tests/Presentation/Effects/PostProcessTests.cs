/*
 * Checks how a PostProcess component passes its material to the camera on the same object, and
 * that the built game uses this for its colour grade. Each test steps a headless host before
 * looking, since the hand-over is observed after a step.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Scenes;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Tests.Presentation.Effects;

/// <summary>The screen pass reaches the camera it sits on, follows its material, and the game's camera carries the grade.</summary>
public class PostProcessTests
{
    [Fact]
    public void The_pass_material_goes_to_the_camera_and_follows_swaps_and_clearing()
    {
        var scene = new Scene();
        var o = scene.CreateRoot("Camera");
        var camera = o.AddComponent<RenderCamera>();
        var grade = ScreenGrade.Create();
        var pass = o.AddComponent(new PostProcess { material = grade });
        var host = new HeadlessHost(scene);
        host.Step();
        Assert.Same(grade, camera.ScreenPassMaterial);
        Assert.Same(camera, pass.Camera);

        var grey = new Material(Rgba.White) { ScreenEffect = "grayscale" };
        // The camera must follow a material replaced while running, not just the one present at
        // the start.
        pass.material = grey;
        host.Step();
        Assert.Same(grey, camera.ScreenPassMaterial);
        // Null has to reach the camera as well, or the last effect would stay on screen.
        pass.material = null;
        host.Step();
        Assert.Null(camera.ScreenPassMaterial);
    }

    [Fact]
    public void A_pass_without_a_camera_on_its_object_is_refused_by_name()
    {
        var scene = new Scene();
        scene.CreateRoot("Lamp").AddComponent(new PostProcess { material = ScreenGrade.Create() });
        // Construction and step are both inside the lambda, so the refusal counts whichever of
        // them raises it.
        var e = Assert.Throws<InvalidOperationException>(() => new HeadlessHost(scene).Step());
        Assert.Contains("'Lamp'", e.Message);
    }

    [Fact]
    public void The_games_camera_runs_the_grade()
    {
        var scene = new Scene();
        var game = GameBuilder.Build(scene);
        new HeadlessHost(scene).Step();
        var material = game.gameCamera!.cameraComponent!.ScreenPassMaterial;
        Assert.NotNull(material);
        Assert.Equal(ScreenGrade.EffectName, material.ScreenEffect);
        // Game and renderer agree on the effect only through a string, so this ties the game's
        // name to the list the desktop renderer knows.
        Assert.Contains(ScreenGrade.EffectName, SofaShift.Desktop.Rendering.ScreenPass.EffectNames);
    }
}

/*
 * Runs the projector shadow on an armchair box and checks what start-up creates, when the camera
 * renders and which missing settings stop it. Build prepares the whole rig, and a test may alter
 * the component through the tune callback before the first step triggers start-up. Two counters
 * are kept apart: the shadow's requests and the camera's actual renders, which can be fewer
 * because requests within one frame merge.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Shadows;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Tests.Presentation.Shadows;

/// <summary>The projected shadow's start-up, its renders, its square and the settings it refuses, on the headless host.</summary>
public class ProjectorShadowTests
{
    /// <summary>
    /// Camera is null when the rig is built without one, despite its type, so such a test must not
    /// touch it.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, SceneObject Actor, RenderCamera Camera, ProjectorShadow Shadow);

    private static Rig Build(Action<ProjectorShadow>? tune = null, bool withCamera = true)
    {
        var scene = new Scene();
        var actor = scene.CreateRoot("Armchair");
        actor.AddComponent(new MeshRenderer(MeshBuilder.Box(Vec3.One), new Material(Rgba.White)));
        var origin = actor.AddChild("Origin");
        var cameraObject = actor.AddChild("Shadow Camera");
        var camera = withCamera ? cameraObject.AddComponent(new RenderCamera { Orthographic = true, OrthographicSize = 0.8f }) : null;
        var shadow = actor.AddComponent(new ProjectorShadow
        {
            ShadowCamera = camera,
            ShadowOrigin = origin,
            shadowMaterialResource = new Material(new Rgba(0f, 0f, 0f, 0.3f), ShadingModel.Unlit) { Name = "shadow" },
            unlitShader = new Material(Rgba.White, ShadingModel.Flat),
        });
        // Runs before the host exists, so changed settings are in place when start-up reads them.
        tune?.Invoke(shadow);
        return new Rig(new HeadlessHost(scene), actor, camera!, shadow);
    }

    [Fact]
    public void Start_up_makes_a_256_pixel_square_picture_for_the_camera_which_then_renders_only_when_asked()
    {
        var rig = Build();
        rig.Host.Step();
        var texture = rig.Shadow.targetTexture!;
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        Assert.Same(texture, rig.Camera.TargetTexture);
        Assert.False(rig.Camera.Enabled);
        Assert.Same(rig.Shadow.unlitShader, rig.Camera.ReplacementMaterial);

        // The square shows the picture through a copy of the template, not the template itself.
        var square = rig.Shadow.Square!;
        Assert.Same(texture, square.Material!.Texture);
        Assert.NotSame(rig.Shadow.shadowMaterialResource, square.Material);
        // The template must stay untouched, otherwise shadows made from the same material would
        // overwrite each other's picture.
        Assert.Null(rig.Shadow.shadowMaterialResource!.Texture);
        Assert.Equal(rig.Shadow.shadowMaterialResource.Color, square.Material.Color);
        Assert.False(square.CastsShadow);
        Assert.Same(rig.Shadow.ShadowOrigin, square.Object.Parent);
    }

    [Fact]
    public void A_static_object_is_rendered_into_its_shadow_exactly_once_however_it_moves_later()
    {
        var rig = Build();
        rig.Host.Step(30);
        Assert.Equal(1, rig.Camera.RenderCount);
        // Moving and turning the actor must cause neither a second render nor a second square.
        rig.Actor.Transform.Position = new Vec3(3f, 0f, 1f);
        rig.Actor.Transform.Rotation = VecMath.Euler(0f, 70f, 0f);
        rig.Host.Step(30);
        Assert.Equal(1, rig.Camera.RenderCount);
        Assert.Equal(1, rig.Shadow.RendersRequested);
        Assert.Equal(1, rig.Actor.Scene!.FindComponents<MeshRenderer>().Count(r => r.Object.Name == "Shadow Square"));
    }

    [Fact]
    public void An_animated_object_is_rendered_every_fixed_step_and_never_twice_in_one_frame()
    {
        var rig = Build(s => s.AnimatedObject = true);
        rig.Host.FrameSeconds = 0.05f;
        rig.Host.Step(20);
        // One second of 0.05 s frames holds 50 fixed steps of 0.02 s, at most three to a frame: one render each frame.
        Assert.Equal(1 + 50, rig.Shadow.RendersRequested);
        Assert.Equal(20, rig.Camera.RenderCount);

        rig.Host.FrameSeconds = 0.005f;
        var before = rig.Camera.RenderCount;
        rig.Host.Step(40);
        // Forty frames of 0.005 s last 0.2 s and hold ten fixed steps, one in every fourth frame.
        // Frames without a fixed step must not render.
        Assert.Equal(10, rig.Camera.RenderCount - before);
    }

    /// <summary>
    /// The missing material stops the square and the render, but not the texture, which is still
    /// made and handed to the camera.
    /// </summary>
    [Fact]
    public void Without_a_shadow_material_the_picture_is_made_but_nothing_is_drawn_and_nothing_rendered()
    {
        var rig = Build(s => s.shadowMaterialResource = null);
        rig.Host.Step(10);
        Assert.NotNull(rig.Shadow.targetTexture);
        Assert.Same(rig.Shadow.targetTexture, rig.Camera.TargetTexture);
        Assert.Null(rig.Shadow.Square);
        Assert.Empty(rig.Shadow.ShadowOrigin!.Children);
        Assert.Equal(0, rig.Camera.RenderCount);
    }

    [Fact]
    public void Without_an_origin_there_is_no_square_and_without_a_shader_no_render()
    {
        // Without an origin the material copy is still made, but there is nowhere to hang the
        // square, and so nothing is rendered.
        var noOrigin = Build(s => s.ShadowOrigin = null);
        noOrigin.Host.Step(5);
        Assert.NotNull(noOrigin.Shadow.Material);
        Assert.Null(noOrigin.Shadow.Square);
        Assert.Equal(0, noOrigin.Camera.RenderCount);

        // The reverse case: the square exists, yet even an animated object's fixed steps must not
        // make the camera render without its replacement material.
        var noShader = Build(s => { s.unlitShader = null; s.AnimatedObject = true; });
        noShader.Host.Step(5);
        Assert.NotNull(noShader.Shadow.Square);
        Assert.Equal(0, noShader.Camera.RenderCount);
    }

    [Fact]
    public void Without_a_shadow_camera_start_up_says_so_and_draws_nothing()
    {
        // Capturing starts before the rig is built, so no message can be missed. Five steps must
        // leave exactly one, even for an animated object.
        using var log = DebugLog.Capture();
        var rig = Build(s => s.AnimatedObject = true, withCamera: false);
        rig.Host.Step(5);
        Assert.Equal(["Projector shadow 'Armchair' has no shadow camera; it draws no shadow."], log.Messages);
        Assert.Null(rig.Shadow.targetTexture);
        Assert.Null(rig.Shadow.Square);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-16)]
    public void A_texture_size_of_zero_or_less_is_refused_with_the_objects_name(int size)
    {
        var rig = Build(s => s.TextureSize = size);
        // The bad size is accepted while building and refused in the first step, before the camera
        // is given a texture.
        var e = Assert.Throws<InvalidOperationException>(() => rig.Host.Step());
        Assert.Contains("'Armchair'", e.Message);
        Assert.Contains($"texture size of {size}", e.Message);
        Assert.Null(rig.Camera.TargetTexture);
    }

    [Fact]
    public void The_square_covers_exactly_what_the_orthographic_camera_sees_and_faces_up()
    {
        // The orthographic size is half the view's height, so 0.8 gives a square 1.6 wide,
        // matching the square picture.
        var mesh = ProjectorShadow.BuildSquare(0.8f);
        var d = mesh.Data;
        Assert.Equal([new Vec3(-0.8f, 0f, 0.8f), new Vec3(0.8f, 0f, 0.8f), new Vec3(0.8f, 0f, -0.8f), new Vec3(-0.8f, 0f, -0.8f)], d.Positions);
        // The picture's top edge, v = 1, lies at z = +0.8 and its left edge, u = 0, at x = -0.8;
        // swapping either would mirror the shadow.
        Assert.Equal([new Vec2(0f, 1f), new Vec2(1f, 1f), new Vec2(1f, 0f), new Vec2(0f, 0f)], d.TexCoords!);
        // Both triangles wind so that their cross product points up. For 0, 1, 3 the edges (1.6,
        // 0, 0) and (0, 0, -1.6) give Y = 2.56.
        Assert.Equal([0, 1, 3, 1, 2, 3], d.Indices);
        Assert.All(d.Normals, n => Assert.Equal(Vec3.UnitY, n));
    }
}

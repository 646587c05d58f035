/*
 * Checks how SofaTarget combines its own colour with its material's, and that Cat keeps a particle
 * system running. Each test takes a fresh headless scene from Host and attaches components to the
 * root or its children. It then steps the host for one frame or calls SetColor directly, and reads
 * the colours or the playing state. The renderer is assigned after the marker is added but before
 * that step or call, because the marker takes its material from it.
 */
using SofaShift.Engine.Effects;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;

namespace SofaShift.Tests.Actors;

public class MarkerTests
{
    private static (HeadlessHost host, SceneObject root) Host()
    {
        var scene = new Scene();
        return (new HeadlessHost(scene, 0.02f), scene.CreateRoot("Room"));
    }

    [Fact]
    public void Markers_take_their_colour_with_the_materials_alpha_and_keep_shared_materials_apart()
    {
        var (host, root) = Host();
        // Both renderers receive this one instance, so a marker that tinted it in place would
        // recolour the other one too; the last assertion checks that it is still white at alpha
        // 0.4.
        var shared = new Material(new Rgba(1f, 1f, 1f, 0.4f), ShadingModel.Unlit);
        var mesh = MeshBuilder.Plane(1f, 1f);
        var red = root.AddChild("Red").AddComponent(new SofaTarget { color = new Rgba(1f, 0f, 0f) });
        var blue = root.AddChild("Blue").AddComponent(new SofaTarget { color = new Rgba(0f, 0f, 1f) });
        red.meshRenderer = red.Object.AddComponent(new MeshRenderer(mesh, shared));
        blue.meshRenderer = blue.Object.AddComponent(new MeshRenderer(mesh, shared));
        host.Step();
        Assert.Equal(new Rgba(1f, 0f, 0f, 0.4f), red.meshRenderer.Material!.Color);
        Assert.Equal(new Rgba(0f, 0f, 1f, 0.4f), blue.meshRenderer.Material!.Color);
        Assert.Equal(ShadingModel.Unlit, red.meshRenderer.Material.Shading);
        Assert.Equal(new Rgba(1f, 1f, 1f, 0.4f), shared.Color);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.3f, 0.2f, 0.9f)] // white material: the designer's colour stays
    [InlineData(0.5f, 0.6f, 0.7f, 0.5f, 0.6f, 0.7f)]
    [InlineData(1f, 1f, 0.9f, 1f, 1f, 0.9f)]
    public void Setting_the_colour_copies_a_material_that_is_not_white(float r, float g, float b, float er, float eg, float eb)
    {
        var (_, root) = Host();
        var marker = root.AddComponent(new SofaTarget { color = new Rgba(0.3f, 0.2f, 0.9f, 0.8f) });
        marker.meshRenderer = root.AddComponent(new MeshRenderer(MeshBuilder.Plane(1f, 1f), new Material(new Rgba(r, g, b, 0.5f))));
        // One channel below 1 is enough to count as not white: (1, 1, 0.9) replaces the marker's
        // rgb. The alpha stays the marker's 0.8 in each row and never becomes the material's 0.5.
        marker.SetColor();
        Assert.Equal(new Rgba(er, eg, eb, 0.8f), marker.color);
    }

    [Fact]
    public void A_marker_without_a_mesh_does_nothing()
    {
        var (host, root) = Host();
        var marker = root.AddComponent(new SofaTarget());
        host.Step();
        marker.SetColor();
        Assert.Equal(Rgba.White, marker.color);
    }

    [Fact]
    public void The_cat_keeps_its_letters_playing()
    {
        var (host, root) = Host();
        var letters = root.AddComponent(new ParticleSystem(3) { Shape = ParticleShape.Glyph, Glyph = "z" });
        var cat = root.AddComponent(new Cat { ZParticleSystem = letters });
        Assert.False(letters.IsPlaying);
        host.Step();
        Assert.True(letters.IsPlaying);
        // Stopping by hand separates a cat that restarts its letters from one that only starts
        // them in its first frame.
        letters.Stop();
        host.Step();
        Assert.True(letters.IsPlaying);
        cat.MoveImmediate();
        Assert.Equal(Vec3.Zero, cat.Transform.LocalPosition);
    }
}

using SofaShift.Desktop.Hosting;
using SofaShift.Desktop.Rendering;
using SofaShift.Desktop.Ui;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Desktop;

public class HostPiecesTests
{
    [Theory]
    // windowed option, full now, toggle key, game wish (previous wish false) → full after, wish after
    [InlineData(false, false, false, true, true, true)]    // the game asks for full screen at creation
    [InlineData(true, false, false, true, false, true)]    // --windowed: the game's ask is not followed
    [InlineData(true, false, true, false, true, true)]     // the player's toggle always works
    [InlineData(false, true, true, true, false, false)]    // toggling back to a window
    [InlineData(false, true, false, false, true, false)]   // an unchanged wish leaves the mode alone
    public void Full_screen_follows_the_toggle_and_the_game_unless_windowed(bool windowed, bool isFull, bool toggle, bool wish, bool expectFull, bool expectWish)
    {
        var policy = new FullScreenPolicy(windowed);
        policy.Decide(isFull, toggleKey: false, gameWish: false);
        Assert.Equal((expectFull, expectWish), policy.Decide(isFull, toggle, wish));
    }

    [Fact]
    public void After_a_toggle_the_game_wish_it_left_does_not_switch_back()
    {
        var policy = new FullScreenPolicy(windowedOption: false);
        policy.Decide(isFullScreen: true, toggleKey: false, gameWish: true);
        var (full, wish) = policy.Decide(isFullScreen: true, toggleKey: true, gameWish: true);
        Assert.False(full);
        Assert.Equal((false, false), policy.Decide(isFullScreen: false, toggleKey: false, gameWish: wish));
    }

    [Theory]
    [InlineData(1280, 720, 64)]
    [InlineData(1920, 1080, 96)]
    [InlineData(3840, 2160, 192)]
    [InlineData(320, 180, 32)]
    public void Font_atlas_size_follows_the_ui_scale(int w, int h, int size)
    {
        Assert.Equal(size, FontSet.SizeFor(MathF.Min(w / 1920f, h / 1080f)));
    }

    [Fact]
    public void Shading_matches_its_terms_ambient_only_away_from_the_sun_and_fog_far_away()
    {
        var l = new Lighting(-Vec3.UnitY, new Vec3(0.5f), new Vec3(0.4f, 0.5f, 0.6f), new Vec3(0.3f, 0.2f, 0.1f),
            new Vec3(0.7f, 0.8f, 0.9f), 10f, 20f, 1f, Vec3.Zero);
        var white = Vec3.One;
        // Facing the sun: sky ambient plus the sun.
        AssertNear(new Vec3(0.9f, 1f, 1f), l.Shade(white, Vec3.UnitY, new Vec3(0f, 0f, 1f)));
        // Facing the ground, away from the sun: ground ambient alone, never black.
        AssertNear(new Vec3(0.3f, 0.2f, 0.1f), l.Shade(white, -Vec3.UnitY, new Vec3(0f, 0f, 1f)));
        // Sideways: half of each ambient and no sun.
        AssertNear(new Vec3(0.35f, 0.35f, 0.35f), l.Shade(white, Vec3.UnitX, new Vec3(0f, 0f, 1f)));
        // Halfway into the fog, then wholly in it.
        AssertNear((new Vec3(0.3f, 0.2f, 0.1f) + new Vec3(0.7f, 0.8f, 0.9f)) / 2f, l.Shade(white, -Vec3.UnitY, new Vec3(0f, 0f, 15f)));
        AssertNear(new Vec3(0.7f, 0.8f, 0.9f), l.Shade(white, -Vec3.UnitY, new Vec3(0f, 0f, 30f)));
    }

    [Fact]
    public void Lighting_takes_the_first_shown_sun_and_the_camera_clear_colour_as_fog()
    {
        var scene = new Scene();
        var hidden = scene.CreateRoot("Hidden Sun");
        hidden.AddComponent(new DirectionalLight { Intensity = 9f });
        hidden.Hide();
        var sun = scene.CreateRoot("Sun");
        sun.Transform.Rotation = VecMath.LookRotation(new Vec3(1f, -1f, 0f), Vec3.UnitY);
        sun.AddComponent(new DirectionalLight { Color = new Rgba(1f, 0.5f, 0f), Intensity = 0.5f });
        var cam = scene.CreateRoot("Camera").AddComponent(new Camera { ClearColor = new Rgba(0.1f, 0.2f, 0.3f) });
        var l = Lighting.For(scene, cam);
        AssertNear(new Vec3(0.5f, 0.25f, 0f), l.LightColor);
        AssertNear(VecMath.Normalize(new Vec3(1f, -1f, 0f)), l.LightDirection);
        AssertNear(new Vec3(0.1f, 0.2f, 0.3f), l.FogColor);
    }

    private static void AssertNear(Vec3 expected, Vec3 actual) => Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

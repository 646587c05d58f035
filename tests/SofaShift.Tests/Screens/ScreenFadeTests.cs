/*
 * Steps a ScreenFade frame by frame and checks its opacity together with its flags isFading and
 * fadeOut. FadeIn raises the curtain's opacity from 0 to 1 and ends with fadeOut false; FadeOut
 * lowers it from 1 to 0 and ends with fadeOut true. Fixture builds the curtain under a UI root and
 * runs one frame, so tests begin with no fade running and fadeOut true. The last tests cover
 * pointer blocking, a missing picture and the curtain's size and draw order.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Screens;

namespace SofaShift.Tests.Screens;

/// <summary>Fade timings and the edges of its two flags, on frames of 1/64 s (exact in binary).</summary>
public class ScreenFadeTests
{
    /// <summary>
    /// Sums of 1/64 carry no rounding error in a float, which is why the tests can compare
    /// opacities exactly and name the precise frame of a change.
    /// </summary>
    private const float Frame = 1f / 64f;

    private sealed class Fixture
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly ScreenFade Fade;

        public Fixture()
        {
            Fade = ScreenFadeBuilder.Build(Scene.CreateRoot("UI"));
            Host = new HeadlessHost(Scene, Frame);
            Host.Step();
        }

        public Rgba FadeColor() => Fade.FadeImage!.Color;
    }

    /// <summary>
    /// At speed 1 a frame adds 1/64, so 63 frames give 63/64 and the 64th gives 1. The flags change
    /// in that same frame, and fadeOut keeps its old value until then.
    /// </summary>
    [Fact]
    public void Fade_in_at_speed_1_covers_in_the_64th_frame_and_flips_both_flags_only_then()
    {
        var f = new Fixture();
        f.Fade.FadeIn(1f);
        Assert.Equal(0f, f.Fade.Opacity);
        Assert.True(f.Fade.isFading);

        f.Host.Step(63);
        Assert.Equal(63f / 64f, f.Fade.Opacity);
        Assert.True(f.Fade.isFading);
        Assert.True(f.Fade.fadeOut);

        f.Host.Step();
        Assert.Equal(1f, f.Fade.Opacity);
        Assert.False(f.Fade.isFading);
        Assert.False(f.Fade.fadeOut);
    }

    /// <summary>
    /// At speed 2 a frame takes off 2/64, so the opacity reaches 0 after 32 frames. Unlike a fade
    /// in, the flags change one frame later, in the 33rd, so the fully clear picture is shown
    /// before the fade reports its end.
    /// </summary>
    [Fact]
    public void Fade_out_at_speed_2_covers_at_once_shows_zero_for_one_frame_and_ends_after_half_a_second()
    {
        var f = new Fixture();
        f.Fade.FadeIn(1f);
        f.Host.Step(64);
        Assert.False(f.Fade.fadeOut);

        // The colour is given with opacity 0, yet FadeOut sets the opacity to 1 at once; the RGB
        // part must come through unchanged.
        f.Fade.SetColor(new Rgba(0.2f, 0.4f, 0.6f, 0f));
        f.Fade.FadeOut(2f);
        Assert.Equal(1f, f.Fade.Opacity);

        f.Host.Step(32);
        Assert.Equal(0f, f.Fade.Opacity);
        Assert.True(f.Fade.isFading);
        Assert.False(f.Fade.fadeOut);

        f.Host.Step();
        Assert.Equal(0f, f.Fade.Opacity);
        Assert.False(f.Fade.isFading);
        Assert.True(f.Fade.fadeOut);
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f, 0f), f.FadeColor());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frame_time_of_zero_holds_a_running_fade_where_it_is(bool fadeIn)
    {
        var f = new Fixture();
        if (fadeIn) f.Fade.FadeIn(1f); else f.Fade.FadeOut(1f);
        f.Host.Step(16);
        var held = f.Fade.Opacity;

        // After 16 frames the opacity is 0.25 fading in or 0.75 fading out, and 200 frames of no
        // time must not move it. The 50 later frames make 66 running ones, enough for the 64 or 65
        // that a fade needs.
        f.Host.FrameSeconds = 0f;
        f.Host.Step(200);
        Assert.Equal(held, f.Fade.Opacity);
        Assert.True(f.Fade.isFading);

        f.Host.FrameSeconds = Frame;
        f.Host.Step(50);
        Assert.False(f.Fade.isFading);
    }

    /// <summary>
    /// A fade in ends in frame 64 / speed, a fade out one frame after that: 64 and 33 in the first
    /// row, 32 and 65 in the second.
    /// </summary>
    public static TheoryData<float, float, int, int, bool> TwoFades => new()
    {
        // in-speed, out-speed, frame the first ends, frame the last ends, fadeOut at the end
        { 1f, 2f, 33, 64, false },
        { 2f, 1f, 32, 65, true },
    };

    [Theory]
    [MemberData(nameof(TwoFades))]
    public void Two_fades_started_together_leave_the_flags_of_the_one_that_ends_last(float inSpeed, float outSpeed, int firstEnd, int lastEnd, bool finalFadeOut)
    {
        var f = new Fixture();
        f.Fade.FadeIn(inSpeed);
        f.Fade.FadeOut(outSpeed);

        f.Host.Step(firstEnd);
        Assert.Equal(!finalFadeOut, f.Fade.fadeOut);

        // Stops one frame before the later fade ends, to show that the first one's flag holds
        // until exactly then.
        f.Host.Step(lastEnd - firstEnd - 1);
        Assert.Equal(!finalFadeOut, f.Fade.fadeOut);

        f.Host.Step();
        Assert.Equal(finalFadeOut, f.Fade.fadeOut);
        Assert.False(f.Fade.isFading);
    }

    [Fact]
    public void Set_color_covers_at_once_without_touching_the_flags()
    {
        var f = new Fixture();
        var sky = new Rgba(0.73f, 0.87f, 0.98f, 1f);
        f.Fade.SetColor(sky);
        f.Host.Step(10);
        Assert.Equal(sky, f.FadeColor());
        Assert.True(f.Fade.fadeOut);
        Assert.False(f.Fade.isFading);
    }

    /// <summary>
    /// FadeIn starts from opacity 0 although the colour was set with 1, so 16 of 64 frames give
    /// 0.25.
    /// </summary>
    [Fact]
    public void A_fade_keeps_the_colour_and_animates_only_the_opacity()
    {
        var f = new Fixture();
        f.Fade.SetColor(new Rgba(1f, 0.5f, 0.25f, 1f));
        f.Fade.FadeIn(1f);
        f.Host.Step(16);
        Assert.Equal(new Rgba(1f, 0.5f, 0.25f, 0.25f), f.FadeColor());
    }

    /// <summary>
    /// Any opacity above 0 blocks the pointer, even 0.01. FadeOut makes the curtain opaque at once
    /// and so blocks it in all three cases, until the fade has ended.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void The_curtain_stops_the_pointer_only_while_it_shows(float opacity, bool blocks)
    {
        var f = new Fixture();
        f.Fade.SetColor(Rgba.White.WithAlpha(opacity));
        Assert.Equal(blocks, f.Fade.FadeImage!.RaycastTarget);
        f.Fade.FadeOut(1f);
        Assert.True(f.Fade.FadeImage.RaycastTarget);
        // fadeOut is already true before this fade ends, so the wait must also ask for isFading to
        // be false. The fade needs 65 of the 100 frames allowed.
        f.Host.RunUntil(() => f.Fade.fadeOut && !f.Fade.isFading, 100);
        Assert.False(f.Fade.FadeImage.RaycastTarget);
    }

    /// <summary>
    /// The component is added bare, without ScreenFadeBuilder, so it has no picture. The failure
    /// must come from the FadeIn call itself, not from a later frame.
    /// </summary>
    [Fact]
    public void A_fade_without_a_curtain_fails_with_a_message_naming_the_missing_picture()
    {
        var scene = new Scene();
        var fade = scene.CreateRoot("Fade").AddComponent<ScreenFade>();
        var ex = Assert.Throws<InvalidOperationException>(() => fade.FadeIn(1f));
        Assert.Contains("FadeImage", ex.Message);
    }

    [Fact]
    public void The_curtain_covers_any_screen_shape_and_draws_above_other_canvases()
    {
        var scene = new Scene();
        var fade = ScreenFadeBuilder.Build(scene.CreateRoot("UI"));
        // A very wide screen shows whether the curtain scales with its shape. The rectangle may be
        // larger than the screen but must leave no edge uncovered.
        var host = new HeadlessHost(scene, Frame, screenWidth: 3440, screenHeight: 1080);
        host.Step();
        var rect = fade.FadeImage!.Rect!.ScreenRect;
        Assert.True(rect.X <= 0 && rect.Y <= 0 && rect.X + rect.Width >= 3440 && rect.Y + rect.Height >= 1080, $"curtain {rect}");
        Assert.True(ScreenFadeBuilder.SortOrder > LevelHudBuilder.SortOrder);
    }
}

/*
 * Drives the in-game HUD on a headless host and checks its texts, speech cloud, screen blink, star
 * shine, hints, panel animation and layout. Fixture puts a game controller, an optional screen
 * fade and the built HUD into one scene. Tests call the HUD directly and then step the host, which
 * is what moves fades, animations and timers forward. The fixture itself runs no frame, so a test
 * that depends on start-up having happened must step once first.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Screens;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Screens;

/// <summary>The HUD as the builder makes it, on frames of 1/64 s.</summary>
public class LevelUITests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so 64 frames add up to exactly one second.
    /// The frame-exact checks below rely on this.
    /// </summary>
    private const float Frame = 1f / 64f;

    private sealed class Fixture
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly GameController Game;
        public readonly LevelUI Hud;

        /// <summary>
        /// The fade has to exist before the HUD is built, since the builder receives it. Without
        /// it, FadeOpacity must not be read.
        /// </summary>
        public Fixture(bool withFade = true)
        {
            var root = Scene.CreateRoot("Game");
            Game = root.AddComponent<GameController>();
            if (withFade) Game.screenFade = ScreenFadeBuilder.Build(root);
            Hud = LevelHudBuilder.Build(root, Game.screenFade, Game, Game, Game);
            Game.levelUI = Hud;
            Host = new HeadlessHost(Scene, Frame);
        }

        public float FadeOpacity => Game.screenFade!.Opacity;
    }

    /// <summary>
    /// The threshold is the first argument but the second number in the text: threshold 7 with 12
    /// moves reads "12/7". Moves past the threshold are not capped.
    /// </summary>
    [Theory]
    [InlineData(7, 0, "0/7")]
    [InlineData(7, 12, "12/7")]
    [InlineData(12, 9, "9/12")]
    [InlineData(0, 0, "0/0")]
    [InlineData(3, 12345, "12345/3")]
    public void The_counter_reads_moves_then_threshold(int threshold, int moves, string expected)
    {
        var f = new Fixture();
        f.Hud.UpdateText(threshold, moves);
        Assert.Equal(expected, f.Hud.text!.Text);
    }

    [Fact]
    public void Level_info_goes_to_the_name_and_number_labels()
    {
        var f = new Fixture();
        f.Hud.UpdateLevelInfo("Living room", "12");
        Assert.Equal("Living room", f.Hud.levelNameText!.Text);
        Assert.Equal("12", f.Hud.levelNumberText!.Text);
    }

    /// <summary>
    /// Each letter is one call, S for show and H for hide. The cloud starts hidden, so a lone H
    /// sends nothing, and in "SHH" the second H is dropped because the state no longer changes.
    /// </summary>
    public static TheoryData<string, string[], bool> CloudCalls => new()
    {
        { "S", ["Show"], true },
        { "SS", ["Show"], true },
        { "H", [], false },
        { "SHH", ["Show", "Hide"], false },
        { "SHSH", ["Show", "Hide", "Show", "Hide"], false },
    };

    [Theory]
    [MemberData(nameof(CloudCalls))]
    public void The_speech_cloud_sends_one_trigger_per_change_of_state(string calls, string[] triggers, bool shownAfter)
    {
        var f = new Fixture();
        foreach (var c in calls)
        {
            if (c == 'S') f.Hud.ShowSpeechCloud(); else f.Hud.HideSpeechCloud();
        }
        Assert.Equal(triggers, f.Hud.OhNoAnimator!.TriggersSent);
        Assert.Equal(shownAfter, f.Hud.isShowing);
    }

    [Fact]
    public void A_default_blink_covers_runs_its_callback_once_while_covered_and_ends_after_one_second()
    {
        var f = new Fixture();
        f.Host.Step();
        var sky = new Rgba(0.5f, 0.7f, 0.9f, 1f);
        var calls = new List<(long Frame, float Opacity)>();
        // Only the number of entries is read from this list; the opacity is sampled after the
        // step, when the whole frame has run.
        f.Hud.FadeScreenBlinkWithCallback(sky, () => calls.Add((f.Host.FramesRun, -1f)));
        Assert.True(f.Hud.isFading);

        var frameOfCall = -1;
        var opacityAfterCallFrame = -1f;
        for (var i = 1; i <= 64; i++)
        {
            f.Host.Step();
            // The test for a negative frame number keeps the first sighting, so later frames can't
            // overwrite the opacity taken at the moment of the call.
            if (calls.Count == 1 && frameOfCall < 0)
            {
                frameOfCall = i;
                opacityAfterCallFrame = f.FadeOpacity;
            }
            // Still fading after frame 63 and finished after frame 64, which is one second. The
            // callback is expected at frame 32, the midpoint, under full cover.
            Assert.Equal(i < 64, f.Hud.isFading);
        }

        Assert.Single(calls);
        Assert.Equal(32, frameOfCall);
        Assert.Equal(1f, opacityAfterCallFrame);
        Assert.Null(f.Hud.blinkCallback);
        // The fade keeps the blink's colour and loses only its alpha.
        Assert.Equal(sky.WithAlpha(0f), f.Game.screenFade!.FadeImage!.Color);
    }

    [Fact]
    public void A_later_blink_without_a_callback_runs_none()
    {
        var f = new Fixture();
        f.Host.Step();
        var calls = 0;
        f.Hud.FadeScreenBlinkWithCallback(Rgba.White, () => calls++);
        f.Host.Step(64);
        // The count staying at 1 shows that the first blink's callback is not kept and run again
        // by the second.
        f.Hud.FadeScreenBlinkWithCallback(Rgba.White, null);
        f.Host.Step(64);
        Assert.Equal(1, calls);
        Assert.False(f.Hud.isFading);
    }

    [Fact]
    public void A_blink_with_a_faster_speed_is_shorter_and_one_without_a_screen_fade_still_runs()
    {
        var f = new Fixture(withFade: false);
        f.Hud.blinkSpeed = 4f;
        f.Host.Step();
        var called = false;
        f.Hud.FadeScreenBlinkWithCallback(Rgba.White, () => called = true);
        // At speed 4 the blink lasts half a second, 32 frames: still fading after 31, over after
        // one more. The callback has to run even though there is no fade to cover the screen.
        f.Host.Step(31);
        Assert.True(f.Hud.isFading);
        Assert.True(called);
        f.Host.Step();
        Assert.False(f.Hud.isFading);
    }

    [Fact]
    public void A_blink_speed_of_zero_is_refused()
    {
        var f = new Fixture();
        f.Hud.blinkSpeed = 0f;
        // The refusal must come before any state changes, so isFading is still false after the
        // exception.
        Assert.Throws<InvalidOperationException>(() => f.Hud.FadeScreenBlinkWithCallback(Rgba.White, null));
        Assert.False(f.Hud.isFading);
    }

    [Fact]
    public void The_star_shines_for_one_second_at_start_up_and_every_four_seconds()
    {
        var f = new Fixture();
        var shine = f.Hud.shineEffectComponent!;
        f.Host.Step();
        Assert.Equal(1, shine.PlayCount);
        Assert.True(shine.IsPlaying);

        f.Host.Step(64);
        Assert.False(shine.IsPlaying);

        // Due 4 s (256 frames) after the frame in which the HUD started.
        f.Host.Step(4 * 64 - 1 - 64);
        // 64 and 191 frames make 255 since start-up, one short of the second shine, so the count
        // is still 1.
        Assert.Equal(1, shine.PlayCount);
        f.Host.Step();
        Assert.Equal(2, shine.PlayCount);
        Assert.Equal(1f, shine.DurationSeconds);

        f.Host.Step(4 * 64);
        Assert.Equal(3, shine.PlayCount);
    }

    /// <summary>
    /// With a 90 degree view the visible half height equals the depth, so at depth 5 a height of 5
    /// lies 360 pixels above the centre, at 720. In the last row, 1 across at depth 2 is half of
    /// that half height: 640 + 0.5 * 360 = 820. The third number carries the depth through
    /// unchanged.
    /// </summary>
    public static TheoryData<Vec3, Vec3> AnchorPoints => new()
    {
        // A 90 degree camera at the origin looking along +z on a 1280 x 720 screen.
        { new Vec3(0f, 0f, 5f), new Vec3(640f, 360f, 5f) },
        { new Vec3(0f, 5f, 5f), new Vec3(640f, 720f, 5f) },
        { new Vec3(-5f * 16f / 9f, -2.5f, 5f), new Vec3(0f, 180f, 5f) },
        { new Vec3(1f, 0f, 2f), new Vec3(640f + 0.5f * 360f, 360f, 2f) },
    };

    [Theory]
    [MemberData(nameof(AnchorPoints))]
    public void The_speech_cloud_is_placed_at_the_raw_screen_point_of_the_anchor(Vec3 anchorWorld, Vec3 expected)
    {
        var f = new Fixture();
        var cameraObject = f.Scene.CreateRoot("Camera");
        var lens = cameraObject.AddComponent(new Camera { FieldOfViewDegrees = 90f });
        var anchor = f.Scene.CreateRoot("Anchor");
        anchor.Transform.Position = anchorWorld;
        f.Host.Step();
        // The panel's show and hide must not move the cloud: it is placed in screen pixels.
        f.Hud.animatorComponent!.SetTrigger(LevelUI.HideTrigger);

        f.Hud.UpdateUI(anchor, lens);
        // This frame runs the hide that was triggered above, so the position is read while the
        // panel's animation is at work.
        f.Host.Step();

        var placed = f.Hud.OhNoAnimator!.Transform.Position;
        Assert.True(Vec3.Distance(expected, placed) < 1e-3f, $"expected {expected}, got {placed}");
        Assert.False(f.Hud.OhNoAnimator.Object.GetComponent<UiRect>()!.Anchored);
    }

    [Fact]
    public void Shortcut_hints_hide_and_show_and_an_absent_list_does_nothing()
    {
        var f = new Fixture();
        // Assert.Single also returns the one entry, which the rest of the test watches.
        var hints = Assert.Single(f.Hud.Shortcuts!);
        Assert.Contains("Z undo", hints.GetComponentInChildren<Label>()!.Text);
        f.Hud.HideShortcuts();
        Assert.False(hints.ActiveSelf);
        f.Hud.ShowShortcuts();
        Assert.True(hints.ActiveSelf);

        // The controller hides the hints at start-up; the "?" button brings them back and takes them away.
        f.Host.Step();
        Assert.False(hints.ActiveSelf);
        f.Hud.animatorComponent!.SetTrigger(LevelUI.ShowTrigger);
        // The panel needs time to come in, because its buttons take no press while it is hidden.
        f.Host.RunFor(0.5f);
        f.Host.Click(f.Hud.hintsButton!);
        Assert.True(hints.ActiveSelf);
        f.Host.Click(f.Hud.hintsButton!);
        Assert.False(hints.ActiveSelf);
        f.Hud.ShowShortcuts();

        // The hints are visible at this point, so a hide that still reached them would fail the
        // last check.
        f.Hud.Shortcuts = null;
        f.Hud.HideShortcuts();
        f.Hud.ShowShortcuts();
        Assert.True(hints.ActiveSelf);
    }

    [Fact]
    public void The_panel_comes_in_on_show_and_leaves_on_hide_and_takes_no_press_while_hidden()
    {
        var f = new Fixture();
        var group = f.Hud.Object.GetComponent<UiGroup>()!;
        var undo = f.Hud.undoButton!;
        // Reads the rectangle afresh on each call, so each check aims at where the button is at
        // that moment.
        Vec2 UndoCentre() => undo.Object.GetComponent<UiRect>()!.ScreenRect.Center;
        f.Host.Step();
        Assert.Equal(0f, group.Alpha);
        // NotSame also passes when nothing at all is hit; what matters is that the undo button
        // isn't.
        Assert.NotSame(undo, f.Scene.Raycaster.ButtonAt(UndoCentre()));

        f.Hud.animatorComponent!.SetTrigger(LevelUI.ShowTrigger);
        f.Host.RunFor(0.5f);
        Assert.Equal(1f, group.Alpha);
        Assert.Same(undo, f.Scene.Raycaster.ButtonAt(UndoCentre()));

        f.Hud.animatorComponent.SetTrigger(LevelUI.HideTrigger);
        f.Host.RunFor(0.5f);
        Assert.Equal(0f, group.Alpha);
        Assert.NotSame(undo, f.Scene.Raycaster.ButtonAt(UndoCentre()));
    }

    [Fact]
    public void Every_control_is_at_least_48_reference_pixels_high()
    {
        var f = new Fixture();
        // The search starts at the HUD's parent, so controls beside the HUD object count too. The
        // minimum of four keeps the check on all buttons from passing over an empty list.
        var buttons = f.Hud.Object.Parent!.GetComponentsInChildren<Button>().ToList();
        Assert.True(buttons.Count >= 4, $"{buttons.Count} buttons");
        Assert.All(buttons, b => Assert.True(b.Object.GetComponent<UiRect>()!.Size.Y >= UiParts.MinControlHeight, b.Object.Name));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(360, 640)]
    [InlineData(800, 900)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 2160)]
    public void The_hud_cards_and_controls_lie_on_screen_without_overlapping(int width, int height)
    {
        var f = new Fixture();
        f.Host.ScreenWidth = width;
        f.Host.ScreenHeight = height;
        f.Host.Step();
        // Start-up hides the hints, so they are shown after the first frame and a second frame
        // runs before the rectangles are read.
        f.Hud.ShowShortcuts();
        f.Host.Step();
        string[] names = ["Level Card", "Counter Card", "Undo Button", "Restart Button", "Hints Button", "Shortcut Hints"];
        var rects = names.Select(n => (n, f.Scene.Find(n)!.GetComponent<UiRect>()!.ScreenRect)).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} {r} is off a {width} x {height} screen");
        }
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no card with itself. The comparisons
            // are strict, so cards that only touch don't count as overlapping.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].ScreenRect, rects[j].ScreenRect);
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{rects[i].n} {a} overlaps {rects[j].n} {b}");
            }
        }
    }

    /// <summary>
    /// Meeting the threshold exactly still earns gold, a single move drops the plural, and only
    /// silver names the count that gold needs.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "7 moves · gold star")]
    [InlineData(1, 3, "1 move · gold star")]
    [InlineData(9, 7, "9 moves · silver star (gold in 7)")]
    public void The_solved_card_tells_the_moves_and_the_star(int moves, int threshold, string expected)
    {
        var f = new Fixture();
        Assert.False(f.Hud.IsSolvedShown);
        f.Hud.ShowSolved(moves, threshold);
        Assert.True(f.Hud.IsSolvedShown);
        Assert.Equal(expected, f.Hud.solvedText!.Text);
        f.Hud.HideSolved();
        Assert.False(f.Hud.IsSolvedShown);
    }
}

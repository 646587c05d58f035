/*
 * Lays out one label in a scene with a canvas and compares the font size it is drawn at, or the
 * lines it is broken into, with values worked out by hand. A single host step does the layout, so
 * scales and drawn sizes are read after it. The tables give each row a description that goes into
 * the failure message. Growth within a rect, the canvas scale with its smallest text size, and
 * line wrapping are checked separately, and the last test joins wrapping with growth.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Engine;

/// <summary>
/// The player's text size grows a label as far as its rect allows, and never shrinks it; a canvas with a
/// portrait layout holds every label to the 14 px floor; a wrapping label breaks its lines to its width.
/// </summary>
public class LabelGrowthTests
{
    /// <summary>
    /// The drawn size is the smallest of three values, but not less than the label's own size: font
    /// size times text scale, the size at which the lines fill the height, and the size at which
    /// the longest line fills the width. Lines are 1.15 sizes apart and the last adds only 1, so
    /// three lines take 3.3 sizes: 70 / 3.3 is about 21.2, under the wanted 30. "Sound effects" has
    /// 13 characters, each reckoned as GrowthGlyphEms wide.
    /// </summary>
    public static TheoryData<string, string, float, float, float, float, float> Cases() => new()
    {
        // what, text, font size, rect width, rect height, text scale, drawn size
        { "100 % is the label's own size", "Music", 40f, 400f, 60f, 1f, 40f },
        { "room enough: the whole growth", "Music", 40f, 400f, 100f, 1.5f, 60f },
        { "held by the rect's height", "Music", 40f, 400f, 60f, 1.5f, 60f / 1f },
        { "held by the height of three lines", "a\nb\nc", 20f, 400f, 70f, 1.5f, 70f / (3f * 1.15f - 0.15f) },
        { "held by the width of the longest line", "Sound effects", 40f, 400f, 200f, 1.5f, 400f / (13f * Label.GrowthGlyphEms) },
        { "a rect smaller than the text: the label's own size, not less", "A long line of words", 40f, 100f, 20f, 1.5f, 40f },
        { "a text scale under 1 shrinks nothing", "Music", 40f, 400f, 100f, 0.5f, 40f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_grows_by_the_text_scale_within_its_rect(string what, string text, float fontSize, float width, float height, float scale, float drawn)
    {
        var scene = new Scene();
        var root = scene.CreateRoot("UI");
        var canvas = root.AddComponent(new Canvas { TextScale = scale });
        var o = root.AddChild("Label");
        o.AddComponent(new UiRect { Size = new Vec2(width, height) });
        var label = o.AddComponent(new Label { Text = text, FontSize = fontSize });
        new HeadlessHost(scene).Step();
        Assert.True(MathF.Abs(drawn - label.DrawnFontSize) < 0.01f, $"{what}: {label.DrawnFontSize}");
        // The canvas keeps the scale it was given, even 0.5; the limit is applied to the label.
        Assert.Equal(scale, canvas.TextScale);
    }

    /// <summary>
    /// With a portrait layout, upright windows take the smaller of width / 800 and height / 1400.
    /// For 600 x 1000 that is 0.714 rather than 0.75. At 300 x 500 both fall below MinScale, which
    /// is used instead. The landscape-only row takes the smaller of 360 / 1920 and 640 / 1080,
    /// which is 0.1875.
    /// </summary>
    public static TheoryData<string, int, int, bool, float> FloorCases() => new()
    {
        // what, window, portrait layout, scale
        { "1920 x 1080 is the reference", 1920, 1080, true, 1f },
        { "a 16:9 window follows its height", 1280, 720, true, 720f / 1080f },
        { "4K", 3840, 2160, true, 2f },
        { "a wide window follows its height", 3440, 1440, true, 1440f / 1080f },
        { "a phone held upright lays out 800 across", 360, 640, true, 0.45f },
        { "a tall window follows its width until the 1400 high area no longer fits", 600, 1000, true, 1000f / 1400f },
        { "a nearly square portrait window fits the 1400 high area", 800, 900, true, 900f / 1400f },
        { "under the floor the UI keeps its size", 300, 500, true, UiScale.MinScale },
        { "a canvas for landscape only fits 1920 x 1080 whole", 360, 640, false, 360f / 1920f },
    };

    [Theory]
    [MemberData(nameof(FloorCases))]
    public void A_canvas_follows_the_windows_shorter_side_and_its_labels_stay_14_px_high(string what, int width, int height, bool portraitLayout, float scale)
    {
        var scene = new Scene();
        var root = scene.CreateRoot("UI");
        var canvas = root.AddComponent(new Canvas { HasPortraitLayout = portraitLayout });
        var o = root.AddChild("Label");
        var rect = o.AddComponent(new UiRect { Size = new Vec2(400f, 40f) });
        var label = o.AddComponent(new Label { Text = "Version", FontSize = 24f });
        new HeadlessHost(scene, screenWidth: width, screenHeight: height).Step();
        Assert.True(MathF.Abs(canvas.CurrentScale - scale) < 1e-4f, $"{what}: scale {canvas.CurrentScale}");
        Assert.Equal(scale, rect.LayoutScale, 4);
        // The drawn size is in canvas units, so the layout scale turns it into screen pixels. At
        // scale 0.45 a size of 24 would give 10.8 px, so the label has to be drawn at about 31
        // units to reach 14 px; the rect, 40 high, has room for that.
        var px = label.DrawnFontSize * rect.LayoutScale;
        // The floor only raises text: on a large window the label still has to reach its own
        // scaled size, such as 48 px at scale 2. Without a portrait layout there is no floor, and
        // the size is exactly the scaled one.
        if (portraitLayout) Assert.True(px >= UiScale.MinTextPixels - 1e-3f && px >= 24f * scale - 1e-3f, $"{what}: {px} px");
        else Assert.Equal(24f * scale, px, 3);
    }

    /// <summary>
    /// A line may be exactly as long as the limit: "Undo and try" has 12 letters, spaces included,
    /// and fits 12. Breaks in the text count as spaces, and hyphens and slashes are no place to
    /// break, so "D-pad/stick" overruns a limit of 5.
    /// </summary>
    public static TheoryData<string, string, int, string> WrapCases() => new()
    {
        // what, text, letters a line, wrapped
        { "a short line stays", "Undo and try", 20, "Undo and try" },
        { "breaks at the last space that fits", "Undo and try another way", 12, "Undo and try\nanother way" },
        { "the text's own breaks give way to the width", "Push one half from the side: only that\nhalf moves", 24, "Push one half from the\nside: only that half\nmoves" },
        { "a short text loses its breaks", "a b\nc d", 20, "a b c d" },
        { "a word longer than the line stays whole", "D-pad/stick and more", 5, "D-pad/stick\nand\nmore" },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void A_wrapped_text_flows_as_one_paragraph_broken_at_spaces_to_the_width(string what, string text, int letters, string wrapped)
    {
        Assert.True(wrapped == Label.WrapLines(text, letters), $"{what}: \"{Label.WrapLines(text, letters)}\"");
    }

    /// <summary>
    /// Size and line breaks depend on each other: larger letters leave fewer to a line, which makes
    /// more lines and needs more height. The test therefore checks limits and not one exact size:
    /// lines within 300 wide, the block within 200 high, and a size above the label's own 20.
    /// </summary>
    [Fact]
    public void A_wrapping_label_shows_lines_that_fit_its_rect_and_grows_only_as_far_as_they_fit_its_height()
    {
        var scene = new Scene();
        var root = scene.CreateRoot("UI");
        root.AddComponent(new Canvas { TextScale = 1.5f });
        var o = root.AddChild("Label");
        o.AddComponent(new UiRect { Size = new Vec2(300f, 200f) });
        var label = o.AddComponent(new Label { Text = "Undo and try another way, or restart the room", FontSize = 20f, Wrap = true });
        new HeadlessHost(scene).Step();
        var lines = label.ShownText.Split('\n');
        Assert.True(lines.Length > 1, label.ShownText);
        Assert.All(lines, l => Assert.True(l.Length * label.DrawnFontSize * Label.GrowthGlyphEms <= 300f + 1e-3f, $"\"{l}\" at {label.DrawnFontSize}"));
        Assert.True(lines.Length * label.DrawnFontSize * 1.15f - 0.15f * label.DrawnFontSize <= 200f + 1e-3f, $"{lines.Length} lines at {label.DrawnFontSize}");
        Assert.True(label.DrawnFontSize > 20f, "room for growth was left unused");
        // Turning wrapping off shows the plain text again without another frame.
        label.Wrap = false;
        Assert.Equal(label.Text, label.ShownText);
    }
}

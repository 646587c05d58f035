using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Engine;

/// <summary>The player's text size grows a label as far as its rect allows, and never shrinks it.</summary>
public class LabelGrowthTests
{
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
        Assert.Equal(scale, canvas.TextScale);
    }
}

/*
 * Checks the quality button alone in a headless scene: a press changes the scene's render quality
 * and the caption at once, while a change made elsewhere reaches the caption in the next frame.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.UI;
using SofaShift.Game.Screens;

namespace SofaShift.Tests.Screens;

public class QualityButtonTests
{
    [Fact]
    public void Each_press_steps_to_the_next_quality_and_the_caption_names_the_one_in_force()
    {
        var scene = new SofaShift.Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 1f / 60f);
        var o = scene.CreateRoot("Quality Button");
        var caption = o.AddChild("Caption").AddComponent<Label>();
        var button = o.AddComponent(new QualityButton { caption = caption });
        // The first frame lets the button start and write its caption before any press.
        host.Step();
        Assert.Equal("Auto", caption.Text);

        var seen = new List<(RenderQuality, string)>();
        // Four presses go once round, Auto to Low, Medium, High and back to Auto. No frame runs
        // between press and reading, so the press itself must update the caption.
        for (var i = 0; i < 4; i++)
        {
            button.Press();
            seen.Add((scene.Render.Quality, caption.Text));
        }
        Assert.Equal([(RenderQuality.Low, "Low"), (RenderQuality.Medium, "Medium"), (RenderQuality.High, "High"), (RenderQuality.Auto, "Auto")], seen);

        // The host sets the quality of the command line: the caption follows by the next frame.
        scene.Render.Quality = RenderQuality.Medium;
        host.Step();
        Assert.Equal("Medium", caption.Text);
    }
}

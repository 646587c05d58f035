using System.Globalization;
using SofaShift.Desktop.Audio;
using SofaShift.Desktop.Dev.Demo;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The real window under X: the development executable runs the demo in a 1280 × 720 window, and the tests read
/// its screenshots and its log. Each test brings its own Xvfb when no display is set.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class WindowTests(ITestOutputHelper output) : WindowTest(output, "window")
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    private static Dictionary<string, float[]> ReadProbe(string path) =>
        File.ReadAllLines(path)
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .ToDictionary(w => w[0], w => w.Skip(1).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray());

    /// <summary>The pixel at an engine screen point (origin bottom-left, y up).</summary>
    private static (byte R, byte G, byte B) PixelAt(PngImage png, float x, float y) =>
        png.At((int)MathF.Floor(x), png.Height - 1 - (int)MathF.Floor(y));

    private static void AssertColor(float[] expected, (byte R, byte G, byte B) actual, int tolerance, string what)
    {
        var ok = Math.Abs(actual.R - expected[0]) <= tolerance && Math.Abs(actual.G - expected[1]) <= tolerance && Math.Abs(actual.B - expected[2]) <= tolerance;
        Assert.True(ok, $"{what}: expected ({string.Join(", ", expected)}), got {actual}");
    }

    private GameProcess RunDemo(DisplayServer display, params string[] extra)
    {
        var args = new List<string> { "--windowed", $"{Width}x{Height}", "--demo", "--fixed-dt", "0.0166667" };
        args.AddRange(extra);
        var game = GameProcess.StartDev(display.Display, [.. args]);
        RunToEnd(game, RunLimit);
        return game;
    }

    /// <summary>
    /// On software GL the low quality lights per vertex and the medium one per pixel, and the high one
    /// draws into a multisampled picture resolved before the screen pass: all must give the same colours.
    /// </summary>
    [SkippableTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void Demo_picture_shows_the_scene_where_the_engine_camera_puts_it_with_the_shader_lit_colours(string quality)
    {
        RequireDisplay();
        using var display = DisplayServer.Start();
        var shot = FilePath("demo.png");
        var probe = FilePath("probe.txt");
        using var game = RunDemo(display, "--frames", "20", "--screenshot", shot, "--probe", probe, "--quality", quality);

        var png = PngImage.Load(shot);
        var p = ReadProbe(probe);
        Assert.Equal((Width, Height), (png.Width, png.Height));
        Assert.Equal([Width, Height], p["screen"]);

        // Not blank: many colours, and far more than the clear colour.
        var colours = new HashSet<int>();
        for (var i = 0; i < png.Rgba.Length; i += 4) colours.Add(png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2]);
        Assert.True(colours.Count > 500, $"only {colours.Count} colours in the picture");

        foreach (var (x, y) in new[] { (0, 0), (Width - 1, Height - 1), (Width - 1, 0) })
        {
            AssertColor(p["clear_color"], png.At(x, y), 1, $"corner ({x}, {y})");
        }

        var c = p["cube_screen"];
        AssertColor(p["cube_color"], PixelAt(png, c[0], c[1]), 3, "cube centre");
        // Either side of the projected top edge the picture turns from the top face to the face toward the camera.
        var e = p["cube_edge"];
        AssertColor(p["cube_top_color"], PixelAt(png, e[0], e[1] + 4f), 3, "just above the cube's front top edge");
        AssertColor(p["cube_front_color"], PixelAt(png, e[0], e[1] - 4f), 3, "just below the cube's front top edge");
        Assert.NotEqual(p["cube_top_color"], p["cube_front_color"]);

        // With no sound card the run says so once and warns about nothing else.
        var warnings = game.Errors.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count <= 1 && warnings.All(w => w == "warning: " + RaylibSoundDevice.NoDeviceWarning), string.Join('\n', warnings));
        Assert.DoesNotContain(game.Errors, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Scripted_key_reaches_the_scene_in_one_frame_and_a_scripted_click_presses_the_button()
    {
        RequireDisplay();
        using var display = DisplayServer.Start();
        var script = FilePath("input.txt");
        File.WriteAllLines(script, ["# key taps and a click on the demo button", "10 key Right", "14 keydown Left", "20 keyup Left", $"25 click {DemoScene.ButtonName}"]);
        var shot = FilePath("after.png");
        var probe = FilePath("probe.txt");
        using var game = RunDemo(display, "--frames", "50", "--input", script, "--screenshot", shot, "--probe", probe);

        Assert.Equal([KeyLogger.LineFor(SofaShift.Engine.Input.Key.Right, 10)], game.Output.Where(l => l.Contains("Key went down: Right")));
        Assert.Equal([KeyLogger.LineFor(SofaShift.Engine.Input.Key.Left, 14)], game.Output.Where(l => l.Contains("Key went down: Left")));
        Assert.Single(game.Output, DemoScene.ButtonClickedLine);

        // The click hid the panel: where its white card stood, the room or the sky shows again.
        var png = PngImage.Load(shot);
        var card = png.At(Width - 60, Height / 2);
        Assert.False(card is { R: > 245, G: > 245, B: > 245 }, $"the panel still shows at the right edge: {card}");
    }

    [SkippableFact]
    public void Keys_and_mouse_from_the_X_server_reach_the_scene_once_per_press()
    {
        RequireXDoTool();
        using var display = DisplayServer.Start();
        var probe = FilePath("probe.txt");
        using var game = GameProcess.StartDev(display.Display, "--windowed", $"{Width}x{Height}", "--demo", "--frames", "3000", "--probe", probe);
        try
        {
            game.WaitForLine(l => l.StartsWith("Window ready:", StringComparison.Ordinal), RunLimit);
            var button = ReadProbe(probe)["button_center"];
            var window = XDoTool.WindowOf(display);
            // The scene logs keys in order, so a later key's line shows that the frames before it ran.
            void Fence(string key)
            {
                var before = KeyLines(game, key);
                XDoTool.Run(display, "key", "--window", window, key);
                Until(() => KeyLines(game, key) > before, TimeSpan.FromSeconds(20), $"the {key} key to reach the scene", game);
            }

            // A tap whose press and release land in one frame, then a held key, then a held click.
            XDoTool.Run(display, "key", "--window", window, "Right");
            Until(() => KeyLines(game, "Right") == 1, TimeSpan.FromSeconds(20), "the Right tap to reach the scene", game);
            XDoTool.Run(display, "keydown", "--window", window, "Left");
            Until(() => KeyLines(game, "Left") == 1, TimeSpan.FromSeconds(20), "the held Left key to reach the scene", game);
            XDoTool.Run(display, "keyup", "--window", window, "Left");
            XDoTool.Run(display, "mousemove", "--window", window, ((int)button[0]).ToString(CultureInfo.InvariantCulture), ((int)(Height - button[1])).ToString(CultureInfo.InvariantCulture));
            Fence("Up");
            XDoTool.Run(display, "mousedown", "1");
            // Held over frames that the scene has seen, however slow the machine's frames are.
            Fence("Down");
            Fence("Down");
            XDoTool.Run(display, "mouseup", "1");
            game.WaitForLine(l => l == DemoScene.ButtonClickedLine, TimeSpan.FromSeconds(20));
            // Anything the press and the click could still repeat would come before this key.
            Fence("Up");
            Assert.Equal(1, KeyLines(game, "Right"));
            Assert.Equal(1, KeyLines(game, "Left"));
            Assert.Single(game.Output, DemoScene.ButtonClickedLine);
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }
    }

    private static int KeyLines(GameProcess game, string key) =>
        game.Output.Count(l => l.StartsWith($"Key went down: {key} ", StringComparison.Ordinal));
}

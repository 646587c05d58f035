using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// Settings that stay, through the real window: a player changes the music, its volume, the effects'
/// neighbour rows, the text size and the graphics with keys alone, leaves full screen, quits through
/// the menu, and starts the game again: it opens as a window, and the settings card shows every choice
/// (read off the screen), as the file holds them.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class SettingsRelaunchWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-settings-");

    public void Dispose() => _dir.Delete(recursive: true);

    [SkippableFact]
    public void Settings_changed_by_keys_are_in_the_file_and_on_the_screen_after_a_relaunch()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        Skip.IfNot(DisplayServer.OnPath("xdotool"), "This test types into the window with xdotool, which is not installed (apt-get install xdotool).");
        Skip.IfNot(DisplayServer.OnPath("tesseract") && DisplayServer.OnPath("import"), "This test reads the screen with ImageMagick's import and tesseract (apt-get install imagemagick tesseract-ocr).");
        // A screen larger than the game's window, so full screen and a window tell apart by size.
        using var display = DisplayServer.Start(1600, 900);
        var data = Path.Combine(_dir.FullName, "data");
        Directory.CreateDirectory(data);

        using (var first = GameProcess.Start(display.Display, "--data-dir", data))
        {
            try
            {
                var keys = Ready(display, first, "1600x900");
                OpenSettings(keys);
                // The focus starts on the music switch: off; down to its volume, three steps down; down to
                // the effects, right to reduced motion: on; up to the text size: 125 %; up to graphics: Low, then Medium (auto is low on software GL too).
                keys.Press("Return");
                keys.Press("Down");
                keys.Press("Left");
                keys.Press("Left");
                keys.Press("Left");
                keys.Press("Down");
                keys.Press("Right");
                keys.Press("Return");
                keys.Press("Up");
                keys.Press("Return");
                keys.Press("Up");
                keys.Press("Return");
                keys.Press("Return", 1);
                // Close the card, leave full screen, and quit through the menu's dialog (Yes is left of No).
                keys.Press("Escape", 1);
                keys.Press("F11", 1.5);
                keys.Press("Escape", 1);
                keys.Press("Left");
                keys.Press("Return", 0.5, closesWindow: true);
                first.WaitForExit(TimeSpan.FromSeconds(30));
            }
            finally
            {
                output.WriteLine(first.Transcript());
            }
        }

        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!;
        Assert.Equal(1, (int?)file["version"]);
        Assert.False((bool?)file["musicOn"]);
        Assert.Equal(70, (int?)file["musicVolume"]);
        Assert.True((bool?)file["effectsOn"]);
        Assert.True((bool?)file["reducedMotion"]);
        Assert.Equal(125, (int?)file["textSize"]);
        Assert.Equal("Medium", (string?)file["quality"]);
        Assert.Equal("Windowed", (string?)file["windowMode"]);

        string screen;
        using (var second = GameProcess.Start(display.Display, "--data-dir", data))
        {
            try
            {
                // The window the player left, not full screen.
                var keys = Ready(display, second, $"{(int?)file["windowWidth"]}x{(int?)file["windowHeight"]}");
                OpenSettings(keys);
                screen = keys.ReadScreen(Path.Combine(_dir.FullName, "relaunch.png"));
                keys.Press("Escape", 1);
                keys.Press("Escape", 1);
                keys.Press("Left");
                keys.Press("Return", 0.5, closesWindow: true);
                second.WaitForExit(TimeSpan.FromSeconds(30));
            }
            finally
            {
                output.WriteLine(second.Transcript());
            }
            // The renderer starts at the kept quality.
            Assert.Contains(second.Log, l => l.StartsWith("Render quality medium", StringComparison.Ordinal));
        }
        output.WriteLine("screen text:\n" + screen);
        // Each choice as the card shows it: the volumes, the text size and the quality. (The switches'
        // small white captions on green are not read reliably; their state is checked in the file above.)
        var plain = screen.Replace(" ", "", StringComparison.Ordinal);
        Assert.Contains("Musicvolume", plain);
        Assert.Contains("70%", plain);
        Assert.Contains("100%", plain);
        Assert.Contains("125%", plain);
        Assert.Contains("Medium", plain);
    }

    private static XKeys Ready(DisplayServer display, GameProcess game, string size)
    {
        game.WaitForLine(l => l.StartsWith("Window ready:", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
        Assert.Contains(game.Log, l => l == $"Window ready: {size}");
        var keys = new XKeys(display);
        // The intro glides in before the menu takes keys.
        Thread.Sleep(TimeSpan.FromSeconds(4));
        return keys;
    }

    /// <summary>The first key shows the focus on Play; two more bring it to Settings.</summary>
    private static void OpenSettings(XKeys keys)
    {
        keys.Press("Down");
        keys.Press("Down");
        keys.Press("Down");
        keys.Press("Return", 1.2);
    }

    /// <summary>Keys into the game's window and its picture read back as text.</summary>
    private sealed class XKeys
    {
        private readonly DisplayServer _display;
        private readonly string _window;

        public XKeys(DisplayServer display)
        {
            _display = display;
            _window = Run("xdotool", "search", "--sync", "--name", "Sofa Shift").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        }

        public void Press(string key, double seconds = 0.4, bool closesWindow = false)
        {
            Run("xdotool", "keydown", "--window", _window, key);
            Thread.Sleep(50);
            if (closesWindow) Run("xdotool", ignoreFailure: true, "keyup", key);
            else Run("xdotool", "keyup", "--window", _window, key);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }

        /// <summary>The whole screen as text, read at twice its size in grey; sparse-text mode finds the rows' controls.</summary>
        public string ReadScreen(string png)
        {
            Run("import", "-window", "root", png);
            var big = Path.ChangeExtension(png, ".big.png");
            Run("convert", png, "-resize", "200%", "-colorspace", "gray", big);
            return Run("tesseract", big, "-", "--psm", "11");
        }

        private string Run(string tool, params string[] args) => Run(tool, false, args);

        private string Run(string tool, bool ignoreFailure, params string[] args)
        {
            var run = ToolRun.Run(tool, args, TimeSpan.FromSeconds(30), new Dictionary<string, string> { ["DISPLAY"] = _display.Display });
            return ignoreFailure ? run.Output : run.Succeeded().Output;
        }
    }
}

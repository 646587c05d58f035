using System.Diagnostics;
using System.Text.Json.Nodes;
using SofaShift.Desktop.Hosting;
using SofaShift.Game.Flow;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// Settings that stay, through the real window: a player changes the music, its volume, the effects'
/// neighbour rows, the text size and the graphics with keys alone, leaves full screen, quits through
/// the menu, and starts the game again: it opens as a window, and the settings card shows every choice
/// (read off the screen), as the file holds them.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class SettingsRelaunchWindowTests(ITestOutputHelper output) : WindowTest(output, "settings")
{
    private const string SettingsCard = "Menu Panel/Settings Panel";

    /// <summary>What the relaunched card must show, without spaces: the volumes, the text size and the quality.</summary>
    private static readonly string[] ShownChoices = ["Musicvolume", "70%", "100%", "125%", "Medium"];

    [SkippableFact]
    public void Settings_changed_by_keys_are_in_the_file_and_on_the_screen_after_a_relaunch()
    {
        RequireXDoTool();
        Skip.IfNot(DisplayServer.OnPath("tesseract") && DisplayServer.OnPath("import"), "This test reads the screen with ImageMagick's import and tesseract (apt-get install imagemagick tesseract-ocr).");
        // A screen larger than the game's window, so full screen and a window tell apart by size.
        using var display = DisplayServer.Start(1600, 900);
        var data = FilePath("data");
        Directory.CreateDirectory(data);

        using (var first = GameProcess.Start(display.Display, "--data-dir", data))
        {
            try
            {
                var keys = Ready(display, first, "1600x900");
                OpenSettings(keys);
                // The focus starts on the music switch: off; down to its volume, three steps down; down to
                // the effects, right to reduced motion: on; up to the text size: 125 %; up to graphics: Low, then Medium (auto is low on software GL too).
                // Each change is written at once, so its "Settings saved" line says the game took the key.
                keys.TapThen("Return", SettingsFile.SavedMessage, sameFrame: true);
                keys.Tap("Down");
                for (var i = 0; i < 3; i++) keys.TapThen("Left", SettingsFile.SavedMessage, sameFrame: true);
                keys.Tap("Down", "Right");
                keys.TapThen("Return", SettingsFile.SavedMessage, sameFrame: true);
                keys.Tap("Up");
                keys.TapThen("Return", SettingsFile.SavedMessage, sameFrame: true);
                keys.Tap("Up");
                keys.TapThen("Return", SettingsFile.SavedMessage, sameFrame: true);
                keys.Expect("Render quality low");
                keys.TapThen("Return", SettingsFile.SavedMessage, sameFrame: true);
                keys.Expect("Render quality medium");
                // Close the card, leave full screen, and quit through the menu's dialog (Yes is left of No).
                keys.Tap("Escape");
                keys.KeysGoTo(WindowKeys.Menu);
                keys.Tap("F11");
                keys.Tap("Escape");
                keys.KeysGoTo(WindowKeys.QuitDialog);
                keys.Tap("Left");
                keys.Tap("Return", mayCloseWindow: true);
                first.WaitForExit(TimeSpan.FromSeconds(30));
            }
            finally
            {
                Output.WriteLine(first.Transcript());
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
                screen = ReadCard(display, FilePath("relaunch.png"));
                keys.Tap("Escape");
                keys.KeysGoTo(WindowKeys.Menu);
                keys.Tap("Escape");
                keys.KeysGoTo(WindowKeys.QuitDialog);
                keys.Tap("Left");
                keys.Tap("Return", mayCloseWindow: true);
                second.WaitForExit(TimeSpan.FromSeconds(30));
            }
            finally
            {
                Output.WriteLine(second.Transcript());
            }
            // The renderer starts at the kept quality.
            Assert.Contains(second.Log, l => l.StartsWith("Render quality medium", StringComparison.Ordinal));
        }
        Output.WriteLine("screen text:\n" + screen);
        // Each choice as the card shows it: the volumes, the text size and the quality. (The switches'
        // small white captions on green are not read reliably; their state is checked in the file above.)
        var plain = screen.Replace(" ", "", StringComparison.Ordinal);
        foreach (var choice in ShownChoices) Assert.Contains(choice, plain);
    }

    /// <summary>Keys to the window once the menu takes them, after checking the window's size.</summary>
    private static WindowKeys Ready(DisplayServer display, GameProcess game, string size)
    {
        var keys = WindowKeys.Ready(game, display);
        Assert.Contains(game.Log, l => l == $"{DesktopHost.ReadyLine} {size}");
        keys.KeysGoTo(WindowKeys.Menu);
        return keys;
    }

    /// <summary>The first key shows the focus on Play; two more bring it to Settings.</summary>
    private static void OpenSettings(WindowKeys keys)
    {
        keys.Tap("Down", "Down", "Down");
        keys.Tap("Return");
        keys.KeysGoTo(SettingsCard);
    }

    /// <summary>
    /// The settings card as text, read again while it is still popping in: once every choice can be read,
    /// or at the limit, the last reading is returned for the checks.
    /// </summary>
    private static string ReadCard(DisplayServer display, string png)
    {
        var clock = Stopwatch.StartNew();
        string text;
        do
        {
            text = ReadScreen(display, png);
        }
        while (!ShownChoices.All(c => text.Replace(" ", "", StringComparison.Ordinal).Contains(c, StringComparison.Ordinal)) && clock.Elapsed < TimeSpan.FromSeconds(60));
        return text;
    }

    /// <summary>The whole screen as text, read at twice its size in grey; sparse-text mode finds the rows' controls.</summary>
    private static string ReadScreen(DisplayServer display, string png)
    {
        Run(display, "import", "-window", "root", png);
        var big = Path.ChangeExtension(png, ".big.png");
        Run(display, "convert", png, "-resize", "200%", "-colorspace", "gray", big);
        return Run(display, "tesseract", big, "-", "--psm", "11");
    }

    /// <summary>
    /// Runs an image tool on one thread: tesseract's and ImageMagick's OpenMP threads spin waiting for each
    /// other, and on a machine busy with other tests a reading then took over 30 s instead of one.
    /// </summary>
    private static string Run(DisplayServer display, string tool, params string[] args) =>
        ToolRun.Run(tool, args, TimeSpan.FromSeconds(90), new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["OMP_THREAD_LIMIT"] = "1", ["MAGICK_THREAD_LIMIT"] = "1" }).Succeeded().Output;
}

using SofaShift.Game.Flow;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The whole game through the real window with real X key presses, as a new player with only a
/// keyboard: from the menu to the city, into level 1, solving it, back to the city and out through
/// the quit dialog.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class KeyboardJourneyTests(ITestOutputHelper output) : WindowTest(output, "journey")
{
    /// <summary>Level 1's shortest answer, as keys: three left, one up, three right (its gold threshold is 7).</summary>
    private static readonly string[] LevelOneAnswer = ["Left", "Left", "Left", "Up", "Right", "Right", "Right"];

    [SkippableFact]
    public void From_an_empty_data_folder_the_keyboard_alone_reaches_level_1_wins_it_returns_and_quits_with_the_star_saved()
    {
        RequireXDoTool();
        using var display = DisplayServer.Start(1280, 720);
        var data = FilePath("data");
        Directory.CreateDirectory(data);
        using var game = GameProcess.Start(display.Display, "--windowed", "1280x720", "--data-dir", data);
        try
        {
            game.WaitForLine(l => l.StartsWith("Window ready:", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
            var window = XDoTool.WindowOf(display);
            void Press(string key, double seconds = 0.6, bool closesWindow = false)
            {
                XDoTool.Run(display, "keydown", "--window", window, key);
                Thread.Sleep(50);
                // The key that quits may close the window before it comes up again.
                if (closesWindow) XDoTool.Run(display, ignoreFailure: true, "keyup", key);
                else XDoTool.Run(display, "keyup", "--window", window, key);
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
            }

            // The intro glides in; the first key shows the focus on Play, Enter presses it.
            Thread.Sleep(TimeSpan.FromSeconds(4));
            Press("Return", 1);
            Press("Return", 5);
            // The city map keeps the focus on level 1's button: Enter opens its brief, Enter again plays.
            Press("Return", 3);
            Press("Return", 5);
            foreach (var key in LevelOneAnswer) Press(key, 0.7);
            // The congratulation scene takes about six seconds before its panel asks; Right moves the focus from Restart to OK.
            Thread.Sleep(TimeSpan.FromSeconds(7));
            Press("Right", 0.5);
            Press("Return", 1);
            game.WaitForLine(l => l == SaveSystem.SavedMessage, TimeSpan.FromSeconds(20));
            Thread.Sleep(TimeSpan.FromSeconds(5));
            // Escape leaves the city for the menu, Escape on the menu asks whether to quit; Yes (left of No) quits.
            Press("Escape", 5);
            Press("Escape", 1.5);
            Press("Left", 0.5);
            Press("Return", 0.5, closesWindow: true);
            game.WaitForExit(TimeSpan.FromSeconds(30));
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }

        Assert.Equal(0, game.ExitCode);
        var saved = SaveSystem.Decode(File.ReadAllBytes(Path.Combine(data, "save.bin")), out var problem);
        Assert.True(saved is not null, problem);
        Assert.Equal(StarType.Gold, saved.levelStars[0]);
        Assert.All(saved.levelStars[1..], s => Assert.Equal(StarType.None, s));
    }
}

using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using Xunit.Abstractions;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The whole game through the real window with real X key presses, as a new player with only a
/// keyboard: the menu, the city, level 1's brief, the win (skipped to its panel), Next to level 2's
/// brief, back out through the quit dialog, and a second launch that still shows the star. Every step
/// waits for the line the game logs when it is ready for the next key, never for a guessed time.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class KeyboardJourneyTests(ITestOutputHelper output) : WindowTest(output, "journey")
{
    /// <summary>Level 1's shortest answer, as keys: three left, one up, three right (its gold threshold is 7).</summary>
    private static readonly string[] LevelOneAnswer = ["Left", "Left", "Left", "Up", "Right", "Right", "Right"];

    private const string City = "City Map/Panel";
    private const string Brief = "Brief/Panel";
    private const string Panel = "Congratulations/Card";

    [SkippableFact]
    public void A_new_player_with_the_keyboard_wins_level_1_goes_on_with_next_quits_and_finds_the_star_on_the_next_launch()
    {
        RequireXDoTool();
        using var display = DisplayServer.Start(1280, 720);
        var data = Path.Combine(Dir.FullName, "data");
        Directory.CreateDirectory(data);

        using (var game = GameProcess.Start(display.Display, "--windowed", "1280x720", "--data-dir", data))
        {
            try
            {
                var run = WindowKeys.Ready(game, display);

                // The first Enter on the menu presses Play; the city's focus is on level 1, the brief's on Play.
                run.KeysGoTo(WindowKeys.Menu);
                run.Tap("Return");
                Assert.Equal(CityUI.ShownPrefix + "0 of 35 stars · 0 gold · 0 silver", run.Expect(CityUI.ShownPrefix));
                run.KeysGoTo(City);
                run.Tap("Return");
                run.Expect(BriefUI.ShownPrefix + "1");
                run.KeysGoTo(Brief);
                run.Tap("Return");
                run.Expect(GameController.LevelPlaysPrefix + "1");

                // Moves are taken while the player still walks, so the keys need not wait for each step.
                foreach (var key in LevelOneAnswer) run.Tap(key);
                Assert.Equal(GameController.WinKeptPrefix + "1, Gold in 7 moves", run.Expect(GameController.WinKeptPrefix));

                // A key skips the win scene to its panel, whose Next (level 2 is open) is focused.
                run.Tap("space");
                run.Expect(CongratulationsUI.PanelShownPrefix + "1");
                run.KeysGoTo(Panel);
                run.Tap("Return");
                Assert.Equal(CityUI.ShownPrefix + "1 of 35 stars · 1 gold · 0 silver", run.Expect(CityUI.ShownPrefix));
                run.Expect(BriefUI.ShownPrefix + "2");
                run.KeysGoTo(Brief);

                // Escape closes the brief, leaves the city for the menu and asks whether to quit; Yes is left of No.
                run.Tap("Escape");
                run.KeysGoTo(City);
                run.Tap("Escape");
                run.KeysGoTo(WindowKeys.Menu);
                run.Tap("Escape");
                run.KeysGoTo(WindowKeys.QuitDialog);
                run.Tap("Left");
                run.Tap("Return", mayCloseWindow: true);
                game.WaitForExit(WindowKeys.StepLimit);
                Assert.Equal(0, game.ExitCode);
            }
            finally
            {
                Output.WriteLine(game.Transcript());
            }
        }

        var saved = SaveSystem.Decode(File.ReadAllBytes(Path.Combine(data, "save.bin")), out var problem);
        Assert.True(saved is not null, problem);
        Assert.Equal(StarType.Gold, saved.levelStars[0]);
        Assert.Equal(7, saved.bestMoves[0]);
        Assert.All(saved.levelStars[1..], s => Assert.Equal(StarType.None, s));

        // The next launch shows the star on the map.
        using var again = GameProcess.Start(display.Display, "--windowed", "1280x720", "--data-dir", data);
        try
        {
            var run = WindowKeys.Ready(again, display);
            run.KeysGoTo(WindowKeys.Menu);
            run.Tap("Return");
            Assert.Equal(CityUI.ShownPrefix + "1 of 35 stars · 1 gold · 0 silver", run.Expect(CityUI.ShownPrefix));
        }
        finally
        {
            Output.WriteLine(again.Transcript());
        }
    }
}

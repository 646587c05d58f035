using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;
using SofaShift.Game.Screens.Rooms;
using SofaShift.Puzzle.Levels;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// A room of the player's own through the real window with real X key presses alone: drawn in the
/// editor, proven, saved, played to a win from "Your rooms", and found again after a relaunch.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class RoomsWindowTests(ITestOutputHelper output) : WindowTest(output, "rooms")
{
    private static readonly TimeSpan LineWait = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void A_room_made_by_keys_is_proven_saved_won_from_your_rooms_and_listed_after_a_relaunch()
    {
        RequireXDoTool();
        using var display = DisplayServer.Start(1280, 720);
        var data = FilePath("data");
        Directory.CreateDirectory(data);
        string solution;

        using (var game = GameProcess.Start(display.Display, "--windowed", "1280x720", "--data-dir", data))
        {
            try
            {
                game.WaitForLine(l => l.StartsWith("Window ready:", StringComparison.Ordinal), LineWait);
                var press = Keys(display, XDoTool.WindowOf(display));
                Thread.Sleep(TimeSpan.FromSeconds(4));
                ToMakeARoom(press);
                press("Return", 1);
                game.WaitForLine(l => l == EditorUI.OpenedLine, LineWait);

                // The player in the top-left corner, a sofa across below and to the right, its markers two rows further down.
                press("2", 0.2);
                press("space", 0.2);
                foreach (var key in new[] { "Right", "Down", "3", "space", "Down", "Down", "4", "space" }) press(key, 0.2);
                press("p", 0.5);
                game.WaitForLine(l => l.StartsWith(EditorUI.ProvenPrefix, StringComparison.Ordinal), LineWait);
                var proven = game.Log.Last(l => l.StartsWith(EditorUI.ProvenPrefix, StringComparison.Ordinal));
                solution = proven[(proven.IndexOf('(') + 1)..proven.IndexOf(')')];
                press("s", 0.5);
                game.WaitForLine(l => l.StartsWith(EditorUI.SavedPrefix, StringComparison.Ordinal), LineWait);

                // Escape leaves the saved room for the list, whose first button is Play.
                press("Escape", 1);
                game.WaitForLine(l => l == RoomsUI.ListedPrefix + "1 (0 refused)", LineWait);
                press("Return", 0.5);
                press("Return", 5);
                foreach (var move in solution) press(move switch { 'U' => "Up", 'R' => "Right", 'D' => "Down", _ => "Left" }, 0.8);
                game.WaitForLine(l => l.StartsWith(Game.Flow.Game.RoomWonPrefix, StringComparison.Ordinal), LineWait);
            }
            finally
            {
                Output.WriteLine(game.Transcript());
            }
            game.Kill();
        }

        var file = Assert.Single(Directory.GetFiles(Path.Combine(data, RoomFolder.FolderName)));
        var room = LevelFile.Load(file);
        Assert.Equal(solution.Length, room.Gold);
        Assert.Contains($"{RoomKeys.Of(room)} Gold {solution.Length}", File.ReadAllText(Path.Combine(data, RoomStars.FileName)));
        Assert.False(File.Exists(Path.Combine(data, SaveSystem.FileName)) && SaveSystem.Decode(File.ReadAllBytes(Path.Combine(data, SaveSystem.FileName)), out _)!.levelStars.Any(s => s != StarType.None));

        using var again = GameProcess.Start(display.Display, "--windowed", "1280x720", "--data-dir", data);
        try
        {
            again.WaitForLine(l => l.StartsWith("Window ready:", StringComparison.Ordinal), LineWait);
            var press = Keys(display, XDoTool.WindowOf(display));
            Thread.Sleep(TimeSpan.FromSeconds(4));
            ToMakeARoom(press);
            press("Down", 0.5);
            press("Return", 1);
            again.WaitForLine(l => l == RoomsUI.ListedPrefix + "1 (0 refused)", LineWait);
        }
        finally
        {
            Output.WriteLine(again.Transcript());
        }
        again.Kill();
    }

    /// <summary>From the menu, the keys' way to "Make a room": the first arrow puts the focus on Play, four downs reach Quit, left the rooms card.</summary>
    private static void ToMakeARoom(Action<string, double> press)
    {
        press("Down", 0.5);
        for (var i = 0; i < 4; i++) press("Down", 0.3);
        press("Left", 0.5);
    }

    private static Action<string, double> Keys(DisplayServer display, string window) => (key, seconds) =>
    {
        XDoTool.Tap(display, window, key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    };
}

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
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class RoomsWindowTests(ITestOutputHelper output) : WindowTest(output, "rooms")
{
    private const string EditorPanel = "Room Screens/Editor Panel";
    private const string RoomsPanel = "Room Screens/Rooms Panel";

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
                var keys = WindowKeys.Ready(game, display);
                keys.KeysGoTo(WindowKeys.Menu);
                ToMakeARoom(keys);
                keys.TapThen("Return", EditorUI.OpenedLine);
                keys.KeysGoTo(EditorPanel);

                // The player in the top-left corner, a sofa across below and to the right, its markers two rows further down.
                keys.Tap("2", "space", "Right", "Down", "3", "space", "Down", "Down", "4", "space");
                var proven = keys.TapThen("p", EditorUI.ProvenPrefix);
                solution = proven[(proven.IndexOf('(') + 1)..proven.IndexOf(')')];
                keys.TapThen("s", EditorUI.SavedPrefix, sameFrame: true);

                // Escape leaves the saved room for the list, whose first button is Play.
                Assert.Equal(RoomsUI.ListedPrefix + "1 (0 refused)", keys.TapThen("Escape", RoomsUI.ListedPrefix));
                keys.KeysGoTo(RoomsPanel);
                keys.TapThen("Return", Game.Flow.Game.LevelPlaysPrefix);
                // Moves are taken while the player still walks, so the keys need not wait for each step.
                keys.Tap([.. solution.Select(move => move switch { 'U' => "Up", 'R' => "Right", 'D' => "Down", _ => "Left" })]);
                keys.Expect(Game.Flow.Game.RoomWonPrefix);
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
            var keys = WindowKeys.Ready(again, display);
            keys.KeysGoTo(WindowKeys.Menu);
            ToMakeARoom(keys);
            keys.Tap("Down");
            Assert.Equal(RoomsUI.ListedPrefix + "1 (0 refused)", keys.TapThen("Return", RoomsUI.ListedPrefix));
        }
        finally
        {
            Output.WriteLine(again.Transcript());
        }
        again.Kill();
    }

    /// <summary>From the menu, the keys' way to "Make a room": the first arrow puts the focus on Play, four downs reach Quit, left the rooms card.</summary>
    private static void ToMakeARoom(WindowKeys keys) => keys.Tap("Down", "Down", "Down", "Down", "Down", "Left");
}

/*
 * Plays a small one-push level through the real game controller and checks what its wins, saves,
 * start-up and reset leave in memory and on disk. Game builds a fixture on a temporary data
 * folder, Solve wins the level in a chosen number of moves, and Stored reads the file back. The
 * first host step runs the start-up, which loads the progress, so files must be in place before it
 * and changes to gameData must come after it.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Game.Flow;

namespace SofaShift.Tests.Flow;

/// <summary>The controller's progress: loaded at start-up, a win's star stored and saved once, and the reset.</summary>
public class ProgressGameTests
{
    /// <summary>
    /// Returns the game before its first step, so that a test can still prepare files or the log;
    /// the data folder has to be set by then, because start-up loads from it.
    /// </summary>
    private static GameFixture Game(ProgressTempFolder temp, int goldMedalThreshold = 3)
    {
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget);
        f.Game.dataFolder = temp.Folder;
        f.Level.goldMedalThreshold = goldMedalThreshold;
        return f;
    }

    /// <summary>Solves the one-push room with <paramref name="moves"/> moves (1, 3, 5, ...): walks up and down, then pushes.</summary>
    private static void Solve(GameFixture f, int moves)
    {
        // Each walk up and down costs two moves and ends where it began, and the push is the last
        // one: 5 moves are two walks and a push. An even number cannot be reached; 4 would give
        // one walk and a push, 3 moves, and fail the count below.
        for (var i = 0; i < (moves - 1) / 2; i++)
        {
            f.Press(Key.Up);
            f.Settle();
            f.Press(Key.Down);
            f.Settle();
        }
        f.Press(Key.Right);
        f.Host.Step(30);
        Assert.True(f.Room.IsSolved());
        Assert.Equal(moves, f.Game.history.Count);
    }

    /// <summary>
    /// Decodes the file directly, since LoadGame would add log lines and could move files. Throws
    /// when nothing was saved.
    /// </summary>
    private static GameData Stored(ProgressTempFolder temp) => SaveSystem.Decode(File.ReadAllBytes(temp.SavePath), out _)!;

    /// <summary>
    /// Gold needs moves no higher than the threshold, so 3 moves earn it at 3 but not at 2, and a
    /// threshold of 0 rules it out.
    /// </summary>
    public static TheoryData<int, int, StarType> Wins => new()
    {
        // moves, gold threshold, star stored
        { 1, 1, StarType.Gold },
        { 1, 0, StarType.Silver },
        { 3, 3, StarType.Gold },
        { 3, 2, StarType.Silver },
        { 1, 5, StarType.Gold },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_at_the_threshold_stores_gold_and_one_move_over_stores_silver_and_saves_at_once(int moves, int threshold, StarType star)
    {
        using var temp = new ProgressTempFolder();
        var f = Game(temp, threshold).Entered();
        // Capturing starts after the level is entered, which keeps start-up messages out of the
        // log.
        using var log = DebugLog.Capture();

        Solve(f, moves);

        Assert.Equal(star, f.Game.gameData.levelStars[0]);
        Assert.Equal(star, Stored(temp).levelStars[0]);
        Assert.All(Stored(temp).levelStars[1..], s => Assert.Equal(StarType.None, s));
        Assert.Equal(1, log.Count("Data saved successfuly"));
    }

    [Fact]
    public void A_win_keeps_the_fewest_moves_the_level_was_ever_won_in()
    {
        using var temp = new ProgressTempFolder();
        var f = Game(temp, 1).Entered();
        Assert.Null(f.Game.BestMovesOf(f.Level));

        var best = new List<int?>();
        foreach (var moves in new[] { 5, 3, 7 })
        {
            // Entering again starts the move count anew, and keys are pressed only once the
            // transition is over. The wins in 5, 3 and 7 moves give bests of 5, 3 and 3, since 7
            // does not replace 3.
            f.Game.GoToLevel(f.Level, false);
            f.Host.RunUntil(() => !f.Game.IsInLevelTransition, 200);
            Solve(f, moves);
            best.Add(f.Game.BestMovesOf(f.Level));
        }

        Assert.Equal([5, 3, 3], best);
        Assert.Equal(3, Stored(temp).bestMoves[0]);
        Assert.Equal(StarType.Silver, Stored(temp).levelStars[0]);
    }

    [Fact]
    public void A_room_that_stays_solved_stores_its_star_once()
    {
        using var temp = new ProgressTempFolder();
        var f = Game(temp).Entered();
        using var log = DebugLog.Capture();

        Solve(f, 1);
        // With the file gone, a second save during the next 120 steps would bring it back, even if
        // it logged nothing.
        File.Delete(temp.SavePath);
        f.Host.Step(120);

        Assert.Equal(1, log.Count("Data saved successfuly"));
        Assert.False(File.Exists(temp.SavePath));
    }

    [Fact]
    public void A_gold_level_solved_again_over_the_threshold_drops_to_silver()
    {
        using var temp = new ProgressTempFolder();
        var f = Game(temp, 2);
        // Start-up must run first, because it sets gameData and would replace a star written
        // earlier.
        f.Host.Step();
        f.Game.gameData.levelStars[0] = StarType.Gold;
        f.Game.GoToLevel(f.Level, false);
        f.Host.RunUntil(() => !f.Game.IsInLevelTransition, 200);

        Solve(f, 3);

        // The star follows the latest win, 3 moves against a threshold of 2, unlike the best
        // count, which keeps the lowest.
        Assert.Equal(StarType.Silver, Stored(temp).levelStars[0]);
    }

    [Fact]
    public void Entering_the_level_again_makes_its_next_solve_a_new_win()
    {
        using var temp = new ProgressTempFolder();
        var f = Game(temp, 1).Entered();
        Solve(f, 1);
        Assert.Equal(StarType.Gold, Stored(temp).levelStars[0]);

        // Entering the level is what allows another win to be stored; a room that merely stays
        // solved stores nothing more.
        f.Game.GoToLevel(f.Level, false);
        f.Host.RunUntil(() => !f.Game.IsInLevelTransition, 200);
        Solve(f, 3);

        Assert.Equal(StarType.Silver, Stored(temp).levelStars[0]);
    }

    [Fact]
    public void A_win_in_a_level_outside_the_list_stores_nothing_and_says_so()
    {
        using var temp = new ProgressTempFolder();
        var f = Game(temp).Entered();
        // Cleared only after entering, so the level can still be played but has no place in the
        // list, and so no index to store a star under.
        f.Game.levels.Clear();
        using var log = DebugLog.Capture();

        Solve(f, 1);

        Assert.Equal([new LogLine(LogLevel.Error, "Cannot find level")], log.Lines);
        Assert.All(f.Game.gameData.levelStars, s => Assert.Equal(StarType.None, s));
        Assert.False(File.Exists(temp.SavePath));
    }

    [Fact]
    public void Start_up_loads_the_stored_progress()
    {
        using var temp = new ProgressTempFolder();
        var saved = new GameData { date = "07.03.2021" };
        saved.levelStars[0] = StarType.Gold;
        saved.levelStars[12] = StarType.Silver;
        SaveSystem.SaveGame(temp.Folder, saved);
        var f = Game(temp);
        using var log = DebugLog.Capture();

        f.Host.Step();

        Assert.Equal(saved.levelStars, f.Game.gameData.levelStars);
        Assert.Equal("07.03.2021", f.Game.gameData.date);
        Assert.Equal(1, log.Count("Data loaded successfuly"));
    }

    [Fact]
    public void Start_up_with_a_damaged_file_plays_on_a_fresh_record_and_keeps_the_file_aside()
    {
        using var temp = new ProgressTempFolder();
        File.WriteAllBytes(temp.SavePath, "not a save"u8.ToArray());
        var f = Game(temp);

        f.Host.Step();

        Assert.All(f.Game.gameData.levelStars, s => Assert.Equal(StarType.None, s));
        Assert.Equal("not a save"u8.ToArray(), File.ReadAllBytes(temp.BadPath));
        // Start-up leaves the save's place empty; the fresh record lives in memory until something
        // saves it.
        Assert.False(File.Exists(temp.SavePath));
    }

    [Fact]
    public void A_reset_followed_by_a_restart_shows_no_stars_and_no_date()
    {
        using var temp = new ProgressTempFolder();
        var first = Game(temp, 1).Entered();
        Solve(first, 1);
        first.Game.gameData.date = "07.03.2021";
        Assert.True(first.Game.Save());
        using var log = DebugLog.Capture();

        first.Game.Delete();

        Assert.False(File.Exists(temp.SavePath));
        Assert.All(first.Game.gameData.levelStars, s => Assert.Equal(StarType.None, s));
        Assert.Equal("", first.Game.gameData.date);
        Assert.False(first.Level.Object.ActiveSelf);
        // The second message comes from a load after the delete: the reset reads the progress
        // again, finds no file and so gets a fresh record.
        Assert.Equal(["Data deleted successfuly", "Save does't exists"], log.Messages);

        // A second fixture on the same folder stands for a restart, sharing only the files with
        // the first.
        var restarted = Game(temp);
        restarted.Host.Step();
        Assert.All(restarted.Game.gameData.levelStars, s => Assert.Equal(StarType.None, s));
        Assert.Equal("", restarted.Game.gameData.date);
        Assert.False(File.Exists(temp.SavePath));
    }

    [Fact]
    public void A_reset_without_a_save_file_warns_twice_and_goes_on_with_a_fresh_record()
    {
        using var temp = new ProgressTempFolder();
        var f = Game(temp);
        f.Host.Step();
        // This star exists only in memory, so it shows that the reset replaces the record even
        // with no file to delete.
        f.Game.gameData.levelStars[2] = StarType.Silver;
        using var log = DebugLog.Capture();

        f.Game.Delete();

        Assert.Equal([new LogLine(LogLevel.Warning, "Save does't exists"), new LogLine(LogLevel.Warning, "Save does't exists")], log.Lines);
        Assert.Equal(StarType.None, f.Game.gameData.levelStars[2]);
    }

    [Fact]
    public void The_progress_reset_redraws_the_city_map_buttons()
    {
        using var temp = new ProgressTempFolder();
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens);
        f.Game.dataFolder = temp.Folder;
        f.Host.Step();
        // Start-up may already have drawn the buttons, so only the one extra call counts.
        var before = screens.CountOf("city.UpdateButtonsVisuals");

        f.Game.Delete();

        Assert.Equal(before + 1, screens.CountOf("city.UpdateButtonsVisuals"));
    }

    [Fact]
    public void Without_a_data_folder_a_save_reports_that_nothing_was_written()
    {
        var f = new GameFixture();
        // Start-up gives a warning of its own without a data folder; it is over before the
        // capture, so the single line below comes from Save.
        f.Host.Step();
        using var log = DebugLog.Capture();

        Assert.False(f.Game.Save());

        Assert.Equal(0, log.Count("Data saved successfuly"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void Without_a_data_folder_start_up_says_the_progress_lasts_this_run_rather_than_that_no_save_exists()
    {
        var f = new GameFixture();
        using var log = DebugLog.Capture();

        f.Host.Step();

        // Comparing the whole list, with only Info lines left out, also rules out a second warning
        // about a missing save.
        Assert.Equal([new LogLine(LogLevel.Warning, "Progress is kept for this run only: the game has no data folder")], log.Lines.Where(l => l.Level != LogLevel.Info));
    }
}

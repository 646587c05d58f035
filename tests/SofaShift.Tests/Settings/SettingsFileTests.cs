/*
 * Runs SettingsFile.Load and Save on real files in a temporary folder that each test creates and
 * disposes. Unusable content must give default settings, move to a .bad name and be reported, so
 * those tests open DebugLog.Capture before the Load whose lines they count. Whole settings are
 * compared through their Encode text, which spares a check for each field. The last test goes
 * through the game instead: one GameFixture writes to the folder and a second one starts from it.
 */
using System.Text;
using System.Text.Json.Nodes;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.Rendering;
using SofaShift.Game.Flow;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Settings;

/// <summary>
/// The settings file: what is written is read back whole; a file that cannot be used gives the
/// defaults, is kept aside byte for byte and is named in one warning; fields this version does not
/// know survive a rewrite; the progress reset leaves the file alone.
/// </summary>
public class SettingsFileTests
{
    /// <summary>
    /// Gives settings moved away from the defaults, such as a music volume of 30 instead of 100, so
    /// that a value lost in writing or reading comes back as its default and shows up in the
    /// comparison. One key is rebound as well, because the bindings are kept in the same file.
    /// </summary>
    private static GameSettings Changed()
    {
        var s = new GameSettings
        {
            MusicOn = false,
            EffectsOn = false,
            MusicVolume = 30,
            EffectsVolume = 70,
            Quality = RenderQuality.Medium,
            WindowMode = WindowMode.Windowed,
            WindowWidth = 900,
            WindowHeight = 1400,
            TextSize = 150,
            ReducedMotion = true,
            PauseOnFocusLoss = false,
        };
        Assert.True(s.Keys.Bind(GameAction.Undo, 0, Key.U));
        return s;
    }

    [Fact]
    public void Every_setting_written_is_read_back_and_no_file_gives_the_defaults_with_the_switches_on()
    {
        using var temp = new ProgressTempFolder();
        using var log = DebugLog.Capture();
        var none = SettingsFile.Load(temp.Folder);
        Assert.True(none.MusicOn && none.EffectsOn);
        Assert.Equal(SettingsFile.Encode(new GameSettings()), SettingsFile.Encode(none));
        // A missing file is the normal first start, not damage, so it must not be reported as a
        // warning.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        var written = Changed();
        Assert.True(SettingsFile.Save(temp.Folder, written));
        var read = SettingsFile.Load(temp.Folder);
        Assert.Equal(SettingsFile.Encode(written), SettingsFile.Encode(read));
        Assert.Equal([Key.U], read.Keys.Undo);
        // The exact list of names also proves that saving and loading left neither a temporary
        // file nor a .bad copy.
        Assert.Equal(["settings.json"], temp.Names);
        // A person can read it: names, not numbers.
        var text = File.ReadAllText(temp.Folder.FilePath(SettingsFile.FileName));
        Assert.Contains("\"quality\": \"Medium\"", text);
        Assert.Contains("\"version\": 1", text);
    }

    /// <summary>
    /// Each row gives a label, the file's content and a piece of the expected warning. Values
    /// absent from the file keep their defaults before the check: a width of 10 is reported as
    /// 10x720, and Undo on R collides with Restart although the file does not mention Restart.
    /// </summary>
    public static TheoryData<string, string, string> Damaged() => new()
    {
        { "empty", "", "not settings JSON" },
        { "not JSON", "music on please", "not settings JSON" },
        { "cut short", "{\"version\": 1, \"musicOn\": fal", "not settings JSON" },
        { "wrong type", "{\"version\": 1, \"musicVolume\": \"loud\"}", "not settings JSON" },
        { "unknown key name", "{\"version\": 1, \"keys\": {\"undo\": [\"Banana\"]}}", "not settings JSON" },
        { "null", "null", "holds null" },
        { "a later version", "{\"version\": 2}", "version 2" },
        { "no version", "{\"musicOn\": false, \"version\": 0}", "version 0" },
        { "volume out of range", "{\"version\": 1, \"musicVolume\": 140}", "music volume 140" },
        { "text size not offered", "{\"version\": 1, \"textSize\": 110}", "text size 110" },
        { "tiny window", "{\"version\": 1, \"windowWidth\": 10}", "window size 10x720" },
        { "a key twice", "{\"version\": 1, \"keys\": {\"undo\": [\"R\"]}}", "R is bound to both Undo and Restart" },
        { "an action without keys", "{\"version\": 1, \"keys\": {\"left\": []}}", "Left has no key" },
        { "a reserved key", "{\"version\": 1, \"keys\": {\"undo\": [\"F11\"]}}", "F11" },
        { "a quality number", "{\"version\": 1, \"quality\": 9}", "graphics quality 9" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_cannot_be_used_gives_the_defaults_and_is_kept_aside_byte_for_byte_with_one_warning(string what, string content, string reason)
    {
        using var temp = new ProgressTempFolder();
        // Works in bytes, not text, so that the later comparison would reveal any re-encoding of
        // the file set aside.
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(temp.Folder.FilePath(SettingsFile.FileName), bytes);
        using var log = DebugLog.Capture();

        var read = SettingsFile.Load(temp.Folder);

        Assert.Equal(SettingsFile.Encode(new GameSettings()), SettingsFile.Encode(read));
        // The old name must be gone: the bad file is moved, not copied, which leaves the place
        // free for the next save.
        Assert.Equal(["settings.json.bad"], temp.Names);
        Assert.Equal(bytes, File.ReadAllBytes(temp.Folder.FilePath("settings.json.bad")));
        // Filters by level, so lines below a warning may appear without failing the test, while a
        // second warning would.
        var warning = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("settings.json", warning.Message);
        Assert.Contains("settings.json.bad", warning.Message);
        Assert.True(warning.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {warning.Message}");
    }

    [Fact]
    public void A_second_bad_file_takes_the_next_free_name_and_a_folder_in_the_file_s_place_is_set_aside_too()
    {
        using var temp = new ProgressTempFolder();
        var path = temp.Folder.FilePath(SettingsFile.FileName);
        File.WriteAllText(path, "first");
        // This first load moves the bad file to settings.json.bad, which frees the path; only then
        // can a folder be created under the same name.
        SettingsFile.Load(temp.Folder);
        Directory.CreateDirectory(path);
        // Capturing starts after the first load, so the single message expected below can only
        // come from the folder.
        using var log = DebugLog.Capture();
        SettingsFile.Load(temp.Folder);
        Assert.Equal(["settings.json.bad", "settings.json.bad-2"], temp.Names);
        Assert.Contains("a folder", Assert.Single(log.Messages));
        Assert.True(SettingsFile.Save(temp.Folder, Changed()));
        // Music is on by default, so reading it as off proves that the saved file was used and
        // that the path was free again.
        Assert.False(SettingsFile.Load(temp.Folder).MusicOn);
    }

    [Fact]
    public void Fields_this_version_does_not_know_are_kept_when_the_file_is_written_again()
    {
        using var temp = new ProgressTempFolder();
        var path = temp.Folder.FilePath(SettingsFile.FileName);
        File.WriteAllText(path, """
            { "version": 1, "musicOn": false, "colourFilter": { "kind": "warm", "strength": 0.4 }, "subtitles": true }
            """);
        var read = SettingsFile.Load(temp.Folder);
        Assert.False(read.MusicOn);
        // Changes one known field on the object that Load returned, so the test covers a real
        // rewrite in which new and unknown values must stand side by side.
        read.EffectsVolume = 40;
        Assert.True(SettingsFile.Save(temp.Folder, read));

        var json = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal("warm", (string?)json["colourFilter"]!["kind"]);
        // The nested number is checked as well as the text, so an unknown object has to survive
        // with its contents and not just its name.
        Assert.Equal(0.4, (double?)json["colourFilter"]!["strength"]);
        Assert.True((bool?)json["subtitles"]);
        Assert.Equal(40, (int?)json["effectsVolume"]);
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_a_temporary_file_of_a_dead_writer_is_removed_at_the_next_load()
    {
        using var temp = new ProgressTempFolder();
        // A save cut short by a kill leaves its temporary file; no process has an id that high.
        File.WriteAllText(temp.Folder.FilePath("settings.json.2000000000.0123456789ab.tmp"), "{");
        Assert.True(SettingsFile.Save(temp.Folder, Changed()));
        SettingsFile.Load(temp.Folder);
        // The folder is checked only after the load, the point by which the stray file has to be
        // gone; the saved settings must remain.
        Assert.Equal(["settings.json"], temp.Names);
    }

    [Fact]
    public void The_progress_reset_leaves_the_settings_and_the_game_keeps_its_switches_across_a_new_start()
    {
        using var temp = new ProgressTempFolder();
        var first = new GameFixture();
        // The folder is set before the first step here and in the second game, so that each starts
        // with the settings kept there.
        first.Game.dataFolder = temp.Folder;
        first.Host.Step();
        first.Game.isSoundOn = false;
        first.Game.isSFXOn = false;
        first.Game.Delete();
        // The test calls no save itself: the game must have written the file, and Delete must have
        // left it in place.
        Assert.Contains("settings.json", temp.Names);

        // A new game that shares only the folder with the first. Both switches are on by default,
        // so finding them off means they were read from the file.
        var second = new GameFixture();
        second.Game.dataFolder = temp.Folder;
        second.Host.Step();
        Assert.False(second.Game.isSoundOn);
        Assert.False(second.Game.isSFXOn);
    }
}

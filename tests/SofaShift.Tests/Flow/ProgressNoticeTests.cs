/*
 * Plays a one-push level to a win while the data folder cannot be written, then makes it writable
 * and saves again. Between the two steps the tests compare the controller's record, its notice and
 * the log with what is on disk. One test blocks the folder with a plain file, another with a
 * read-only mount, and the last drives the banner from a notice alone, without a game.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;

namespace SofaShift.Tests.Flow;

/// <summary>
/// A save that fails is shown to the player, the stars are kept in the running game, and the next
/// save point tries again; once a save goes through the notice goes.
/// </summary>
public class ProgressNoticeTests
{
    private static GameFixture Game(DataFolder folder)
    {
        var f = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget);
        f.Game.dataFolder = folder;
        // The win takes one move, which a threshold of 3 rates as Gold; the tests below rely on
        // that star.
        f.Level.goldMedalThreshold = 3;
        return f;
    }

    private static void Win(GameFixture f)
    {
        f.Press(Key.Right);
        f.Host.Step(30);
        // Stops the test here if the push did not solve the room, so that a failed win is not
        // mistaken for a failed save.
        Assert.True(f.Room.IsSolved());
    }

    [Fact]
    public void A_save_that_fails_leaves_a_notice_and_the_star_and_the_next_save_point_writes_them_and_clears_it()
    {
        using var temp = new ProgressTempFolder();
        var blocked = temp.Folder.FilePath("data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var f = Game(new DataFolder(blocked)).Entered();
        // Capture starts after the level is entered, so whatever is logged on the way in does not
        // count.
        using var log = DebugLog.Capture();

        Win(f);

        // The log says the win is held, not kept: nothing of it is on disk yet.
        Assert.DoesNotContain(log.Messages, m => m.StartsWith(SofaShift.Game.Flow.Game.WinKeptPrefix, StringComparison.Ordinal));
        // The message counts levels from one and the arrays from zero: level 1 here is
        // levelStars[0] below.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith(SofaShift.Game.Flow.Game.WinHeldPrefix + "1, Gold in 1 moves", StringComparison.Ordinal));

        Assert.Equal(StarType.Gold, f.Game.gameData.levelStars[0]);
        Assert.Equal(SaveNotice.For(SaveOutcome.NotAFolderReason), f.Game.saveNotice.Text);
        Assert.StartsWith("Progress could not be saved: the data folder is not a folder.", f.Game.saveNotice.Text);

        // The way is cleared; the next save point (any save) writes what the game kept.
        File.Delete(blocked);
        Assert.True(f.Game.Save());

        Assert.Null(f.Game.saveNotice.Text);
        Assert.Equal(StarType.Gold, SaveSystem.LoadGame(new DataFolder(blocked))!.levelStars[0]);
    }

    [SkippableFact]
    public void On_a_read_only_folder_the_notice_names_it_and_the_old_save_stays_whole()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a read-only mount is made with Linux's mount");
        using var temp = new ProgressTempFolder();
        var mount = temp.Folder.FilePath("ro");
        Directory.CreateDirectory(mount);
        // This skip stands before the try, so no unmount is attempted when nothing was mounted.
        Skip.IfNot(Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", mount), "cannot mount a tmpfs here (not root)");
        try
        {
            var folder = new DataFolder(mount);
            Assert.True(SaveSystem.SaveGame(folder, SaveRecords.Record(1)));
            Assert.True(Run("mount", "-o", "remount,ro", mount));
            var f = Game(folder);
            f.Entered();

            Win(f);

            Assert.Equal(SaveNotice.For(SaveOutcome.ReadOnlyReason), f.Game.saveNotice.Text);
            Assert.Equal("Progress could not be saved: the data folder is read-only. Your stars are kept while the game runs.", f.Game.saveNotice.Text);
            Assert.Equal(StarType.Gold, f.Game.gameData.levelStars[0]);
            // Which gives the index of the matching record, so 0 means the disk still holds
            // Record(1) and nothing of the win.
            Assert.Equal(0, SaveRecords.Which(SaveSystem.LoadGame(folder), SaveRecords.Record(1)));

            Assert.True(Run("mount", "-o", "remount,rw", mount));
            Assert.True(f.Game.Save());
            Assert.Null(f.Game.saveNotice.Text);
            Assert.Equal(StarType.Gold, SaveSystem.LoadGame(folder)!.levelStars[0]);
        }
        finally
        {
            // The using scope closes after this block, so the unmount comes before the temporary
            // folder is deleted; a mount still in place would make that deletion fail.
            SofaShift.Tests.Engine.Mount.Unmount(mount);
        }
    }

    [Fact]
    public void The_banner_shows_the_notice_in_two_lines_while_it_stands_and_hides_when_it_goes()
    {
        var scene = new Scene();
        var host = new SofaShift.Engine.Hosting.HeadlessHost(scene);
        var notice = new SaveNotice();
        var banner = SaveNoticeBuilder.Build(scene.CreateRoot("UI"), notice);
        // The card follows the notice when the host steps, so each change of the notice needs a
        // step before the card is checked.
        host.Step();
        Assert.False(banner.card!.ActiveSelf);

        notice.Failed(SaveOutcome.DiskFullReason);
        host.Step();
        Assert.True(banner.card.ActiveSelf);
        Assert.Equal("Progress could not be saved: the disk is full.\nYour stars are kept while the game runs.", banner.label!.Text);

        notice.Cleared();
        host.Step();
        Assert.False(banner.card.ActiveSelf);
    }

    private static bool Run(string program, params string[] args) => SofaShift.Tests.Engine.Mount.Run(program, args);
}

/*
 * Plays the game against storage that refuses writes and follows three things together: the
 * store's status, the notice on screen and the scores in memory and on disk. Writes are blocked in
 * three ways: a folder made read-only, a trigger that rejects inserts, and a small mounted disk
 * filled up. Blocked before the start, the store reports ReadOnly; blocked during play, it reports
 * SaveFailing and returns to Kept after a save that succeeds. Where writing becomes possible
 * again, a second start on the same folder proves what really reached the disk.
 */
using Hexora.Platform.Hosting;
using Hexora.Platform.Storage;
using Hexora.Tests.Records;
using Hexora.UI.Shell;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>
/// When progress cannot reach the disk the game still plays with what it has, keeps every score in memory, and
/// tells the player: in the menu for a folder it cannot write, once and briefly for a save that failed.
/// </summary>
public class UnkeptProgressTests
{
    /// <summary>
    /// Makes each insert into prefs fail with an error while reads go on working, so the file can
    /// still be queried. The trigger is part of the database file and stays in force until it is
    /// dropped.
    /// </summary>
    private const string DiskFull = "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;";

    [ReadOnlyFolderFact]
    public void A_read_only_folder_is_read_as_the_returning_player_s_and_the_menu_says_progress_will_not_be_kept()
    {
        using var folder = new TempFolder();
        FaultGame.PlayOnce(folder.Path);
        string player = FaultGame.Query(folder.Database, "SELECT value FROM prefs WHERE name = 'PlayerName'");

        // The block ends before the TempFolder is disposed, so the folder is writable again by the
        // time it has to be cleaned up.
        using (ReadOnlyFolder.Make(folder.Path))
        {
            // The desktop hands such a folder to the store rather than refusing it.
            Assert.Equal(folder.Path, DataFolder.Resolve(folder.Path));
            using var host = FaultGame.Start(folder.Path);
            host.Step(0.5);

            var save = FaultGame.Save(host);
            Assert.Equal(player, save.PlayerName);
            Assert.Single(save.ListOfScore);
            Assert.Equal(StoreStatus.ReadOnly, host.Engine.Preferences.Status);
            var notice = Notice(host);
            Assert.Equal(StorageNotice.ReadOnlyTerm, notice.ShownTerm);
            Assert.True(notice.Text!.GameObject.ActiveInHierarchy);
            Assert.Equal("Progress will not be kept. The data folder cannot be written.", notice.Text.Label!.Text);
            // Assert.Single returns the only element, so this also proves that nothing else was
            // logged.
            Assert.Contains("progress will not be kept", Assert.Single(host.LogLines.Lines));
        }
    }

    [Fact]
    public void A_failed_save_keeps_the_score_in_memory_says_so_once_and_the_next_save_stores_everything()
    {
        using var folder = new TempFolder();
        int first, second;
        using (var host = FaultGame.Start(folder.Path))
        {
            first = FaultGame.PlayOneGame(host);
            host.StepFrames(2);
            Assert.Null(Notice(host).ShownTerm);

            FaultGame.Execute(folder.Database, DiskFull);
            second = FaultGame.PlayOneGame(host);
            host.StepFrames(2);
            Assert.Equal(StoreStatus.SaveFailing, host.Engine.Preferences.Status);
            Assert.Equal(StorageNotice.SaveFailedTerm, Notice(host).ShownTerm);
            // The file still counts one score although two games were played: the failed save left
            // the stored state as it was.
            Assert.Equal("1", FaultGame.Query(folder.Database, "SELECT value FROM prefs WHERE name = 'CountOfListOfScore'"));

            // It goes after a few seconds and does not come back for the next failure.
            host.Step(StorageNotice.SaveFailedSeconds + 0.5);
            Assert.Null(Notice(host).ShownTerm);
            // A second save while the trigger still stands, so it fails too; the notice must stay
            // away and the log must keep its single line.
            FaultGame.Save(host).Save();
            host.StepFrames(2);
            Assert.Null(Notice(host).ShownTerm);
            Assert.Single(host.LogLines.Lines, line => line.Contains("could not save"));

            FaultGame.Execute(folder.Database, "DROP TRIGGER refuse;");
            // No game is played in between, so the second score can reach the file only from
            // memory.
            FaultGame.Save(host).Save();
            Assert.Equal(StoreStatus.Kept, host.Engine.Preferences.Status);
        }

        using var again = FaultGame.Start(folder.Path);
        Assert.Equal([first, second], FaultGame.Save(again).ListOfScore);
    }

    [SmallDiskFact]
    public void A_full_disk_loses_no_score_stored_or_new_and_the_game_saves_them_all_once_there_is_room()
    {
        // Declared first and so disposed last: unmounting fails while a file on the disk is still
        // open, and the hosts below must be closed by then.
        using var disk = SmallDisk.Mount(kilobytes: 400);
        string folder = Path.Combine(disk.Path, "hexora");
        int first, second;
        using (var host = FaultGame.Start(folder))
        {
            first = FaultGame.PlayOneGame(host);
            // The first game is saved while there is room; the second meets a disk without a free
            // block.
            disk.Fill();
            second = FaultGame.PlayOneGame(host);
            host.StepFrames(2);
            Assert.Equal(StoreStatus.SaveFailing, host.Engine.Preferences.Status);
            Assert.Equal(StorageNotice.SaveFailedTerm, Notice(host).ShownTerm);
            Assert.Single(host.LogLines.Lines, line => line.Contains("could not save"));

            disk.Empty();
            FaultGame.Save(host).Save();
            Assert.Equal(StoreStatus.Kept, host.Engine.Preferences.Status);
        }

        using var again = FaultGame.Start(folder);
        Assert.Equal([first, second], FaultGame.Save(again).ListOfScore);
    }

    [SmallDiskFact]
    public void A_disk_full_at_the_start_still_gives_the_returning_player_s_data_and_the_menu_says_it_cannot_be_written()
    {
        using var disk = SmallDisk.Mount(kilobytes: 400);
        string folder = Path.Combine(disk.Path, "hexora");
        FaultGame.PlayOnce(folder);
        disk.Fill();

        using (var host = FaultGame.Start(folder))
        {
            host.Step(0.5);
            Assert.Single(FaultGame.Save(host).ListOfScore);
            // ReadOnly rather than SaveFailing, because the disk was already full when the store
            // was opened and no save had to fail first.
            Assert.Equal(StoreStatus.ReadOnly, host.Engine.Preferences.Status);
            Assert.Equal(StorageNotice.ReadOnlyTerm, Notice(host).ShownTerm);
        }
        disk.Empty();

        // A fresh start with room again finds the same single score, so the start on the full disk
        // did no harm to the file.
        using var again = FaultGame.Start(folder);
        Assert.Single(FaultGame.Save(again).ListOfScore);
        Assert.Equal(StoreStatus.Kept, again.Engine.Preferences.Status);
    }

    /// <summary>
    /// Throws when the scene has no notice, so a check that ShownTerm is null cannot pass merely
    /// because the component is absent.
    /// </summary>
    private static StorageNotice Notice(HeadlessHost host) =>
        host.Engine.FindObjectOfType<StorageNotice>() ?? throw new InvalidOperationException("the scene has no storage notice");
}

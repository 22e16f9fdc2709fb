/*
 * Starts the real game on store files that are damaged, empty, replaced by a folder or locked in a
 * read-only folder, and checks the scores, the log and the files on disk. Each test prepares a
 * temporary folder, starts a host through FaultGame, plays one game and looks at the folder from
 * outside. Where a second launch matters, the first host is disposed before it, so the new one
 * sees what was left on disk.
 */
using Hexora.Platform.Storage;
using Hexora.Tests.Records;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>The game starts and plays on a store file it cannot use, keeps that file as it was and says so once.</summary>
public class DamagedFileTests
{
    public enum Damage { Truncated, RandomBytes }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.RandomBytes)]
    public void An_unreadable_file_is_moved_aside_whole_and_the_next_launch_finds_the_game_played_since(Damage damage)
    {
        using var folder = new TempFolder();
        FaultGame.PlayOnce(folder.Path);
        // These are the bytes after the damage, since the file set aside must match what the game
        // found and not what was once saved.
        byte[] damaged = Spoil(folder.Database, damage);

        using (var host = FaultGame.Start(folder.Path))
        {
            var store = (SqlitePreferenceStore)host.Engine.Preferences;
            // The game saved by PlayOnce is gone from the list: the launch began with a fresh
            // store.
            Assert.Empty(FaultGame.Save(host).ListOfScore);
            FaultGame.PlayOneGame(host);

            // The -wal and -shm SQLite made while trying the file go aside with it, under the same name.
            string aside = Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            Assert.Equal(aside, store.MovedAsidePath);
            Assert.StartsWith(folder.Database + ".corrupt-", aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            // Assert.Single also proves that nothing else was logged, and the one line must name
            // the file set aside.
            Assert.Contains(Path.GetFileName(aside), Assert.Single(host.LogLines.Lines));
        }

        using var again = FaultGame.Start(folder.Path);
        // The single score is the one played after the damage. Two would mean the earlier game had
        // come back, none that the replacement store was not kept.
        Assert.Single(FaultGame.Save(again).ListOfScore);
        Assert.Empty(again.LogLines.Lines);
    }

    [Fact]
    public void An_empty_file_left_by_an_interrupted_first_start_is_a_new_player_s_store_without_a_word()
    {
        using var folder = new TempFolder();
        // Zero bytes hold nothing to rescue, so here no copy set aside and no log line are
        // expected, unlike the damaged files above.
        File.WriteAllBytes(folder.Database, []);

        using (var host = FaultGame.Start(folder.Path))
        {
            var save = FaultGame.Save(host);
            Assert.Equal(Hexora.Game.GameEconomy.ChipStartAmount, save.ChipsInGame);
            Assert.Matches("^Player[0-9]{4}$", save.PlayerName);
            FaultGame.PlayOneGame(host);

            Assert.Null(((SqlitePreferenceStore)host.Engine.Preferences).MovedAsidePath);
            Assert.Empty(host.LogLines.Lines);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        }

        using var again = FaultGame.Start(folder.Path);
        Assert.Single(FaultGame.Save(again).ListOfScore);
        Assert.Empty(again.LogLines.Lines);
    }

    [Fact]
    public void A_folder_in_the_file_s_place_is_left_alone_at_every_launch_and_the_game_plays_in_memory()
    {
        using var folder = new TempFolder();
        string inside = Path.Combine(folder.Database, "keep.txt");
        // The directory takes the exact path where the database file would be.
        Directory.CreateDirectory(folder.Database);
        File.WriteAllText(inside, "mine");

        // The second pass starts on what the first left behind, so a first launch that moved or
        // altered the folder would show up there too.
        for (int launch = 0; launch < 2; launch++)
        {
            using var host = FaultGame.Start(folder.Path);
            Assert.Empty(FaultGame.Save(host).ListOfScore);
            FaultGame.PlayOneGame(host);

            Assert.Contains("is a folder", Assert.Single(host.LogLines.Lines));
            Assert.Equal([inside], Directory.GetFileSystemEntries(folder.Database));
            Assert.Equal("mine", File.ReadAllText(inside));
            // Checked while the host still runs, so no other file may lie beside the folder even
            // during play.
            Assert.Equal([folder.Database], Directory.GetFileSystemEntries(folder.Path));
        }
    }

    [ReadOnlyFolderFact]
    public void A_file_in_a_read_only_folder_is_read_unchanged_and_the_game_plays_in_memory()
    {
        using var folder = new TempFolder();
        FaultGame.PlayOnce(folder.Path);
        // Bytes and folder entries are taken before the folder turns read-only, as the reference
        // for the checks below.
        byte[] saved = File.ReadAllBytes(folder.Database);
        string[] entries = Directory.GetFileSystemEntries(folder.Path);

        // The two are disposed in reverse order, so the host shuts down while the folder is still
        // read-only.
        using (ReadOnlyFolder.Make(folder.Path))
        using (var host = FaultGame.Start(folder.Path))
        {
            var save = FaultGame.Save(host);
            Assert.Single(save.ListOfScore);
            FaultGame.PlayOneGame(host);

            // One score came from the file and one from the game just played; the second lives in
            // memory, as the unchanged bytes below show.
            Assert.Equal(2, save.ListOfScore.Count);
            Assert.Contains("cannot write", Assert.Single(host.LogLines.Lines));
            Assert.Equal(saved, File.ReadAllBytes(folder.Database));
            Assert.Equal(entries, Directory.GetFileSystemEntries(folder.Path));
        }
    }

    /// <summary>Damages the file the way <paramref name="damage"/> says and returns its bytes after.</summary>
    private static byte[] Spoil(string file, Damage damage)
    {
        // Truncated keeps the first half, rounded down: 4097 bytes become 2048. Random bytes keep
        // the full length, so that case differs by content alone.
        byte[] whole = File.ReadAllBytes(file);
        byte[] spoilt = damage switch
        {
            Damage.Truncated => whole[..(whole.Length / 2)],
            _ => RandomBytes(whole.Length),
        };
        File.WriteAllBytes(file, spoilt);
        return spoilt;
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes for the same length, so a failure can be repeated.
        new Random(31).NextBytes(bytes);
        return bytes;
    }
}

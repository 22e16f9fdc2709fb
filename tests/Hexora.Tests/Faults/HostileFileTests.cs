/*
 * Puts pipes, endless devices and oversized files where the game expects its store or its texts
 * table, and checks the fallback and the message given. SpecialFiles makes the file, and each
 * risky call runs inside WithinAMinute, with the results carried out through captured variables or
 * checked within. The three tests go from the whole game through the texts loader down to the
 * capped read.
 */
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Localization;
using Hexora.Platform.Storage;
using Hexora.Tests.Records;
using Hexora.UI.Shell;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>
/// Pipes, endless devices and huge files where the game expects its own plain files: the start never hangs nor runs
/// out of memory, the file is left as it is, and the game says once what it does instead.
/// </summary>
public class HostileFileTests
{
    [UnixTheory]
    [InlineData(SpecialFiles.Fifo)]
    [InlineData(SpecialFiles.EndlessDevice)]
    public void A_saved_file_that_is_no_plain_file_gives_a_fresh_game_in_memory_and_the_menu_says_progress_is_not_kept(string kind)
    {
        using var folder = new TempFolder();
        SpecialFiles.Make(kind, folder.Database, 0);

        SpecialFiles.WithinAMinute(() =>
        {
            using var host = FaultGame.Start(folder.Path);
            host.Step(0.5);
            // The status and the notice in the menu are checked before PlayOneGame, which loads
            // another scene.
            Assert.Equal(StoreStatus.InMemory, host.Engine.Preferences.Status);
            Assert.Equal(StorageNotice.InMemoryTerm, MenuNotice(host).ShownTerm);
            Assert.Empty(FaultGame.Save(host).ListOfScore);
            FaultGame.PlayOneGame(host);
            Assert.Contains("not a regular file", Assert.Single(host.LogLines.Lines));
        });
        // The host is disposed by now, so this also covers shutdown: nothing may have been left
        // beside the special file.
        Assert.Equal([folder.Database], Directory.GetFileSystemEntries(folder.Path));
    }

    [UnixTheory]
    [InlineData(SpecialFiles.Fifo)]
    [InlineData(SpecialFiles.EndlessDevice)]
    [InlineData(SpecialFiles.Huge)]
    public void A_texts_table_that_cannot_be_what_it_should_falls_back_to_the_built_in_texts_in_one_line(string kind)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "texts.tsv");
        // One byte over the limit is the smallest size that must be refused; the size matters for
        // the huge file.
        SpecialFiles.Make(kind, path, LocalizationTable.MaxFileBytes + 1);
        var lines = new MemoryLogSink();

        LocalizationTable table = null!;
        SpecialFiles.WithinAMinute(() => table = LocalizationTable.Load(path, new Log(lines), Hexora.App.HexoraGame.BuiltInTexts));

        // German is chosen so that "Spielen" proves a real translation was found and not just an
        // English text or the bare term.
        var texts = new LocalizationService(table, new Log(lines)) { CurrentLanguage = "German" };
        Assert.Equal("Spielen", texts.GetTranslation("Menu.Play"));
        Assert.Contains("built into", Assert.Single(lines.Lines));
    }

    [UnixTheory]
    [InlineData(SpecialFiles.Fifo, "not a regular file")]
    [InlineData(SpecialFiles.EndlessDevice, "not a regular file")]
    [InlineData(SpecialFiles.Huge, "larger than 2 MB")]
    public void A_capped_read_refuses_pipes_devices_and_files_over_the_cap_without_reading_them(string kind, string reason)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "file");
        // This is 2,097,152 bytes, so the huge file has 2,097,153. The expected text "larger than
        // 2 MB" above depends on this value; change them together.
        const long cap = 2 * 1024 * 1024;
        SpecialFiles.Make(kind, path, cap + 1);

        IOException? refused = null;
        SpecialFiles.WithinAMinute(() => refused = Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes(path, cap)));

        Assert.Contains(reason, refused!.Message);
    }

    /// <summary>
    /// Throws instead of returning null, so a missing notice fails with a clear message rather than
    /// a null reference in the assertion.
    /// </summary>
    private static StorageNotice MenuNotice(Hexora.Platform.Hosting.HeadlessHost host) =>
        host.Engine.FindObjectOfType<StorageNotice>() ?? throw new InvalidOperationException("the menu has no storage notice");
}

using Hexora.Platform.Storage;
using Hexora.Tests.Records;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>One game per data folder: the lock is exclusive while held, free the moment it is let go, and never stops a folder that cannot hold it.</summary>
public class FolderLockTests
{
    [Fact]
    public void A_second_taker_is_refused_while_the_first_holds_the_lock_and_gets_it_once_let_go()
    {
        using var folder = new TempFolder();

        Assert.Equal(FolderLockResult.Taken, DataFolderLock.TryTake(folder.Path, out var first));
        Assert.Equal(FolderLockResult.HeldByAnother, DataFolderLock.TryTake(folder.Path, out var second));
        Assert.Null(second);

        first!.Dispose();
        Assert.Equal(FolderLockResult.Taken, DataFolderLock.TryTake(folder.Path, out var third));
        third!.Dispose();
    }

    [ReadOnlyFolderFact]
    public void A_folder_that_cannot_hold_a_lock_file_is_used_without_one()
    {
        using var folder = new TempFolder();

        using (ReadOnlyFolder.Make(folder.Path))
        {
            Assert.Equal(FolderLockResult.Unavailable, DataFolderLock.TryTake(folder.Path, out var none));
            Assert.Null(none);
            Assert.False(File.Exists(Path.Combine(folder.Path, DataFolderLock.FileName)));
        }
    }
}

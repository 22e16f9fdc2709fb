namespace Hexora.Platform.Storage;

/// <summary>What came of trying to take a data folder's lock.</summary>
public enum FolderLockResult
{
    /// <summary>This process holds the lock until it is disposed or the process ends.</summary>
    Taken,
    /// <summary>Another running copy of the game holds it.</summary>
    HeldByAnother,
    /// <summary>The folder cannot hold a lock file (it cannot be written); the game reads it without one.</summary>
    Unavailable,
}

/// <summary>
/// One game per data folder: a lock file in the folder, opened exclusively. The operating system lets go of it
/// when the process ends in any way, so a crash never leaves a stale lock behind; the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "hexora.lock";

    // Windows reports a lock held elsewhere as a sharing or lock violation; Unix as EWOULDBLOCK from flock.
    private const int SharingViolation = 32, LockViolation = 33;
    private static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    private FileStream? file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>Tries to take the lock of <paramref name="folder"/>; <paramref name="taken"/> holds it when the result is <see cref="FolderLockResult.Taken"/>.</summary>
    public static FolderLockResult TryTake(string folder, out DataFolderLock? taken)
    {
        taken = null;
        try
        {
            // FileShare.None is an exclusive lock on the open file: a second open, in any process, fails until it is closed.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(stream);
            return FolderLockResult.Taken;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return FolderLockResult.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FolderLockResult.Unavailable;
        }
    }

    private static bool HeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult == WouldBlock;

    /// <summary>Lets go of the lock.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}

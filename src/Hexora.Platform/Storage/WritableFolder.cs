namespace Hexora.Platform.Storage;

/// <summary>Creates a folder if needed and proves that files can be created in it.</summary>
internal static class WritableFolder
{
    /// <summary>Returns null when the folder exists and is writable, else a short reason a player can read.</summary>
    public static string? Check(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "a file of that name is in the way";
            Directory.CreateDirectory(folder);
            // Permission bits do not tell the whole story (read-only mounts, ACLs): try it.
            string probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}

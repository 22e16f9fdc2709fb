using System.Diagnostics;
using Hexora.Tests.Platform.Storage;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>
/// Makes a folder this process cannot write in: by its permission bits, or where they do not bind (root) by
/// the immutable attribute (chattr +i), which binds root too. Undone on dispose.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(FindWhyUnavailable);
    private readonly string folder;
    private readonly bool immutable;

    private ReadOnlyFolder(string folder, bool immutable)
    {
        this.folder = folder;
        this.immutable = immutable;
    }

    /// <summary>Why no read-only folder can be made here, or null when one can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public static ReadOnlyFolder Make(string folder) =>
        TryMake(folder) ?? throw new InvalidOperationException("cannot make " + folder + " read-only: " + WhyUnavailable);

    private static ReadOnlyFolder? TryMake(string folder)
    {
        if (ReadOnlyFolders.TryMakeReadOnly(folder)) return new ReadOnlyFolder(folder, immutable: false);
        if (Chattr("+i", folder)) return new ReadOnlyFolder(folder, immutable: true);
        return null;
    }

    public void Dispose()
    {
        if (immutable) Chattr("-i", folder);
        else ReadOnlyFolders.MakeWritable(folder);
    }

    private static string? FindWhyUnavailable()
    {
        if (OperatingSystem.IsWindows()) return "read-only folders are made with Unix permission bits or chattr";
        string probe = Directory.CreateTempSubdirectory("hexora-readonly-").FullName;
        try
        {
            using ReadOnlyFolder? made = TryMake(probe);
            return made is null ? "permission bits do not bind root, and chattr +i is not available here" : null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static bool Chattr(string change, string folder)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [change, folder])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return false;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr
        }
    }
}

/// <summary>A fact that needs a read-only folder; skipped, saying why, where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.WhyUnavailable is { } why) Skip = why;
    }
}

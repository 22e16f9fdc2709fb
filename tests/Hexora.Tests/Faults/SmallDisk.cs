using System.Diagnostics;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>
/// A file system of a few hundred kilobytes (a tmpfs mounted for the test) that can be filled to the last byte and
/// emptied again, to see what the game does when the disk is full. Unmounted on dispose.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(FindWhyUnavailable);
    private readonly string filler;

    private SmallDisk(string path)
    {
        Path = path;
        filler = System.IO.Path.Combine(path, "filler");
    }

    public string Path { get; }

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public static SmallDisk Mount(int kilobytes) =>
        TryMount(kilobytes) ?? throw new InvalidOperationException("cannot mount a tmpfs: " + WhyUnavailable);

    /// <summary>Takes every byte left.</summary>
    public void Fill()
    {
        using var file = new FileStream(filler, FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // Full: what the game meets next.
        }
    }

    public void Empty() => File.Delete(filler);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static SmallDisk? TryMount(int kilobytes)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string path = Directory.CreateTempSubdirectory("hexora-small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path)) return new SmallDisk(path);
        Directory.Delete(path);
        return null;
    }

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs is a Linux thing";
        using SmallDisk? disk = TryMount(64);
        return disk is null ? "mounting a tmpfs needs root (or CAP_SYS_ADMIN)" : null;
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, UseShellExecute = false });
            if (process is null) return false;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A fact that needs a small disk; skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } why) Skip = why;
    }
}

using System.Runtime.InteropServices;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>Files that are not plain files, made where the game expects plain ones, and a guard that turns a hang into a failure.</summary>
internal static class SpecialFiles
{
    public const string Fifo = "a named pipe";
    public const string EndlessDevice = "an endless device";
    public const string Huge = "a huge file";

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; the endless device is a link to /dev/zero.</summary>
    public static void Make(string kind, string path, long hugeBytes)
    {
        switch (kind)
        {
            case Fifo:
                Assert.True(MakeFifo(path, 0x180 /* 0600 */) == 0, $"mkfifo {path} failed");
                break;
            case EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Sparse: the size is claimed, no disk is used.
                using (var file = new FileStream(path, FileMode.Create)) file.SetLength(hugeBytes);
                break;
        }
    }

    /// <summary>Runs <paramref name="body"/> on a thread of its own (an engine keeps to its thread) and fails instead of hanging.</summary>
    public static void WithinAMinute(Action body)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)), "still not done after a minute: the start hangs");
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

/// <summary>A fact that needs named pipes and /dev/zero; skipped on Windows.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "named pipes and /dev/zero are Unix things";
    }
}

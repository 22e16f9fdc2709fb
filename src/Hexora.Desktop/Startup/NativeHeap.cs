using System.Runtime.InteropServices;

namespace Hexora.Desktop.Startup;

/// <summary>
/// The C heap's free pages handed back to the system. With a software GL every texture's storage lives in the C
/// heap, and glibc keeps what is freed in the middle of it for good; after textures are let go this returns those
/// pages (about a millisecond). Elsewhere than glibc it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool available = OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (!available) return;
        try { _ = TrimFree(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { available = false; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimFree(nuint pad);
}

using System.Runtime.InteropServices;

namespace Hexora.Desktop.Art;

/// <summary>
/// Memory for rendered pixels, which live from a worker's rendering until the main thread's upload. On Linux it is
/// mapped from the system directly: glibc would keep such blocks, freed on another thread than the one that took them,
/// in that worker's own heap for good (megabytes per rendering thread); a mapping goes back the moment it is freed.
/// </summary>
internal static unsafe partial class PixelMemory
{
    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 0x02, MapAnonymous = 0x20;
    private static readonly nint MapFailed = -1;

    /// <summary>Zeroed memory of <paramref name="bytes"/>; throws <see cref="OutOfMemoryException"/> when there is none.</summary>
    public static void* Allocate(long bytes)
    {
        if (!OperatingSystem.IsLinux()) return NativeMemory.AllocZeroed((nuint)bytes);
        nint p = Map(0, (nuint)bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
        if (p == MapFailed) throw new OutOfMemoryException($"no memory for {bytes} bytes of pixels");
        return (void*)p; // anonymous mappings start zeroed
    }

    public static void Free(void* data, long bytes)
    {
        if (!OperatingSystem.IsLinux()) NativeMemory.Free(data);
        else _ = Unmap((nint)data, (nuint)bytes);
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Unmap(nint address, nuint length);
}

/*
 * Prints memory figures to standard error and runs allocator and garbage collector experiments,
 * all steered by environment variables. Sounds, Pictures and At print only when HEXORA_MEMPROBE is
 * 1, while Early obeys the flags in HEXORA_MEMX and Experiment has a variable for each of its
 * steps. Collect, Trim, Map and Unmap check no switch and act whenever called. The native calls go
 * to libc and At reads /proc, so those parts need Linux.
 */
namespace Hexora.Desktop;

internal static class MemProbe
{
    /// <summary>
    /// Read once when the type is initialized; later changes to the variable have no effect.
    /// </summary>
    private static readonly bool On = Environment.GetEnvironmentVariable("HEXORA_MEMPROBE") == "1";
    public static void Sounds()
    {
        if (!On) return;
        long total = 0;
        // Counts four bytes per sample: 44100 samples are 176400 bytes, shown as 172 KB. The total
        // adds bytes before dividing, so it can exceed the sum of the rounded lines.
        foreach (var c in Hexora.UI.Sound.SoundLibrary.Shared.All) { total += c.Samples.Length * 4L; Console.Error.WriteLine($"SND {c.Name} {c.Samples.Length / (double)c.SampleRate:F2} s {c.Samples.Length * 4 / 1024} KB"); }
        Console.Error.WriteLine($"SND total {total / 1024} KB");
    }
    [System.Runtime.InteropServices.DllImport("libc")] private static extern int malloc_trim(nuint pad);
    /// <summary>
    /// A case-sensitive substring test, so "arena2,mmap64" turns on both flags. An unset variable
    /// gives null, which compares as false.
    /// </summary>
    public static bool X(string flag) => Environment.GetEnvironmentVariable("HEXORA_MEMX")?.Contains(flag) == true;
    [System.Runtime.InteropServices.DllImport("libc")] private static extern int mallopt(int param, int value);
    public static void Early()
    {
        // Reports only assemblies loaded after this subscription. For the listed ones the stack
        // trace shows which code pulled them in.
        if (X("asmtrace")) AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            var n = e.LoadedAssembly.GetName().Name ?? "";
            Console.Error.WriteLine($"ASM {n} at {Startup.ProcessClock.Seconds:F3}");
            if (n is "System.Net.Http" or "System.Security.Cryptography" or "System.Data.Common" or "System.Text.Json" or "System.Net.Sockets" or "System.Text.RegularExpressions") Console.Error.WriteLine(Environment.StackTrace);
        };
        // Calls run in sequence, so if both arena flags are set the value 4 is passed last, and
        // likewise 64 KB for the mmap pair.
        if (X("arena2")) mallopt(-8, 2);
        if (X("arena4")) mallopt(-8, 4);
        if (X("mmap128")) mallopt(-3, 128 * 1024);
        if (X("mmap64")) mallopt(-3, 64 * 1024);
    }
    public static void Collect()
    {
        // CompactOnce falls back to the default after a blocking full collection, so it must be
        // set before each one.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, true, true);
    }
    public static void Trim() => malloc_trim(0);
    [System.Runtime.InteropServices.DllImport("libc")] private static extern nint mmap(nint addr, nuint length, int prot, int flags, int fd, nint offset);
    [System.Runtime.InteropServices.DllImport("libc")] private static extern int munmap(nint addr, nuint length);
    /// <summary>
    /// A failed mmap returns -1, not 0. The caller must keep the length, since Unmap needs it
    /// again.
    /// </summary>
    public static nint Map(long bytes) => mmap(0, (nuint)bytes, 3, 0x22, -1, 0);
    public static void Unmap(nint p, long bytes) => munmap(p, (nuint)bytes);
    public static void Experiment()
    {
        // Both steps run even when At is silent; separate stage labels let their effects be told
        // apart.
        if (Environment.GetEnvironmentVariable("HEXORA_MEMPROBE_GC") == "1")
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, true, true);
            At("after GC");
        }
        if (Environment.GetEnvironmentVariable("HEXORA_MEMPROBE_TRIM") == "1") { malloc_trim(0); At("after trim"); }
        
    }
    public static void Pictures(Art.SvgPictures pictures)
    {
        if (!On) return;
        long total = 0; int n = 0;
        foreach (var f in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "art"), "*.svg"))
        {
            var p = pictures.Get(Path.GetFileNameWithoutExtension(f), out _);
            // Pictures that cannot be had are left out of both the count and the total.
            if (p is null) continue;
            total += p.ApproximateBytesUsed; n++;
        }
        Console.Error.WriteLine($"PICTURES {n} approx {total / 1024} KB");
    }
    public static void At(string stage)
    {
        if (!On) return;
        // With the variable set to "smaps", stage "after GC" is copied to "smaps.after_GC",
        // replacing an earlier copy.
        if (Environment.GetEnvironmentVariable("HEXORA_MEMPROBE_SMAPS") is { } f) File.Copy("/proc/self/smaps", f + "." + stage.Replace(' ', '_').Trim('_'), true);
        string rss = "", hwm = "", anon = "", file = "", shm = "";
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            // Each slice starts just past the colon; the kernel's own unit stays in the text, and
            // an absent line leaves its value empty.
            if (line.StartsWith("VmRSS:")) rss = line[6..].Trim();
            else if (line.StartsWith("VmHWM:")) hwm = line[6..].Trim();
            else if (line.StartsWith("RssAnon:")) anon = line[8..].Trim();
            else if (line.StartsWith("RssFile:")) file = line[8..].Trim();
            else if (line.StartsWith("RssShmem:")) shm = line[9..].Trim();
        }
        // These figures date from the last collection, whereas GetTotalMemory(false) gives a
        // current estimate without forcing one. The five generations are 0 to 2, the large object
        // heap and the pinned object heap.
        var gi = GC.GetGCMemoryInfo();
        Console.Error.WriteLine($"MEM {stage,-22} t={Startup.ProcessClock.Seconds:F3} RSS={rss} HWM={hwm} anon={anon} file={file} shm={shm} gcTotal={GC.GetTotalMemory(false) / 1024} KB gcCommitted={gi.TotalCommittedBytes / 1024} KB heap={gi.HeapSizeBytes / 1024} KB gc={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} gens={string.Join(",", Enumerable.Range(0, 5).Select(g => gi.GenerationInfo[g].SizeAfterBytes / 1024))} alloc={GC.GetTotalAllocatedBytes() / 1024}");
    }
}

using System.Diagnostics;

namespace Hexora.Desktop.Startup;

/// <summary>Seconds since the operating system started this process (not since Main), for the trace and start-up figures.</summary>
public static class ProcessClock
{
    private static readonly Stopwatch SinceMain = Stopwatch.StartNew();
    private static readonly double MainOffset = ReadMainOffset();

    public static double Seconds => MainOffset + SinceMain.Elapsed.TotalSeconds;

    private static double ReadMainOffset()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            double offset = (DateTime.Now - self.StartTime).TotalSeconds - SinceMain.Elapsed.TotalSeconds;
            return offset is >= 0 and < 60 ? offset : 0;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    /// <summary>Reads the clock once so the offset is taken as early as possible.</summary>
    public static void Start() => _ = Seconds;
}

using System.Runtime.InteropServices;

namespace Hexora.Desktop.Window;

/// <summary>
/// Checks that an X server answers before the window is opened: the windowing library crashes instead of failing
/// politely when it cannot connect, and a player without a desktop session deserves a sentence, not a core dump.
/// <para>
/// The probe's connection stays open until the window has connected too (dispose it after opening the window).
/// An X server that has no other client resets itself the moment its last one leaves, and refuses connections
/// while it does; closing the probe first would make the window's own connection race that reset, and a lost
/// race ends in the windowing library's crash this probe exists to prevent.
/// </para>
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint connection;

    private DisplayProbe(nint connection) => this.connection = connection;

    /// <summary>A held connection when a window can be tried, else null and why not.</summary>
    public static DisplayProbe? Connect(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            whyNot = "no desktop session was found (DISPLAY is not set)";
            return null;
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection != 0) return new DisplayProbe(connection);
            whyNot = $"the display \"{display}\" does not answer";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = "the X11 client library (libX11) is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        if (connection == 0) return;
        XCloseDisplay(connection);
        connection = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

using System.Diagnostics;

namespace Hexora.Desktop.Tests.Support;

/// <summary>
/// A private X server (Xvfb) on a display number it picks itself, for one test class; stopped on dispose.
/// Its screen is portrait like a phone's, 1080 × 1920. It keeps running as it is when its last client leaves.
/// </summary>
public class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    /// <summary>Why window tests cannot run on this machine, or null when they can.</summary>
    public static string? Unavailable { get; } = FindReason();

    public VirtualDisplay() : this(resetsWhenIdle: false) { }

    /// <param name="resetsWhenIdle">
    /// Whether the server resets itself each time its last client disconnects, refusing connections meanwhile (an X
    /// server's default, and what a bare <c>Xvfb :N</c> does).
    /// </param>
    protected VirtualDisplay(bool resetsWhenIdle, string screen = "1080x1920")
    {
        if (Unavailable is not null) return;
        var info = new ProcessStartInfo(Tools.Find("Xvfb")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: Xvfb takes the first free display number and writes it to stdout once it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        if (!resetsWhenIdle) info.ArgumentList.Add("-noreset");
        server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (!int.TryParse(line, out int number))
            throw new InvalidOperationException($"Xvfb did not report its display (it wrote \"{line}\").");
        Name = ":" + number;
    }

    /// <summary>The DISPLAY value, e.g. ":3".</summary>
    public string Name { get; } = "";

    private static string? FindReason()
    {
        if (!OperatingSystem.IsLinux()) return "Window tests run on Linux under Xvfb.";
        if (Tools.Find("Xvfb") is null) return "Xvfb is not installed (Debian: apt-get install xvfb; .ci/run installs it).";
        if (!File.Exists(GameProcess.DesktopDll)) return $"The desktop build is missing: {GameProcess.DesktopDll}.";
        return null;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (server is null) return;
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>A 3840 × 2160 virtual display: room for every desktop window size, 21:9 included.</summary>
public sealed class WideVirtualDisplay() : VirtualDisplay(resetsWhenIdle: false, screen: "3840x2160");

/// <summary>A virtual display that resets whenever its last client disconnects, as a bare <c>Xvfb :N</c> does.</summary>
public sealed class ResettingVirtualDisplay() : VirtualDisplay(resetsWhenIdle: true);

/// <summary>Programs looked up on PATH.</summary>
public static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

/// <summary>A virtual display whose desktop is scaled to 192 dpi (Xft.dpi, as a HiDPI desktop sets it), a content scale of 2.</summary>
public sealed class HiDpiVirtualDisplay : VirtualDisplay
{
    public HiDpiVirtualDisplay()
    {
        if (Unavailable is not null || Tools.Find("xrdb") is not { } xrdb) return;
        var info = new ProcessStartInfo(xrdb) { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-nocpp", "-merge" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Name;
        using var p = Process.Start(info)!;
        p.StandardInput.WriteLine("Xft.dpi: 192");
        p.StandardInput.Close();
        p.StandardError.ReadToEnd();
        Scaled = p.WaitForExit(10_000) && p.ExitCode == 0;
    }

    /// <summary>Whether the scale could be set (xrdb is installed and answered).</summary>
    public bool Scaled { get; }
}

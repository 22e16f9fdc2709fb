using System.Diagnostics;

namespace Hexora.Desktop.Tests.Support;

/// <summary>Real X input through xdotool: the game sees the same events a player's mouse makes.</summary>
public static class Xdotool
{
    public static string? Unavailable => Tools.Find("xdotool") is null ? "xdotool is not installed (Debian: apt-get install xdotool; .ci/run installs it)." : null;

    /// <summary>Clicks inside the game's window, holding the button for a few frames (Raylib samples buttons once per frame).</summary>
    public static void Click(VirtualDisplay display, float x, float y)
    {
        string window = GameWindow(display);
        Run(display, "mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString(),
            "sleep", "0.1", "mousedown", "1", "sleep", "0.08", "mouseup", "1");
    }

    /// <summary>Presses and releases a key (an X keysym name, e.g. "Escape") with the pointer over the game's window, which has the focus there.</summary>
    public static void Key(VirtualDisplay display, string key)
    {
        string window = GameWindow(display);
        Run(display, "mousemove", "--window", window, "1", "1", "keydown", key, "sleep", "0.08", "keyup", key);
    }

    private static string GameWindow(VirtualDisplay display) =>
        Run(display, "search", "--name", "^Hexora$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

    private static string Run(VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo(Tools.Find("xdotool")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000) || p.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error}");
        return output;
    }
}

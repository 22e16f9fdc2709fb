using System.Diagnostics;

namespace Hexora.Desktop.Tests.Support;

/// <summary>Real X input through xdotool: the game sees the same events a player's mouse makes.</summary>
public static class Xdotool
{
    public static string? Unavailable => Tools.Find("xdotool") is null ? "xdotool is not installed (Debian: apt-get install xdotool; .ci/run installs it)." : null;

    /// <summary>Clicks inside the game's window, holding the button for a few frames (Raylib samples buttons once per frame).</summary>
    public static void Click(VirtualDisplay display, float x, float y, float holdSeconds = 0.08f)
    {
        string window = Window(display);
        Run(display, "mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString(),
            "sleep", "0.1", "mousedown", "1", "sleep", holdSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
    }

    /// <summary>
    /// Drags with the left button from one window point to another as a hand would: the press rests on its spot for
    /// a few frames, the pointer travels in <paramref name="steps"/> moves, rests just beside the end point (so whatever
    /// follows the pointer can settle over it) and makes a last small move onto it before the button is let go.
    /// </summary>
    public static void Drag(VirtualDisplay display, float fromX, float fromY, float toX, float toY, int steps = 6)
    {
        string window = Window(display);
        // Whole pixels first: the pointer has no others, and the last small move must be a real one.
        int x0 = Px(fromX), y0 = Px(fromY), x1 = Px(toX), y1 = Px(toY);
        var args = new List<string> { "mousemove", "--window", window, Text(x0), Text(y0), "sleep", "0.1", "mousedown", "1", "sleep", "0.1" };
        // A first move just past the drag threshold: should a slow frame see the press only together with it, the
        // press still lands on what was meant.
        float length = MathF.Max(1, MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)));
        args.AddRange(["mousemove", "--window", window, Text(Px(x0 + (x1 - x0) * 14 / length)), Text(Px(y0 + (y1 - y0) * 14 / length)), "sleep", "0.05"]);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            // The last step ends one pixel beside the end point; the final move makes the group aim from there.
            int x = i == steps ? x1 + 1 : Px(x0 + (x1 - x0) * t), y = i == steps ? y1 : Px(y0 + (y1 - y0) * t);
            args.AddRange(["mousemove", "--window", window, Text(x), Text(y), "sleep", "0.03"]);
        }
        args.AddRange(["sleep", "0.15", "mousemove", "--window", window, Text(x1), Text(y1), "sleep", "0.08", "mouseup", "1"]);
        Run(display, [.. args]);
    }

    /// <summary>A click as a touchpad's tap sends it: press and release at once, both between two frames of the game.</summary>
    public static void QuickClick(VirtualDisplay display, float x, float y)
    {
        string window = Window(display);
        Run(display, "mousemove", "--window", window, Text(Px(x)), Text(Px(y)), "sleep", "0.1", "click", "1");
    }

    /// <summary>A key pressed and released at once (xdotool's own key stroke), shorter than a frame.</summary>
    public static void QuickKey(VirtualDisplay display, string key) => Run(display, "key", key);

    /// <summary>
    /// A mouse flick: the press rests a few frames on its spot, then the pointer jumps to the end point in
    /// <paramref name="moves"/> big movements a frame apart and the button is let go <paramref name="releaseAfter"/>
    /// seconds after the last one (0: at once, often in the same frame).
    /// </summary>
    public static void Flick(VirtualDisplay display, float fromX, float fromY, float toX, float toY, int moves, float releaseAfter)
    {
        string window = Window(display);
        var args = new List<string> { "mousemove", "--window", window, Text(Px(fromX)), Text(Px(fromY)), "sleep", "0.1", "mousedown", "1", "sleep", "0.1" };
        for (int i = 1; i <= moves; i++)
        {
            float t = i / (float)moves;
            args.AddRange(["mousemove", "--window", window, Text(Px(fromX + (toX - fromX) * t)), Text(Px(fromY + (toY - fromY) * t))]);
            if (i < moves) args.AddRange(["sleep", "0.017"]);
        }
        if (releaseAfter > 0) args.AddRange(["sleep", releaseAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        args.AddRange(["mouseup", "1"]);
        Run(display, [.. args]);
    }

    /// <summary>Presses and releases a key (xdotool's key name, e.g. "Escape"), held for a few frames.</summary>
    public static void Key(VirtualDisplay display, string key) =>
        Run(display, "keydown", key, "sleep", "0.08", "keyup", key);

    /// <summary>Saves the game's window as a PNG with ImageMagick's import; false when it is not installed or fails.</summary>
    public static bool Screenshot(VirtualDisplay display, string path)
    {
        if (Tools.Find("import") is not { } import) return false;
        var info = new ProcessStartInfo(import) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", Window(display), path }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        return p.WaitForExit(20_000) && p.ExitCode == 0;
    }

    /// <summary>The game's window id on the display.</summary>
    public static string Window(VirtualDisplay display) =>
        Run(display, "search", "--name", "^Hexora$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

    private static int Px(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    private static string Text(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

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

using System.Globalization;

namespace Hexora.Desktop.Window;

/// <summary>A rectangle of the desktop in pixels: a monitor, or where a window stands.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window stood when the game last closed, and whether it was full screen, kept in a small file of its
/// own in the data folder (the saved game is not touched when the game closes). A file that cannot be read is a
/// fresh start.
/// </summary>
public sealed record WindowPlacement(DesktopRect Window, bool Fullscreen)
{
    public const string FileName = "window.txt";

    /// <summary>The file holds five short lines; anything longer is not ours.</summary>
    private const long MaxFileBytes = 64 * 1024;

    public static WindowPlacement? Load(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            // Read safely: a pipe in the file's place must not hang the start, nor a huge file fill the memory.
            string text = System.Text.Encoding.UTF8.GetString(Hexora.Platform.Storage.SafeFile.ReadAllBytes(path, MaxFileBytes));
            foreach (var line in text.Split('\n'))
                if (line.Split('=', 2) is [var key, var value]) values[key.Trim()] = value.Trim();
            int Int(string key) => int.Parse(values[key], NumberStyles.Integer, CultureInfo.InvariantCulture);
            var rect = new DesktopRect(Int("x"), Int("y"), Int("width"), Int("height"));
            if (rect.Width < 1 || rect.Height < 1) return null;
            return new WindowPlacement(rect, values.TryGetValue("fullscreen", out var f) && f == "true");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Writes the file (through a temporary one, so a crash mid-write never leaves half a file); false if it cannot be written.</summary>
    public bool Save(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            var text = string.Create(CultureInfo.InvariantCulture,
                $"x={Window.X}\ny={Window.Y}\nwidth={Window.Width}\nheight={Window.Height}\nfullscreen={(Fullscreen ? "true" : "false")}\n");
            File.WriteAllText(path + ".tmp", text);
            File.Move(path + ".tmp", path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The placement moved onto a monitor that exists: the one under the window's centre, else centred on the first
    /// (primary) one; never larger than that monitor, and wholly on it.
    /// </summary>
    public WindowPlacement OntoMonitors(IReadOnlyList<DesktopRect> monitors)
    {
        if (monitors.Count == 0) return this;
        var w = Window;
        var monitor = monitors.FirstOrDefault(m => m.Contains(w.X + w.Width / 2, w.Y + w.Height / 2), new DesktopRect(0, 0, 0, 0));
        bool lost = monitor.Width == 0;
        if (lost) monitor = monitors[0];
        int width = Math.Min(w.Width, monitor.Width), height = Math.Min(w.Height, monitor.Height);
        int x = lost ? monitor.X + (monitor.Width - width) / 2 : Math.Clamp(w.X, monitor.X, monitor.X + monitor.Width - width);
        int y = lost ? monitor.Y + (monitor.Height - height) / 2 : Math.Clamp(w.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { Window = new DesktopRect(x, y, width, height) };
    }
}

using Raylib_cs;

namespace Hexora.Desktop.Window;

/// <summary>
/// A small window that shows one message until it is closed, clicked, a key is pressed or a few seconds pass:
/// how a start that cannot go on speaks to a player who has no terminal. Where no window can open, it does nothing.
/// </summary>
internal static class MessageWindow
{
    public const string Title = "Hexora - cannot start";

    private const int Width = 640, Height = 220, Margin = 24, FontSize = 20;
    private const double ShownSeconds = 10;

    public static void Show(string message)
    {
        using var display = DisplayProbe.Connect(out _);
        if (display is null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            var lines = Wrap(message, Width - 2 * Margin);
            // A tap on a touchpad comes and goes between two frames: count it as the game's own pointer does.
            using var presses = Input.X11ButtonPresses.Open();
            double until = Raylib.GetTime() + ShownSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                bool clicked = Raylib.IsMouseButtonPressed(MouseButton.Left) || (presses?.TakePresses() > 0 && Raylib.IsCursorOnScreen());
                if (Raylib.GetKeyPressed() != 0 || clicked) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(28, 24, 64, 255));
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + 8), FontSize, Color.RayWhite);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The message broken into lines that fit the width in Raylib's built-in font.</summary>
    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in message.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(longer, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
